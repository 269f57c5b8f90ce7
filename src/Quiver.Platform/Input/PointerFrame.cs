using System.Numerics;

namespace Quiver.Platform.Input;

/// <summary>The primary pointer as read once per frame; a press and a release can both fall in one frame.</summary>
public readonly record struct PointerFrame(Vector2 Screen, bool Pressed, bool Held, bool Released);
