// The axis a capsule collider lies along.
namespace Quiver.Platform.Physics;

/// <summary>The local axis along which a <see cref="CapsuleCollider"/> is long.</summary>
public enum CapsuleDirection
{
    /// <summary>Along the object's x axis (an arrow's capsule).</summary>
    Horizontal,

    /// <summary>Along the object's y axis.</summary>
    Vertical,
}
