using System.Numerics;
using Quiver.Platform;
using Quiver.Platform.Rendering;

namespace Quiver.Game.Archery;

/// <summary>Owns the drag line: two points while a drag is held, none otherwise.</summary>
public sealed class Line : Component
{
    public LineRenderer? lr;

    protected override void OnCreate() => lr = Owner.Get<LineRenderer>();

    public void RenderLine(Vector3 startPoint, Vector3 endPoint)
    {
        lr!.PositionCount = 2;
        lr.SetPosition(0, startPoint);
        lr.SetPosition(1, endPoint);
    }

    public void EndLine() => lr!.PositionCount = 0;
}
