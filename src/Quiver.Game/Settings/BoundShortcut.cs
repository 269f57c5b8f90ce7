using Quiver.Platform;
using Quiver.Platform.Widgets;

namespace Quiver.Game.Settings;

/// <summary>Keeps a button's shortcut on the key the player chose for <see cref="Control"/>, also when it changes while the game is paused.</summary>
public sealed class BoundShortcut : Component
{
    public Button? Button;
    public Control Control;

    private GameSettings? settings;
    private Action? apply;

    protected override void OnCreate()
    {
        settings = Engine.GetExtra<GameSettings>();
        if (settings is null) return;
        apply = Apply;
        settings.Changed += apply;
        Apply();
    }

    protected override void OnRemoved()
    {
        if (settings is not null) settings.Changed -= apply;
    }

    private void Apply() => Button!.Shortcut = settings!.KeyOf(Control);
}
