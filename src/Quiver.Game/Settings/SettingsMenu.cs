using Quiver.Platform;
using Quiver.Platform.Rendering;
using Quiver.Platform.Widgets;

namespace Quiver.Game.Settings;

/// <summary>
/// The settings page's controls: the two volumes in steps of ten, fullscreen, the true-flight preview and the
/// frame-rate cap. Each
/// change is saved at once; the page follows the settings also when they change elsewhere (F11), since it
/// must stay right while the game is paused and nothing ticks.
/// </summary>
public sealed class SettingsMenu : Component
{
    public Label? MusicValue;
    public Label? EffectsValue;
    public Label? FullscreenCaption;
    public Label? TrueFlightCaption;
    public Label? FrameRateCaption;
    public WidgetImage? FullscreenFace;
    public WidgetImage? TrueFlightFace;
    public WidgetImage? FrameRateFace;
    public Sprite? OnFace;
    public Sprite? OffFace;

    /// <summary>What Back does: the page that opened this one shows again.</summary>
    public Action? Back;

    private GameSettings? settings;
    private Action? refresh;

    public GameSettings Settings => settings!;

    public void MusicDown() => settings!.SetMusicVolume(settings.MusicVolume - GameSettings.VolumeStep);

    public void MusicUp() => settings!.SetMusicVolume(settings.MusicVolume + GameSettings.VolumeStep);

    public void EffectsDown() => settings!.SetEffectsVolume(settings.EffectsVolume - GameSettings.VolumeStep);

    public void EffectsUp() => settings!.SetEffectsVolume(settings.EffectsVolume + GameSettings.VolumeStep);

    public void ToggleFullscreen() => settings!.SetFullscreen(!settings.Fullscreen);

    public void ToggleTrueFlight() => settings!.SetTrueFlight(!settings.TrueFlight);

    public void NextFrameRate() => settings!.NextFrameRate();

    public void Close() => Back?.Invoke();

    protected override void OnCreate()
    {
        settings = Engine.GetExtra<GameSettings>() ?? throw new InvalidOperationException("The game was built without its settings.");
        refresh = Refresh;
        settings.Changed += refresh;
        Refresh();
    }

    protected override void OnActivate() => Refresh();

    protected override void OnRemoved()
    {
        if (settings is not null) settings.Changed -= refresh;
    }

    private void Refresh()
    {
        GameSettings s = settings!;
        MusicValue!.Text = GameSettings.Percent(s.MusicVolume);
        EffectsValue!.Text = GameSettings.Percent(s.EffectsVolume);
        Show(FullscreenCaption!, FullscreenFace!, s.Fullscreen);
        Show(TrueFlightCaption!, TrueFlightFace!, s.TrueFlight);
        FrameRateCaption!.Text = GameSettings.FrameRateText(s.FrameRate);
        FrameRateFace!.Sprite = s.FrameRate > 0 ? OnFace : OffFace;
    }

    private void Show(Label caption, WidgetImage face, bool on)
    {
        caption.Text = on ? "ON" : "OFF";
        face.Sprite = on ? OnFace : OffFace;
    }
}
