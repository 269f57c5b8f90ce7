using System.Numerics;
using Quiver.Game.Enemies;
using Quiver.Platform;
using Quiver.Platform.Rendering;

namespace Quiver.Game.Looks;

/// <summary>
/// An archer struck but still standing says how much life it has left: the number beside its life bar, in the
/// bar's colours, for a moment after each hit. It hears the same contacts as the archer, after the archer's own
/// handler; a strike that killed (the archer is going) shows nothing. The number is kept inside the view, so a
/// top-row archer near the edge still shows it whole.
/// </summary>
public sealed class LifeLeft : Component, IFrameTick
{
    public const float ShowTime = 1.2f;

    /// <summary>How far the number stays inside the view's top and right edges, in world units.</summary>
    public const float EdgeMargin = 0.12f;

    public Enemy? Archer;
    public WorldText? Text;

    /// <summary>Where the number's left edge and middle go from the archer's pivot, in the archer's own units (it grows in with its pad).</summary>
    public Vector2 Offset;

    /// <summary>The view's top and right edges, in world units.</summary>
    public float ViewTop = 5f;
    public float ViewRight = 8.9f;

    // A digit's width for its height, near enough to keep the number off the edge.
    private const float DigitWidth = 0.62f;

    private float left;

    internal bool Showing => left > 0f;

    protected override void OnCreate()
    {
        left = 0f;
        Text!.Enabled = false;
    }

    protected override void OnCollision(SceneObject other, Transform otherTransform)
    {
        if (other.Tag != "Arrow" || Owner.IsDestroyRequested) return;
        float life = Archer!.Life;
        Text!.Text = LifeNumbers.Text(life);
        Text.Color = LifeChip.ColorAt(LifeNumbers.Share(life));
        Text.Enabled = true;
        left = ShowTime;
        Place();
    }

    public void Tick(float dt)
    {
        if (left <= 0f) return;
        left -= dt;
        if (left <= 0f)
        {
            Text!.Enabled = false;
            return;
        }

        // The pad may bob while the number shows; it rides along, inside the view.
        Place();
    }

    private void Place()
    {
        Vector3 at = Transform.Position;
        Vector3 scale = Transform.LossyScale;
        float height = Text!.Size * MathF.Abs(Text.Transform.LossyScale.Y);
        float half = height * 0.5f;
        float width = height * DigitWidth * Text.Text.Length;
        float x = MathF.Min(at.X + Offset.X * scale.X + width / 2f, ViewRight - EdgeMargin - width / 2f);
        float y = MathF.Min(at.Y + Offset.Y * scale.Y, ViewTop - EdgeMargin - half);
        Text.Transform.Position = new Vector3(x, y, at.Z);
    }
}
