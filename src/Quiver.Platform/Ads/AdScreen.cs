using System.Numerics;
using Quiver.Platform.Input;
using Quiver.Platform.Widgets;

namespace Quiver.Platform.Ads;

/// <summary>
/// The engine's side of a full-screen ad: while one shows, game time stands still and the pointer reaches only
/// the ad's close control, a button named "AdClose-Button" that exists only while it can be pressed (Esc
/// presses it too).
/// </summary>
internal sealed class AdScreen
{
    private SceneObject? closeObject;
    private Button? closeButton;

    /// <summary>Brings the close control up to date; true while a full-screen ad covers the game.</summary>
    public bool Sync(Engine engine)
    {
        IAdNetwork ads = engine.Ads;
        bool covered = ads.IsShowingFullScreen;
        var sim = ads as SimulatedAdNetwork;
        bool closable = sim?.Showing is { } shown && shown.CanClose(sim.Now);

        if (closable && closeObject is not { IsAlive: true, IsDestroyRequested: false })
        {
            CreateClose(engine, sim!);
        }
        else if (!closable && closeObject is not null)
        {
            closeObject.Destroy();
            closeObject = null;
            closeButton = null;
        }

        engine.Widgets.SetModal(covered, closeButton);
        return covered;
    }

    // Its own method: the click handler's closure is then made only with the button, not on every frame.
    private void CreateClose(Engine engine, SimulatedAdNetwork sim)
    {
        closeObject = engine.Create(FullScreenAd.CloseButtonName);
        closeObject.SurviveSceneLoads();
        closeButton = closeObject.Add(new Button
        {
            Anchor = Vector2.Zero,
            Offset = FullScreenAd.CloseCentre,
            Size = FullScreenAd.CloseSize,
            SortOrder = int.MaxValue,
            Shortcut = Key.Escape,
            OnClick = () => sim.CloseShowing(),
        });
    }
}
