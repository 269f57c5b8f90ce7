using Quiver.Game.Flow;
using Quiver.Platform;

namespace Quiver.Game.Pausing;

/// <summary>
/// Opens the pause when the window loses the focus during the run, and shows the pause button only while a
/// pause can be had. A focus lost under a full-screen ad or while the archer is down opens the pause once the
/// run is on again, if the window is still away; a window that never had the focus never pauses.
/// </summary>
public sealed class PauseWatch : Component, IFrameTick
{
    public PauseMenu? Menu;
    public SceneObject? Button;

    private bool hadFocus;

    // This engine's own game manager: the shared slot may hold another game's on this thread.
    private Manage? run;

    protected override void OnStart() => run = Engine.Find("Manage")?.Get<Manage>();

    public void Tick(float dt)
    {
        bool on = run is { Lose: false };
        if (Button!.ActiveSelf != on) Button.SetActive(on);
        if (Engine.HasFocus)
        {
            hadFocus = true;
            return;
        }

        if (!hadFocus || !Menu!.CanOpen) return;
        hadFocus = false;
        Menu.Open();
    }
}
