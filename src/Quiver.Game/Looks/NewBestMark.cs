using System.Numerics;
using Quiver.Game.Flow;
using Quiver.Platform;
using Quiver.Platform.Audio;
using Quiver.Platform.Rendering;
using Quiver.Platform.Widgets;

namespace Quiver.Game.Looks;

/// <summary>
/// The game over's flourish for a new best: once the panel has popped in, a "NEW BEST" tag pops up beside the
/// figure that beat the best before the run, sparks burst from it, and with sound on a short fanfare plays.
/// </summary>
public sealed class NewBestMark : Component, IFrameTick
{
    /// <summary>After the panel's own pop, so the flourish is seen on its own.</summary>
    public const float Delay = 0.4f;

    public const float SparkTime = 0.7f;
    private const float SparkReach = 120f;

    /// <summary>The tags beside the score and beside the kills.</summary>
    public SceneObject[] Tags = Array.Empty<SceneObject>();

    /// <summary>Each tag's sparks, in the order of <see cref="Tags"/>.</summary>
    public WidgetImage[][] Sparks = Array.Empty<WidgetImage[]>();

    public AudioSource? Fanfare;

    private bool[] marked = Array.Empty<bool>();
    private float[] age = Array.Empty<float>();
    private Vector2[] centres = Array.Empty<Vector2>();
    private Rgba sparkColor;
    private bool fanfared;

    protected override void OnCreate()
    {
        marked = new bool[Tags.Length];
        age = new float[Tags.Length];
        centres = new Vector2[Tags.Length];
        for (int i = 0; i < Tags.Length; i++)
        {
            centres[i] = Tags[i].Require<WidgetImage>().Center;
            Tags[i].SetActive(false);
            for (int k = 0; k < Sparks[i].Length; k++) Sparks[i][k].Owner.SetActive(false);
        }

        if (Sparks.Length > 0 && Sparks[0].Length > 0) sparkColor = Sparks[0][0].Color;
    }

    /// <summary>Whether tag <paramref name="index"/> (0 the score, 1 the kills) is marked for this game over.</summary>
    public bool IsMarked(int index) => marked[index];

    /// <summary>
    /// Marks the figures that are new bests; a mark stays once given (a kill after the fall can only add one).
    /// </summary>
    public void Mark(bool score, bool kills)
    {
        Begin(0, score);
        Begin(1, kills);
    }

    public void Tick(float dt)
    {
        for (int i = 0; i < marked.Length; i++)
        {
            if (!marked[i] || age[i] >= Delay + SparkTime) continue;
            float before = age[i];
            age[i] += dt;
            if (before < Delay && age[i] >= Delay) Reveal(i);
            if (age[i] >= Delay) Burst(i, (age[i] - Delay) / SparkTime);
        }
    }

    private void Begin(int i, bool isNew)
    {
        if (!isNew || marked[i]) return;
        marked[i] = true;
        age[i] = 0f;
    }

    private void Reveal(int i)
    {
        Tags[i].SetActive(true);
        for (int k = 0; k < Sparks[i].Length; k++) Sparks[i][k].Owner.SetActive(true);
        // One fanfare for the panel, however many figures it marks.
        if (fanfared) return;
        fanfared = true;
        if (Fanfare is not null && Manage.instance is { Sound: 0 }) Fanfare.Play();
    }

    /// <summary>The sparks fly out round the tag, slowing and fading, and are gone at the end.</summary>
    private void Burst(int i, float t)
    {
        WidgetImage[] sparks = Sparks[i];
        if (t >= 1f)
        {
            for (int k = 0; k < sparks.Length; k++) sparks[k].Owner.SetActive(false);
            return;
        }

        float reach = SparkReach * (1f - (1f - t) * (1f - t));
        byte alpha = (byte)(255f * (1f - t));
        for (int k = 0; k < sparks.Length; k++)
        {
            float angle = MathF.Tau * k / sparks.Length;
            sparks[k].Offset = centres[i] + new Vector2(MathF.Cos(angle) * reach * 1.4f, MathF.Sin(angle) * reach * 0.6f);
            sparks[k].Color = sparkColor.WithAlpha(alpha);
        }
    }
}
