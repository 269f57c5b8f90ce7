using System.Numerics;

namespace Quiver.Platform.Rendering;

/// <summary>A fading ribbon behind a moving object: the positions of the last <see cref="Duration"/> seconds.</summary>
public sealed class TrailRenderer : Component, IFrameTick
{
    public const int Capacity = 24;
    private readonly Vector2[] positions = new Vector2[Capacity];
    private readonly double[] times = new double[Capacity];
    private int head;

    public float Duration { get; set; } = 0.25f;

    public float StartWidth { get; set; } = 0.06f;

    public float EndWidth { get; set; }

    public Rgba Color { get; set; } = new(255, 255, 255, 160);

    /// <summary>A disabled trail neither records nor draws.</summary>
    public bool Enabled { get; set; } = true;

    public int Layer { get; set; }

    public int Order { get; set; }

    public int Count { get; private set; }

    /// <summary>Point i counted back from the newest (0) and its age in seconds.</summary>
    public Vector2 GetPoint(int i, out float age)
    {
        int index = (head - 1 - i + Capacity * 2) % Capacity;
        age = (float)(Engine.Time - times[index]);
        return positions[index];
    }

    public void Tick(float dt)
    {
        if (!Enabled) return;
        positions[head] = new Vector2(Transform.Position.X, Transform.Position.Y);
        times[head] = Engine.Time;
        head = (head + 1) % Capacity;
        if (Count < Capacity) Count++;
        while (Count > 1)
        {
            GetPoint(Count - 1, out float age);
            if (age <= Duration) break;
            Count--;
        }
    }

    [KeptOnReuse]
    private RegistryPlace place;

    protected internal override void OnCreate() => place.Enter(Engine.Renderers.Trails, this);

    protected internal override void OnRemoved() => place.Leave(Engine.Renderers.Trails, this);

    internal override void OnParked() { }
}
