using System.Numerics;

namespace Quiver.Platform.Rendering;

/// <summary>
/// The orthographic world camera: a view 10 units high around the origin, shown on a virtual screen of
/// 1920x1080 pixels (y down), which the backend letterboxes into the window.
/// </summary>
public sealed class Camera
{
    public const float ScreenWidth = 1920f;
    public const float ScreenHeight = 1080f;

    public float ViewHeight { get; set; } = 10f;

    public Vector2 Center { get; set; } = Vector2.Zero;

    public float PixelsPerUnit => ScreenHeight / ViewHeight;

    public float ViewWidth => ScreenWidth / PixelsPerUnit;

    public Vector3 ScreenToWorld(Vector3 screen) => new(
        Center.X + (screen.X - ScreenWidth / 2f) / PixelsPerUnit,
        Center.Y - (screen.Y - ScreenHeight / 2f) / PixelsPerUnit,
        screen.Z);

    public Vector2 WorldToScreen(Vector2 world) => new(
        ScreenWidth / 2f + (world.X - Center.X) * PixelsPerUnit,
        ScreenHeight / 2f - (world.Y - Center.Y) * PixelsPerUnit);
}
