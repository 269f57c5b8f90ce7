using System.Numerics;
using Quiver.Game.Flow;
using Quiver.Platform;

namespace Quiver.Bench.Load;

/// <summary>
/// The benchmark's archer: every frame it looses the shots it is given through the game manager's own shot
/// (force and aim set as the bow leaves them, then <see cref="Manage.newArrow"/>), at the speeds a drag gives.
/// Every fifth shot is a three-arrow shot. It ticks inside the frame, so the shots cost what the player's do.
/// </summary>
internal sealed class LoadShooter : Component, IFrameTick
{
    private readonly Random random;
    private Manage? manage;

    public LoadShooter(int seed) => random = new Random(seed);

    /// <summary>Shots to loose in the coming frame.</summary>
    public int Pending { get; set; }

    public int Shots { get; private set; }

    protected internal override void OnStart() => manage = Engine.Find("Manage")!.Require<Manage>();

    public void Tick(float dt)
    {
        Manage m = manage!;
        for (; Pending > 0; Pending--)
        {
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
