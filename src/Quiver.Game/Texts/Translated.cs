using Quiver.Game.Settings;
using Quiver.Platform;
using Quiver.Platform.Widgets;

namespace Quiver.Game.Texts;

/// <summary>Keeps its label's text in the player's language, also when the language is changed on the settings page.</summary>
public sealed class Translated : Component
{
    public TextKey Key;

    private GameSettings? settings;
    private Action? apply;

    protected override void OnCreate()
    {
        settings = Engine.GetExtra<GameSettings>();
        apply = Apply;
        if (settings is not null) settings.Changed += apply;
        Apply();
    }

    protected override void OnRemoved()
    {
        if (settings is not null) settings.Changed -= apply;
    }

    private void Apply()
    {
        if (Owner.Get<Label>() is Label label) label.Text = TextTable.Get(settings?.Language ?? Language.English, Key);
    }
}
