using System.Numerics;
using Quiver.Game.Content;
using Quiver.Platform.Physics;

namespace Quiver.Game.Scenes.Templates;

/// <summary>What the fallen bodies of the player and the enemies share: the collider they lie on.</summary>
internal static class FallenBody
{
    private const float Thickness = 0.4f;

    /// <summary>Narrow, about the middle: a body stays on a pad only while its middle is over the stone, and tips off the edge otherwise.</summary>
    private const float Support = 0.3f;

    /// <summary>A collider with its bottom on the figure's outline, so that the body lies on what is under it and not above it.</summary>
    public static BoxCollider Collider() => new()
    {
        Size = new Vector2(Support, Thickness),
        Offset = new Vector2(0f, GameArt.FallenBottom + Thickness / 2f),
        Layer = CollisionLayers.Fallen,
    };
}
