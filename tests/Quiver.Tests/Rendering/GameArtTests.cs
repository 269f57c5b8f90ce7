/*
 * Checks the sprites of GameArt.Instance by painting them onto canvases of their own size and by
 * reading their pivots and world sizes. The pixel tests guard against blank or flat pictures and
 * against characters whose feet miss the pivot. Find looks a sprite up by name for the size table.
 */
using Quiver.Game.Content;
using Quiver.Platform.Rendering;

namespace Quiver.Tests.Rendering;

public class GameArtTests
{
    [Fact]
    public void Every_sprite_paints_a_varied_picture_around_its_pivot()
    {
        var names = new HashSet<string>();
        foreach (Sprite sprite in GameArt.Instance.All)
        {
            // Add returns false for a name already seen. Unique names matter to Find, which
            // returns the first match.
            Assert.True(names.Add(sprite.Name), $"{sprite.Name} appears twice");
            Assert.InRange(sprite.Pivot.X, 0, sprite.Width);
            Assert.InRange(sprite.Pivot.Y, 0, sprite.Height);

            var canvas = new PixelCanvas(sprite.Width, sprite.Height);
            sprite.Paint(canvas);
            int painted = 0;
            var colours = new HashSet<int>();
            for (int i = 0; i < canvas.Pixels.Length; i += 4)
            {
                if (canvas.Pixels[i + 3] > 0)
                {
                    painted++;
                    // Drops the low three bits of each channel and packs the rest into one number,
                    // so near shades mostly count as one: 248 and 255 both become 31. Slight noise
                    // therefore does not pass for a varied picture.
                    colours.Add((canvas.Pixels[i] >> 3) | (canvas.Pixels[i + 1] >> 3 << 5) | (canvas.Pixels[i + 2] >> 3 << 10) | (canvas.Pixels[i + 3] >> 3 << 15));
                }
            }

            // More than a fiftieth of the area must be painted: for 100 by 100 pixels, at least
            // 201.
            Assert.True(painted > sprite.Width * sprite.Height / 50, $"{sprite.Name} is nearly empty");
            Assert.True(colours.Count > 3, $"{sprite.Name} is a single flat colour");
        }
    }

    [Theory]
    [InlineData("Sky", 17.8f, 10f)]
    [InlineData("FarHills", 17.8f, 3.5f)]
    [InlineData("NearHills", 17.8f, 3f)]
    [InlineData("Ground", 18f, 2.2f)]
    [InlineData("Arrow", 0.92f, 0.1f)]
    [InlineData("LifeBarFill", 0.9f, 0.12f)]
    [InlineData("Pad", 1.58f, 0.53f)]
    public void Sprites_have_their_world_size(string name, float width, float height)
    {
        Sprite sprite = Find(name);
        Assert.Equal(width, sprite.WorldSize.X, 0.02f);
        Assert.Equal(height, sprite.WorldSize.Y, 0.02f);
    }

    [Fact]
    public void Life_bars_shrink_toward_their_left_edge()
    {
        foreach (Sprite bar in new[] { GameArt.Instance.LifeBarBack, GameArt.Instance.LifeBarFill })
        {
            // A pivot at the left edge, halfway up, keeps that edge in place when the bar is
            // scaled in width.
            Assert.Equal(0f, bar.Pivot.X);
            Assert.Equal(bar.Height / 2f, bar.Pivot.Y, 0.5f);
        }
    }

    [Fact]
    public void Characters_stand_on_their_pivot()
    {
        // The lowest painted row is the soles: it sits on the pivot row, give or take the outline.
        foreach (Sprite body in new[] { GameArt.Instance.PlayerBody, GameArt.Instance.EnemyBody1, GameArt.Instance.EnemyBody3 })
        {
            var canvas = new PixelCanvas(body.Width, body.Height);
            body.Paint(canvas);
            int lowest = 0;
            for (int y = 0; y < canvas.Height; y++)
            {
                for (int x = 0; x < canvas.Width; x++)
                {
                    // Rows grow downward, so the last match is the lowest row. Pixels at half
                    // alpha or less, such as soft edges, don't count as soles.
                    if (canvas.GetPixel(x, y).A > 128)
                    {
                        lowest = y;
                    }
                }
            }

            // The soles may end from one pixel above the pivot row to four below it.
            Assert.InRange(lowest - body.Pivot.Y, -1f, 4f);
        }
    }

    private static Sprite Find(string name)
    {
        foreach (Sprite sprite in GameArt.Instance.All)
        {
            if (sprite.Name == name)
            {
                return sprite;
            }
        }

        // A misspelt or removed name fails the test with that name in the message.
        throw new InvalidOperationException(name);
    }
}
