using Quiver.Game.Archery;
using Quiver.Game.Flow;
using Quiver.Game.PowerUps;
using Quiver.Platform;

namespace Quiver.Game.Pausing;

/// <summary>
/// The pause panel: it holds the whole game still (game time, physics, ticks, routines and sounds, through the
/// engine's pause) while the run is on, and offers Resume (also Esc), the settings and Quit to menu, which goes
/// the item bar's home button's way. It never opens over a full-screen ad, nor once the run is lost.
/// </summary>
public sealed class PauseMenu : Component
{
    public SceneObject? Page;
    public SceneObject? SettingsPage;

    /// <summary>The item bar, whose home button Quit presses.</summary>
    public ButtonController? Items;

    public bool IsOpen => Owner.ActiveSelf;

    // This engine's own game manager: the shared slot may hold another game's on this thread.
    private Manage? Run => Engine.Find("Manage")?.Get<Manage>();

    /// <summary>True while a pause may open: the run is on, not lost, and no full-screen ad covers it.</summary>
    public bool CanOpen => Run is { Lose: false } && !Engine.Ads.IsShowingFullScreen && !IsOpen;

    public void Open()
    {
        if (!CanOpen) return;
        // A drag held when the pause came would otherwise loose on some later release.
        Engine.Find("BowController")?.Get<DragNShoot>()?.CancelDrag();
        Page!.SetActive(true);
        SettingsPage!.SetActive(false);
        Owner.SetActive(true);
        Engine.Pause(Owner);
    }

    public void Resume()
    {
        Engine.Resume();
        Owner.SetActive(false);
    }

    public void ShowSettings()
    {
        Page!.SetActive(false);
        SettingsPage!.SetActive(true);
    }

    public void CloseSettings()
    {
        SettingsPage!.SetActive(false);
        Page!.SetActive(true);
    }

    public void Quit()
    {
        Resume();
        Items!.HomeButton();
    }
}
