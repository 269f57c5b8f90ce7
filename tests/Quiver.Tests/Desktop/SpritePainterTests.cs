/*
 * Checks that SpritePainter gives the same bytes whether a large sprite is painted in bands or
 * whole, and which sprites it counts as large. The last test leads ArtPainting through its stages
 * in order: start, take a small sprite early, wait for the large ones, drain what is ready, then
 * let the rest be painted.
 */
using Quiver.Desktop.Drawing;
using Quiver.Game.Content;
using Quiver.Platform.Rendering;

namespace Quiver.Tests.Desktop;

public sealed class SpritePainterTests
{
    /// <summary>
    /// Hands over names rather than sprites, which gives each large sprite a readable case of its
    /// own; the test finds the sprite again through Find.
    /// </summary>
    public static TheoryData<string> LargeArt()
    {
        var names = new TheoryData<string>();
        foreach (Sprite s in GameArt.Instance.All)
        {
            if (SpritePainter.IsLarge(s)) names.Add(s.Name);
        }

        return names;
    }

    [Theory]
    [MemberData(nameof(LargeArt))]
    public void A_large_picture_painted_in_bands_is_the_picture_painted_whole(string name)
    {
        Sprite sprite = Find(name);

        byte[] banded = SpritePainter.Paint(sprite);
        byte[] whole = SpritePainter.PaintWhole(sprite);

        // With a single band the comparison would say nothing about the seams between bands.
        Assert.True(SpritePainter.Bands(sprite) > 1);
        Assert.Equal(whole.Length, banded.Length);
        int worst = 0;
        for (int i = 0; i < whole.Length; i++) worst = Math.Max(worst, Math.Abs(whole[i] - banded[i]));

        // Shapes are placed a whole number of rows higher in a band, which can round a coverage by a hair.
        Assert.True(worst <= 1, $"{name}: a channel differs by {worst}");
    }

    [Fact]
    public void The_backdrop_counts_as_large_and_the_figures_do_not()
    {
        GameArt art = GameArt.Instance;

        Assert.True(SpritePainter.IsLarge(art.Sky));
        Assert.True(SpritePainter.IsLarge(art.Ground));
        Assert.False(SpritePainter.IsLarge(art.PlayerBody));
        Assert.False(SpritePainter.IsLarge(art.Arrow));
    }

    [Fact]
    public async Task Art_painting_hands_each_sprite_over_once_and_paints_strangers_on_the_spot()
    {
        GameArt art = GameArt.Instance;
        ArtPainting painting = ArtPainting.Start(new[] { art.Sky, art.Arrow, art.EnemyArrow });
        var stranger = new Sprite("Stranger", 4, 4, 100f, default, c => c.FillRect(0, 0, 4, 4, Rgba.White));

        // Before the rest is let go, the large pictures are painted and a small sprite asked for is painted at once.
        byte[] arrow = painting.Take(art.Arrow);
        await painting.LargeDone;
        // The sky is the one picture waiting here: the arrow was already handed over by Take and
        // the enemy arrow is still to come, which is also why Done is false.
        Assert.True(painting.TakeReady(out Sprite? ready, out byte[]? sky));
        Assert.False(painting.TakeReady(out _, out _));
        Assert.False(painting.Done);

        painting.PaintTheRest();
        byte[] enemyArrow = painting.Take(art.EnemyArrow);

        Assert.Equal(SpritePainter.PaintWhole(art.Arrow), arrow);
        Assert.Equal(SpritePainter.PaintWhole(art.EnemyArrow), enemyArrow);
        Assert.Same(art.Sky, ready);
        Assert.Equal(art.Sky.Width * art.Sky.Height * 4, sky!.Length);
        Assert.True(painting.Done);
        Assert.False(painting.TakeReady(out _, out _));
        // The stranger was not in the list given to Start. Byte 3 is the alpha of its first pixel,
        // 255 under the white fill.
        Assert.Equal(255, painting.Take(stranger)[3]);
    }

    private static Sprite Find(string name)
    {
        foreach (Sprite s in GameArt.Instance.All)
        {
            if (s.Name == name) return s;
        }

        throw new ArgumentException(name);
    }
}
