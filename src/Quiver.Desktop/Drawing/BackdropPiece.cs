/*
 * Captures a sprite renderer's state together with the camera's view as one value, so that
 * BackdropCache can tell by record equality whether a picture it holds still shows the listed
 * backdrop.
 */
using System.Numerics;
using Quiver.Platform.Rendering;

namespace Quiver.Desktop.Drawing;

/// <summary>Everything that decides how one sprite of the backdrop looks; equal pieces draw the same pixels.</summary>
internal readonly record struct BackdropPiece(
    Sprite Sprite,
    Vector3 Position,
    Vector3 Scale,
    float RotationZ,
    float TurnY,
    Vector2 PoseOffset,
    float PoseRotation,
    Vector2 PoseScale,
    bool FlipX,
    Rgba Color,
    Vector2 CameraCenter,
    float ViewHeight)
{
    /// <summary>
    /// The renderer's Sprite must be set: the ! only quiets the compiler and checks nothing at run
    /// time.
    /// </summary>
    public static BackdropPiece Of(SpriteRenderer renderer, Camera camera)
    {
        Platform.Transform t = renderer.Transform;
        return new BackdropPiece(
            renderer.Sprite!, t.Position, t.LossyScale, t.RotationZ, t.EulerAngles.Y, renderer.PoseOffset, renderer.PoseRotation,
            renderer.PoseScale, renderer.FlipX, renderer.Color, camera.Center, camera.ViewHeight);
    }
}
