using System.Globalization;
using Quiver.Game.Texts;
using Quiver.Platform;
using Quiver.Platform.Input;
using Quiver.Platform.Rendering;
using Quiver.Platform.Widgets;

namespace Quiver.Game.Settings;

/// <summary>
/// The settings page's controls: the tabs, the two volumes in steps of ten, fullscreen, the true-flight preview,
/// the frame-rate cap, the keys of the controls and the comfort choices. Each change is saved at once; the page follows the
/// settings also when they change elsewhere (F11), since it must stay right while the game is paused and nothing
/// ticks. A key button waits for the next key pressed and puts its control there, or says in words why not.
/// </summary>
public sealed class SettingsMenu : Component
{
    public const string Waiting = "PRESS A KEY";

    public Label? MusicValue;
    public Label? EffectsValue;
    public Label? FullscreenCaption;
    public Label? TrueFlightCaption;
    public Label? ReduceFlashesCaption;
    public Label? TextSizeCaption;
    public Label? LanguageCaption;
    public WidgetImage? FullscreenFace;
    public WidgetImage? TrueFlightFace;
    public WidgetImage? ReduceFlashesFace;
    public Label? FrameRateCaption;
    public WidgetImage? FrameRateFace;
    public Sprite? OnFace;
    public Sprite? OffFace;

    /// <summary>The tabs' contents (general, controls, comfort) and their buttons' faces; one shows at a time.</summary>
    public SceneObject[] Tabs = Array.Empty<SceneObject>();
    public WidgetImage[] TabFaces = Array.Empty<WidgetImage>();

    /// <summary>Each control's key button caption, by <see cref="Control"/>.</summary>
    public Label[] KeyCaptions = Array.Empty<Label>();

    /// <summary>What the gamepad's buttons do, in words.</summary>
    public Label? GamepadLine;

    /// <summary>What the last key press on the controls tab did, or what the page waits for.</summary>
    public Label? Message;

    /// <summary>What Back does: the page that opened this one shows again.</summary>
    public Action? Back;

    private GameSettings? settings;
    private Action? refresh;
    private Action<Key?>? take;
    private Control? waiting;
    private int tab;

    public GameSettings Settings => settings!;

    /// <summary>The control that waits for its new key, or null.</summary>
    public Control? WaitingFor => waiting;

    /// <summary>The tab that shows: 0 general, 1 controls, 2 comfort.</summary>
    public int Tab => tab;

    public void MusicDown() => settings!.SetMusicVolume(settings.MusicVolume - GameSettings.VolumeStep);

    public void MusicUp() => settings!.SetMusicVolume(settings.MusicVolume + GameSettings.VolumeStep);

    public void EffectsDown() => settings!.SetEffectsVolume(settings.EffectsVolume - GameSettings.VolumeStep);

    public void EffectsUp() => settings!.SetEffectsVolume(settings.EffectsVolume + GameSettings.VolumeStep);

    public void ToggleFullscreen() => settings!.SetFullscreen(!settings.Fullscreen);

    public void ToggleTrueFlight() => settings!.SetTrueFlight(!settings.TrueFlight);

    public void ToggleReduceFlashes() => settings!.SetReduceFlashes(!settings.ReduceFlashes);

    public void ToggleTextSize() => settings!.SetTextSize(settings.TextSize == TextSize.Normal ? TextSize.Large : TextSize.Normal);

    /// <summary>The next language of the list, round to the first.</summary>
    public void NextLanguage() => settings!.SetLanguage(TextTable.All[((int)settings.Language + 1) % TextTable.All.Count]);

    public void ShowTab(int index)
    {
        StopWaiting();
        tab = index;
        for (int i = 0; i < Tabs.Length; i++)
        {
            Tabs[i].SetActive(i == index);
            TabFaces[i].Sprite = i == index ? OnFace : OffFace;
        }

        if (Message is not null) Message.Text = "";
    }

    /// <summary>The next key pressed becomes <paramref name="control"/>'s; pressed again, the button gives up waiting.</summary>
    public void Rebind(Control control)
    {
        bool again = waiting == control;
        StopWaiting();
        if (again)
        {
            Message!.Text = "";
            return;
        }

        waiting = control;
        Engine.Widgets.KeyCapture = take;
        KeyCaptions[(int)control].Text = Word(TextKey.PressAKey);
        Message!.Text = Say(control == Control.Pause ? TextKey.PressNewKey : TextKey.PressNewKeyEsc, control, settings!.KeyOf(control));
    }

    public void ResetControls()
    {
        StopWaiting();
        settings!.ResetControls();
        Message!.Text = Word(TextKey.ControlsReset);
    }

    public void Close()
    {
        StopWaiting();
        Back?.Invoke();
    }

    public void NextFrameRate() => settings!.NextFrameRate();

    protected override void OnCreate()
    {
        settings = Engine.GetExtra<GameSettings>() ?? throw new InvalidOperationException("The game was built without its settings.");
        refresh = Refresh;
        take = Take;
        settings.Changed += refresh;
        if (Tabs.Length > 0) ShowTab(0);
        Refresh();
    }

    protected override void OnActivate()
    {
        if (Tabs.Length > 0) ShowTab(0);
        Refresh();
    }

    protected override void OnRemoved()
    {
        StopWaiting();
        if (settings is not null) settings.Changed -= refresh;
    }

    private void Take(Key? key)
    {
        if (waiting is not Control control) return;
        StopWaiting();
        if (!Owner.ActiveInHierarchy) return;

        // Esc (or the pad's B) gives up, except for Pause, which may have Esc.
        if (key is null || (key == Key.Escape && control != Control.Pause))
        {
            Message!.Text = Say(TextKey.StaysOn, control, settings!.KeyOf(control));
            return;
        }

        Control? holder = settings!.ControlOn(key.Value);
        if (settings.Rebind(control, key.Value) is null)
        {
            Message!.Text = Say(TextKey.NowOn, control, key.Value);
            return;
        }

        // The store says why in English for the log; the page says it in the player's language.
        Message!.Text = KeyBindings.ForbiddenText(control, key.Value) is TextKey forbidden
            ? Word(forbidden)
            : string.Format(CultureInfo.InvariantCulture, Word(TextKey.KeyTaken), KeyNames.Show(key.Value), Word(NameOf(holder!.Value)));
    }

    private void StopWaiting()
    {
        if (waiting is null) return;
        waiting = null;
        if (Engine.Widgets.KeyCapture == take) Engine.Widgets.KeyCapture = null;
        Refresh();
    }

    private void Refresh()
    {
        GameSettings s = settings!;
        MusicValue!.Text = GameSettings.Percent(s.MusicVolume);
        EffectsValue!.Text = GameSettings.Percent(s.EffectsVolume);
        Show(FullscreenCaption!, FullscreenFace!, s.Fullscreen);
        Show(TrueFlightCaption!, TrueFlightFace!, s.TrueFlight);
        if (ReduceFlashesCaption is not null) Show(ReduceFlashesCaption, ReduceFlashesFace!, s.ReduceFlashes);
        if (TextSizeCaption is not null) TextSizeCaption.Text = Word(s.TextSize == TextSize.Large ? TextKey.Large : TextKey.Normal);
        if (GamepadLine is not null) GamepadLine.Text = GamepadNames.SummaryIn(Word(TextKey.GamepadSummary));
        if (LanguageCaption is not null) LanguageCaption.Text = TextTable.NameOf(s.Language);
        for (int i = 0; i < KeyCaptions.Length; i++)
        {
            if (waiting != (Control)i) KeyCaptions[i].Text = KeyNames.Show(s.KeyOf((Control)i));
        }
        FrameRateCaption!.Text = GameSettings.FrameRateText(s.FrameRate);
        FrameRateFace!.Sprite = s.FrameRate > 0 ? OnFace : OffFace;
    }

    /// <summary>A sentence of the controls tab about <paramref name="control"/> and <paramref name="key"/>.</summary>
    private string Say(TextKey sentence, Control control, Key key) =>
        string.Format(CultureInfo.InvariantCulture, Word(sentence), Word(NameOf(control)), KeyNames.Show(key));

    public static TextKey NameOf(Control control) => TextKey.ControlDraw + (int)control;

    private string Word(TextKey key) => TextTable.Get(settings!.Language, key);

    private void Show(Label caption, WidgetImage face, bool on)
    {
        caption.Text = Word(on ? TextKey.On : TextKey.Off);
        face.Sprite = on ? OnFace : OffFace;
    }
}
