using System.Numerics;
using Quiver.Platform.Rendering;

namespace Quiver.Platform.Animation;

/// <summary>
/// A named pose: a sprite or a short sequence of them, plus procedural motion (an offset, a lean, and a
/// breathing sway) that the animator eases into so changes never jump.
/// </summary>
public sealed class AnimationState
{
    public AnimationState(string name, params Sprite[] frames)
    {
        Name = name;
        Frames = frames;
    }

    public string Name { get; }

    public Sprite[] Frames { get; }

    public float FrameTime { get; init; } = 0.1f;

    public bool Loop { get; init; } = true;

    public Vector2 Offset { get; init; }

    public float Rotation { get; init; }

    public Vector2 Scale { get; init; } = Vector2.One;

    /// <summary>Vertical sway in world units and its rate in cycles per second.</summary>
    public float Breathe { get; init; }

    public float BreatheRate { get; init; } = 0.8f;

    /// <summary>Seconds taken to ease into this state's pose.</summary>
    public float Blend { get; init; } = 0.08f;
}
