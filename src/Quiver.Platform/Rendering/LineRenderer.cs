using System.Numerics;

namespace Quiver.Platform.Rendering;

/// <summary>A polyline through settable world points; zero points hides it.</summary>
public sealed class LineRenderer : Component
{
    public const int Capacity = 16;
    private readonly Vector3[] points = new Vector3[Capacity];

    public int PositionCount { get; set; }

    public float Width { get; set; } = 0.05f;

    public Rgba Color { get; set; } = Rgba.White;

    public bool Enabled { get; set; } = true;

    public int Layer { get; set; }

    public int Order { get; set; }

    /// <summary>Draw the line as dashes rather than solid.</summary>
    public bool Dashed { get; set; }

    /// <summary>The share of <see cref="Color"/>'s opacity left at the last point; the line fades toward it from the first.</summary>
    public float FadeTo { get; set; } = 1f;

    /// <summary>Radius in world units of a ring drawn round the first point; 0 draws none.</summary>
    public float StartRing { get; set; }

    public Vector3 GetPosition(int index) => points[index];

    public void SetPosition(int index, Vector3 position) => points[index] = position;

    [KeptOnReuse]
    private RegistryPlace place;

    protected internal override void OnCreate() => place.Enter(Engine.Renderers.Lines, this);

    protected internal override void OnRemoved() => place.Leave(Engine.Renderers.Lines, this);

    internal override void OnParked() { }
}
