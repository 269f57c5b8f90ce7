using System.Numerics;
using Quiver.Game.Flow;
using Quiver.Platform;

namespace Quiver.Bench.Load;

/// <summary>
/// The benchmark's archer: every frame it looses the shots it is owed through the game manager's own shot
/// (force and aim set as the bow leaves them, then <see cref="Manage.newArrow"/>), at the speeds a drag gives.
/// Every fifth shot is a three-arrow shot. It ticks inside the frame, so the shots cost what the player's do.
/// </summary>
internal sealed class LoadShooter : Component, IFrameTick
{
    private readonly Random random;
    private Manage? manage;
    private double owed;

    public LoadShooter(int seed) => random = new Random(seed);

    /// <summary>Shots a second; the arrows alive settle at this rate times their lifetime.</summary>
    public double Rate { get; set; }

    public int Shots { get; private set; }

    protected internal override void OnStart() => manage = Engine.Find("Manage")!.Require<Manage>();

    public void Tick(float dt)
    {
        owed += Rate * dt;
        Manage m = manage!;
        while (owed >= 1.0)
        {
            owed -= 1.0;
            // Aims from just above level to steep lobs, pulls from a short tug to a full drag: most land in the
            // ground and the pads, some strike the archers, the longest fly over the field.
            float angle = 4f + (float)random.NextDouble() * 56f;
            float pull = 0.5f + (float)random.NextDouble() * 7.5f;
            m.force = new Vector2(pull, pull);
            m.AngleZ = angle;
            m.Three = Shots % 5 == 4;
            m.newArrow();
            Shots++;
        }
    }
}
