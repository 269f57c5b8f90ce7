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
    private readonly HashSet<SceneObject> fadingSet = new();

    // What the children looked like at the last count: arrows only ever join at the end.
    private int countedChildren = -1;
    private Transform? countedLast;
    private int countedFading;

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
                fadingSet.Remove(f.Arrow);
                fading.RemoveAt(i);
                continue;
            }

            if (f.Sprite is not null) f.Sprite.Color = f.Color.WithAlpha((byte)MathF.Round(f.Color.A * (1f - f.Age / FadeTime)));
        }
    }

    private void FadeOldest()
    {
        Transform t = Transform;
        // Nothing joined, left or finished fading since the last count: the same arrows, the same excess (none).
        Transform? last = t.ChildCount > 0 ? t.GetChild(t.ChildCount - 1) : null;
        if (t.ChildCount == countedChildren && last == countedLast && fading.Count == countedFading) return;
        int stuck = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i).Owner.Tag == "Arrow") stuck++;
        }

        int excess = stuck - fading.Count - Cap;
        for (int i = 0; i < t.ChildCount && excess > 0; i++)
        {
            SceneObject arrow = t.GetChild(i).Owner;
            if (arrow.Tag != "Arrow" || arrow.IsDestroyRequested || fadingSet.Contains(arrow)) continue;
            SpriteRenderer? sprite = arrow.Get<SpriteRenderer>();
            fading.Add(new Fading { Arrow = arrow, Sprite = sprite, Color = sprite?.Color ?? default });
            fadingSet.Add(arrow);
            excess--;
        }

        countedChildren = t.ChildCount;
        countedLast = last;
        countedFading = fading.Count;
    }

    private struct Fading
    {
        public SceneObject Arrow;
        public SpriteRenderer? Sprite;
        public Rgba Color;
        public float Age;
    }
}
