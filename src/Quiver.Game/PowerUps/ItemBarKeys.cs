using Quiver.Game.Flow;
using Quiver.Platform;
using Quiver.Platform.Input;
using Quiver.Platform.Widgets;

namespace Quiver.Game.PowerUps;

/// <summary>
/// The item bar's keys (1 to 4 for the items, H for home): they press their buttons only while the run is on,
/// never while the archer is down; the buttons themselves stay pressable by the pointer.
/// </summary>
public sealed class ItemBarKeys : Component, IFrameTick
{
    public Button[] Buttons = Array.Empty<Button>();
    public Key[] Keys = Array.Empty<Key>();

    private Manage? manage;
    private bool on;

    protected override void OnStart()
    {
        manage = Engine.Find("Manage")!.Require<Manage>();
        Apply(!manage.Lose);
    }

    public void Tick(float dt)
    {
        bool run = !manage!.Lose;
        if (run != on) Apply(run);
    }

    protected override void OnActivate()
    {
        if (manage is not null) Apply(!manage.Lose);
    }

    private void Apply(bool runOn)
    {
        on = runOn;
        for (int i = 0; i < Buttons.Length; i++) Buttons[i].Shortcut = runOn ? Keys[i] : null;
    }
}
