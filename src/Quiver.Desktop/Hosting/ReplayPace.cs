using Quiver.Game.Replays;
using Raylib_cs;

namespace Quiver.Desktop.Hosting;

/// <summary>
/// How a watched replay goes on: 1, 2 or 4 recorded frames a window frame (keys 1, 2, 4), Space to pause and
/// resume, and the Right arrow to step one frame while paused. The recorded frames play as they were, whatever the pace.
/// </summary>
internal sealed class ReplayPace
{
    private readonly ReplayPlayer player;

    public ReplayPace(ReplayPlayer player, int speed)
    {
        this.player = player;
        Speed = speed;
    }

    public int Speed { get; private set; }

    public bool Paused { get; private set; }

    /// <summary>Takes this frame's keys and plays the frames they call for.</summary>
    public void Frame()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Space)) Paused = !Paused;
        if (Raylib.IsKeyPressed(KeyboardKey.One)) Speed = 1;
        if (Raylib.IsKeyPressed(KeyboardKey.Two)) Speed = 2;
        if (Raylib.IsKeyPressed(KeyboardKey.Four)) Speed = 4;
        if (Paused)
        {
            if (Raylib.IsKeyPressed(KeyboardKey.Right)) player.Step();
            return;
        }

        for (int i = 0; i < Speed; i++) player.Step();
    }
}
