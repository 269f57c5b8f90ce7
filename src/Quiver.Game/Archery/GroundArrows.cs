using Quiver.Platform;
using Quiver.Platform.Rendering;

namespace Quiver.Game.Archery;

/// <summary>
/// Keeps the ground from filling up with spent arrows: the player's arrows stuck in it are its children, in the
/// order they struck, and past <see cref="Cap"/> the oldest fade out over <see cref="FadeTime"/> and go.
/// </summary>
public sealed class GroundArrows : Component, IFrameTick
{
    /// <summary>How many stuck arrows the ground shows at most, not counting those already fading.</summary>
    public int Cap = 60;

    public float FadeTime = 1f;

    private readonly List<Fading> fading = new();

    /// <summary>Arrows fading out now.</summary>
    internal int FadingCount => fading.Count;

    public void Tick(float dt)
    {
        FadeOldest();
        for (int i = fading.Count - 1; i >= 0; i--)
        {
            Fading f = fading[i];
            f.Age += dt;
            fading[i] = f;
            if (!f.Arrow.IsAlive || f.Age >= FadeTime)
            {
                if (f.Arrow.IsAlive) f.Arrow.Destroy();
                fading.RemoveAt(i);
                continue;
            }

            if (f.Sprite is not null) f.Sprite.Color = f.Color.WithAlpha((byte)MathF.Round(f.Color.A * (1f - f.Age / FadeTime)));
        }
    }

    private void FadeOldest()
    {
        Transform t = Transform;
        int stuck = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i).Owner.Tag == "Arrow") stuck++;
        }

        int excess = stuck - fading.Count - Cap;
        for (int i = 0; i < t.ChildCount && excess > 0; i++)
        {
            SceneObject arrow = t.GetChild(i).Owner;
            if (arrow.Tag != "Arrow" || arrow.IsDestroyRequested || IsFading(arrow)) continue;
            SpriteRenderer? sprite = arrow.Get<SpriteRenderer>();
            fading.Add(new Fading { Arrow = arrow, Sprite = sprite, Color = sprite?.Color ?? default });
            excess--;
        }
    }

    private bool IsFading(SceneObject arrow)
    {
        for (int i = 0; i < fading.Count; i++)
        {
            if (fading[i].Arrow == arrow) return true;
        }

        return false;
    }

    private struct Fading
    {
        public SceneObject Arrow;
        public SpriteRenderer? Sprite;
        public Rgba Color;
        public float Age;
    }
}
