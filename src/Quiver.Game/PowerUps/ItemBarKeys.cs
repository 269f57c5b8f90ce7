using Quiver.Game.Flow;
using Quiver.Game.Settings;
using Quiver.Platform;
using Quiver.Platform.Input;
using Quiver.Platform.Widgets;

namespace Quiver.Game.PowerUps;

/// <summary>
/// The item bar's keys (1 to 4 for the items, H for home, unless the player chose others): they press their
/// buttons only while the run is on, never while the archer is down; the buttons themselves stay pressable by the
/// pointer. Each button's key tab shows its key.
/// </summary>
public sealed class ItemBarKeys : Component, IFrameTick
{
    public Button[] Buttons = Array.Empty<Button>();
    public Control[] Controls = Array.Empty<Control>();

    /// <summary>The key tabs, one a button, showing the key that presses it.</summary>
    public Label[] Hints = Array.Empty<Label>();

    private readonly Key[] keys = new Key[KeyBindings.Count];
    private Manage? manage;
    private GameSettings? settings;
    private Action? rebound;
    private bool on;

    protected override void OnCreate()
    {
        settings = Engine.GetExtra<GameSettings>() ?? new GameSettings();
        rebound = Rebound;
        settings.Changed += rebound;
        Rebound();
    }

    protected override void OnRemoved()
    {
        if (settings is not null) settings.Changed -= rebound;
    }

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
        for (int i = 0; i < Buttons.Length; i++) Buttons[i].Shortcut = runOn ? keys[i] : null;
    }

    private void Rebound()
    {
        for (int i = 0; i < Controls.Length; i++)
        {
            keys[i] = settings!.KeyOf(Controls[i]);
            if (i < Hints.Length) Hints[i].Text = KeyNames.Show(keys[i]);
        }

        if (manage is not null) Apply(on);
    }
}
