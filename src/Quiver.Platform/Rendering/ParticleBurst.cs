using System.Numerics;

namespace Quiver.Platform.Rendering;

/// <summary>
/// A short burst of dots thrown out from the object on start (blood, sparkles, dust). It has its own
/// cosmetic generator, so effects never shift the game's random sequence.
/// </summary>
public sealed class ParticleBurst : Component, IFrameTick
{
    private Particle[] particles = Array.Empty<Particle>();

    // Kept by a pooled copy: its next start fills it again, so only the first burst of a copy allocates.
    [KeptOnReuse]
    private Particle[] buffer = Array.Empty<Particle>();

    public int Count { get; set; } = 12;

    public float MinSpeed { get; set; } = 1f;

    public float MaxSpeed { get; set; } = 3f;

    /// <summary>Direction of the throw in degrees and the spread around it (360 for all round).</summary>
    public float Direction { get; set; } = 90f;

    public float Spread { get; set; } = 360f;

    public float Lifetime { get; set; } = 0.6f;

    public float Size { get; set; } = 0.08f;

    public float Gravity { get; set; } = -6f;

    public Rgba StartColor { get; set; } = Rgba.White;

    public Rgba EndColor { get; set; } = Rgba.White.WithAlpha(0);

    public int Layer { get; set; } = 50;

    /// <summary>Seconds of motion each dot is drawn out over, so fast drops read as streaks (0 for round dots).</summary>
    public float Stretch { get; set; }

    public ReadOnlySpan<Particle> Particles => particles;

    public bool Finished { get; private set; }

    [KeptOnReuse]
    private RegistryPlace place;

    protected internal override void OnCreate() => place.Enter(Engine.Renderers.Bursts, this);

    protected internal override void OnRemoved() => place.Leave(Engine.Renderers.Bursts, this);

    internal override void OnParked() { }

    protected internal override void OnStart()
    {
        var random = new BurstRandom(Owner.Serial);
        int count = Math.Max(0, Count);
        if (buffer.Length != count) buffer = new Particle[count];
        particles = buffer;
        Vector3 origin = Transform.Position;
        for (int i = 0; i < particles.Length; i++)
        {
            float angle = (Direction + (random.Next() - 0.5f) * Spread) * MathF.PI / 180f;
            float speed = MinSpeed + (MaxSpeed - MinSpeed) * random.Next();
            particles[i] = new Particle
            {
                Position = new Vector2(origin.X, origin.Y),
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Life = Lifetime * (0.6f + 0.4f * random.Next()),
                Size = Size * (0.6f + 0.8f * random.Next()),
            };
        }
    }

    public void Tick(float dt)
    {
        bool alive = false;
        for (int i = 0; i < particles.Length; i++)
        {
            ref Particle p = ref particles[i];
            if (p.Age >= p.Life) continue;
            p.Age += dt;
            p.Velocity.Y += Gravity * dt;
            p.Position += p.Velocity * dt;
            alive |= p.Age < p.Life;
        }

        Finished = !alive;
    }
}
