using System.Numerics;
using Quiver.Platform;
using Quiver.Platform.Animation;
using Quiver.Platform.Rendering;

namespace Quiver.Game.Enemies;

/// <summary>
/// Pops an effect in with a little overshoot, lets it drift up and fades it out over the end of its life; the
/// sprites and texts on the object and its direct children fade together.
/// </summary>
public sealed class PopFade : Component, IFrameTick
{
    public float Life = 1f;
    public float PopTime = 0.18f;
    public float FadeTime = 0.4f;

    /// <summary>Upward drift in world units per second.</summary>
    public float Rise;

    /// <summary>How much wider than its popped-in size the effect has spread by the end of its life (0: it holds its size).</summary>
    public float Grow;

    /// <summary>
    /// How far the picture reaches above the object's position at its full size (0: no limit). When set, the
    /// effect is held down so that it stays inside the camera's view: an effect over the top row would rise out of it.
    /// </summary>
    public float Reach;

    /// <summary>The gap kept between a held-down effect and the top of the view, in world units.</summary>
    internal const float TopGap = 0.08f;

    private SpriteRenderer[] sprites = Array.Empty<SpriteRenderer>();
    private Rgba[] spriteColors = Array.Empty<Rgba>();
    private WorldText[] texts = Array.Empty<WorldText>();
    private Rgba[] textColors = Array.Empty<Rgba>();
    private Rgba[] outlineColors = Array.Empty<Rgba>();
    private Vector3 fullScale;
    private float age;

    internal float Age => age;

    protected override void OnCreate()
    {
        fullScale = Transform.LocalScale;
        var foundSprites = new List<SpriteRenderer>();
        var foundTexts = new List<WorldText>();
        Collect(Owner, foundSprites, foundTexts);
        for (int i = 0; i < Transform.ChildCount; i++) Collect(Transform.GetChild(i).Owner, foundSprites, foundTexts);
        sprites = foundSprites.ToArray();
        texts = foundTexts.ToArray();
        spriteColors = new Rgba[sprites.Length];
        for (int i = 0; i < sprites.Length; i++) spriteColors[i] = sprites[i].Color;
        textColors = new Rgba[texts.Length];
        outlineColors = new Rgba[texts.Length];
        for (int i = 0; i < texts.Length; i++)
        {
            textColors[i] = texts[i].Color;
            outlineColors[i] = texts[i].Outline;
        }

        Apply();
    }

    public void Tick(float dt)
    {
        age += dt;
        if (Rise != 0f) Transform.Position += new Vector3(0f, Rise * dt, 0f);
        Apply();
    }

    /// <summary>Size at a point of the pop, 0 to 1 of the way in: an ease that overshoots a little and settles.</summary>
    internal static float PopScale(float t) => Easing.BackOut(t);

    private void Apply()
    {
        float s = PopTime > 0f ? PopScale(age / PopTime) : 1f;
        if (Grow != 0f && Life > 0f)
        {
            // Eased out: quick at first, slowing as it reaches its full spread.
            float u = 1f - Math.Clamp(age / Life, 0f, 1f);
            s *= 1f + Grow * (1f - u * u);
        }

        Transform.LocalScale = new Vector3(fullScale.X * s, fullScale.Y * s, fullScale.Z);
        if (Reach > 0f) HoldInView(Reach * fullScale.Y * s);
        float left = FadeTime > 0f ? Math.Clamp((Life - age) / FadeTime, 0f, 1f) : (age < Life ? 1f : 0f);
        for (int i = 0; i < sprites.Length; i++) sprites[i].Color = Faded(spriteColors[i], left);
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i].Color = Faded(textColors[i], left);
            texts[i].Outline = Faded(outlineColors[i], left);
        }
    }

    private void HoldInView(float reach)
    {
        Camera camera = Engine.Camera;
        float ceiling = camera.Center.Y + camera.ViewHeight / 2f - TopGap - reach;
        Vector3 p = Transform.Position;
        if (p.Y > ceiling) Transform.Position = new Vector3(p.X, ceiling, p.Z);
    }

    private static Rgba Faded(Rgba c, float k) => c.WithAlpha((byte)MathF.Round(c.A * k));

    private static void Collect(SceneObject o, List<SpriteRenderer> sprites, List<WorldText> texts)
    {
        IReadOnlyList<Component> list = o.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is SpriteRenderer sr) sprites.Add(sr);
            else if (list[i] is WorldText wt) texts.Add(wt);
        }
    }
}
