using System.Globalization;
using Quiver.Game.Texts;
using Quiver.Platform.Audio;
using Quiver.Platform.Input;
using Quiver.Platform.Services;

namespace Quiver.Game.Settings;

/// <summary>
/// The player's settings: the two volumes, fullscreen, the true-flight preview, where the window was, the keys
/// of the controls, the comfort choices and the frame-rate cap. They live in a store of their own (settings.json in the configuration
/// folder), never beside progress. A value out of its range, or a key name the game does not know, reads as its
/// default with one line in the log and is put right in the file; the other values are kept.
/// </summary>
public sealed class GameSettings
{
    public const string MusicVolumeKey = "MusicVolume";
    public const string EffectsVolumeKey = "EffectsVolume";
    public const string FullscreenKey = "Fullscreen";
    public const string TrueFlightKey = "TrueFlight";
    public const string WindowXKey = "WindowX";
    public const string WindowYKey = "WindowY";
    public const string WindowWidthKey = "WindowWidth";
    public const string WindowHeightKey = "WindowHeight";
    public const string ReduceFlashesKey = "ReduceFlashes";
    public const string TextSizeKey = "TextSize";
    public const string FrameRateKey = "FrameRate";
    public const string LanguageKey = "Language";

    /// <summary>Volumes are whole percentages; the settings page moves them in steps of ten.</summary>
    public const int MaxVolume = 100;
    public const int VolumeStep = 10;

    /// <summary>The smallest window the game allows, and a bound far beyond any screen.</summary>
    public const int MinWindowWidth = 320;
    public const int MinWindowHeight = 180;
    public const int MaxWindowSide = 16384;

    /// <summary>Window corners this far off the origin are damage, not a real desktop.</summary>
    public const int MaxWindowOffset = 65536;

    /// <summary>Frame-rate caps a window takes (0 follows the display), and the page's choices in turn.</summary>
    public const int MinFrameRate = 10;
    public const int MaxFrameRate = 240;
    public static readonly IReadOnlyList<int> FrameRateChoices = new[] { 0, 30, 45 };

    /// <summary>The number keys of the settings file, in the order they are written.</summary>
    public static readonly IReadOnlyList<string> Keys = new[]
    {
        MusicVolumeKey, EffectsVolumeKey, FullscreenKey, TrueFlightKey, WindowXKey, WindowYKey, WindowWidthKey, WindowHeightKey, ReduceFlashesKey, TextSizeKey, FrameRateKey,
    };

    /// <summary>Every field of the settings file: the numbers, then the controls' keys by name.</summary>
    public static readonly IReadOnlyList<DocumentField> Fields = BuildFields();

    private readonly IPersistentStore store;
    private readonly Key[] bindings = new Key[KeyBindings.Count];

    /// <param name="system">The system's language, taken until the player chooses one; English when not given.</param>
    public GameSettings(IPersistentStore store, DebugLog? log = null, Language system = Language.English)
    {
        this.store = store;
        bool repaired = false;
        MusicVolume = Read(MusicVolumeKey, MaxVolume, 0, MaxVolume, log, ref repaired);
        EffectsVolume = Read(EffectsVolumeKey, MaxVolume, 0, MaxVolume, log, ref repaired);
        Fullscreen = Read(FullscreenKey, 0, 0, 1, log, ref repaired) == 1;
        TrueFlight = Read(TrueFlightKey, 0, 0, 1, log, ref repaired) == 1;
        Window = ReadWindow(log, ref repaired);
        ReduceFlashes = Read(ReduceFlashesKey, 0, 0, 1, log, ref repaired) == 1;
        TextSize = (TextSize)Read(TextSizeKey, 0, 0, 1, log, ref repaired);
        Language = ReadLanguage(system, log, ref repaired);
        ReadBindings(log, ref repaired);
        FrameRate = Read(FrameRateKey, 0, 0, MaxFrameRate, log, ref repaired);
        if (FrameRate is > 0 and < MinFrameRate) FrameRate = Read(FrameRateKey, 0, MinFrameRate, MaxFrameRate, log, ref repaired);
        if (repaired) store.Commit();
    }

    /// <summary>Settings that are never written anywhere (tests, a demo): the defaults.</summary>
    public GameSettings()
        : this(new MemoryStore())
    {
    }

    /// <summary>Music volume in percent (the menu music).</summary>
    public int MusicVolume { get; private set; }

    /// <summary>Effects volume in percent (every other sound).</summary>
    public int EffectsVolume { get; private set; }

    public bool Fullscreen { get; private set; }

    /// <summary>Off by default: the preview's dots then follow the real arrow's flight instead of the game's own curve.</summary>
    public bool TrueFlight { get; private set; }

    /// <summary>The window's place and size when it was last shown as a window (not fullscreen); null when never kept.</summary>
    public WindowPlacement? Window { get; private set; }

    /// <summary>Struck figures and the pads' arrival take a soft tint instead of a white flash.</summary>
    public bool ReduceFlashes { get; private set; }

    /// <summary>How large the run's counters and the panels' texts are.</summary>
    public TextSize TextSize { get; private set; }
    /// <summary>The window's frame-rate cap for laptops; 0, the default, follows the display.</summary>
    public int FrameRate { get; private set; }

    /// <summary>The language of every text the player reads.</summary>
    public Language Language { get; private set; }

    public string? Location => store.Location;

    /// <summary>Raised after every change the player makes, so that the window and the sound follow it.</summary>
    public event Action? Changed;

    public void SetMusicVolume(int percent) => Save(MusicVolumeKey, MusicVolume = Math.Clamp(percent, 0, MaxVolume));

    public void SetEffectsVolume(int percent) => Save(EffectsVolumeKey, EffectsVolume = Math.Clamp(percent, 0, MaxVolume));

    public void SetFullscreen(bool on) => Save(FullscreenKey, (Fullscreen = on) ? 1 : 0);

    public void SetTrueFlight(bool on) => Save(TrueFlightKey, (TrueFlight = on) ? 1 : 0);

    public void SetReduceFlashes(bool on) => Save(ReduceFlashesKey, (ReduceFlashes = on) ? 1 : 0);

    public void SetTextSize(TextSize size) => Save(TextSizeKey, (int)(TextSize = size));

    public void SetLanguage(Language language)
    {
        Language = language;
        store.SetText(LanguageKey, TextTable.Code(language));
        store.Commit();
        Changed?.Invoke();
    }

    /// <summary>The key that <paramref name="control"/> is on.</summary>
    public Key KeyOf(Control control) => bindings[(int)control];

    /// <summary>The control on <paramref name="key"/>, or null when none is.</summary>
    public Control? ControlOn(Key key)
    {
        for (int i = 0; i < bindings.Length; i++)
        {
            if (bindings[i] == key) return (Control)i;
        }

        return null;
    }

    /// <summary>Puts <paramref name="control"/> on <paramref name="key"/> and saves it; a key that is not free is refused: the sentence that says why.</summary>
    public string? Rebind(Control control, Key key)
    {
        string? refused = KeyBindings.Forbidden(control, key);
        if (refused is not null) return refused;
        if (ControlOn(key) is Control holder && holder != control)
        {
            return $"{KeyNames.Show(key)} is already {KeyBindings.Name(holder)}; choose another key.";
        }

        bindings[(int)control] = key;
        store.SetText(KeyBindings.StoreKey(control), key.ToString());
        store.Commit();
        Changed?.Invoke();
        return null;
    }

    /// <summary>Puts each control on the key it had in a recording; these settings are a replay's, in memory.</summary>
    internal void UseBindings(IReadOnlyList<Key> keys)
    {
        for (int i = 0; i < bindings.Length && i < keys.Count; i++) bindings[i] = keys[i];
        Changed?.Invoke();
    }

    /// <summary>Every control back on its first key.</summary>
    public void ResetControls()
    {
        for (int i = 0; i < bindings.Length; i++)
        {
            bindings[i] = KeyBindings.Default((Control)i);
            store.DeleteKey(KeyBindings.StoreKey((Control)i));
        }

        store.Commit();
        Changed?.Invoke();
    }

    /// <summary>The next of <see cref="FrameRateChoices"/>; a cap set in the file by hand goes back to the first.</summary>
    public void NextFrameRate()
    {
        int at = -1;
        for (int i = 0; i < FrameRateChoices.Count; i++)
        {
            if (FrameRateChoices[i] == FrameRate) at = i;
        }

        Save(FrameRateKey, FrameRate = FrameRateChoices[(at + 1) % FrameRateChoices.Count]);
    }

    /// <summary>Notes the window's place and size; written with the next change or at exit.</summary>
    public void RememberWindow(WindowPlacement placement)
    {
        if (!placement.IsValid || Window == placement) return;
        Window = placement;
        store.SetInt(WindowXKey, placement.X);
        store.SetInt(WindowYKey, placement.Y);
        store.SetInt(WindowWidthKey, placement.Width);
        store.SetInt(WindowHeightKey, placement.Height);
    }

    /// <summary>The last write, at exit: also what an earlier write could not store.</summary>
    public void Flush() => store.Flush();

    /// <summary>Sets the engine's music and effects volumes from these settings.</summary>
    public void ApplyTo(AudioMix mix) => mix.SetVolumes(MusicVolume / (float)MaxVolume, EffectsVolume / (float)MaxVolume);

    /// <summary>"70 %", as the settings page shows a volume.</summary>
    public static string Percent(int volume) => volume.ToString(CultureInfo.InvariantCulture) + " %";

    /// <summary>"VSYNC" for no cap, else "30 FPS", as the settings page shows the frame rate.</summary>
    public static string FrameRateText(int cap) => cap == 0 ? "VSYNC" : cap.ToString(CultureInfo.InvariantCulture) + " FPS";

    private void Save(string key, int value)
    {
        store.SetInt(key, value);
        store.Commit();
        Changed?.Invoke();
    }

    private int Read(string key, int fallback, int min, int max, DebugLog? log, ref bool repaired)
    {
        if (!store.HasKey(key)) return fallback;
        int value = store.GetInt(key, fallback);
        if (value >= min && value <= max) return value;
        log?.Write($"Setting {key} was {value.ToString(CultureInfo.InvariantCulture)}, outside {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}; it is back to {fallback.ToString(CultureInfo.InvariantCulture)}.");
        store.SetInt(key, fallback);
        repaired = true;
        return fallback;
    }

    private Language ReadLanguage(Language system, DebugLog? log, ref bool repaired)
    {
        if (!store.HasKey(LanguageKey)) return system;
        string? code = store.GetText(LanguageKey);
        if (TextTable.FromCode(code) is Language chosen) return chosen;
        log?.Write($"Setting {LanguageKey} was \"{code}\", not a language the game speaks; it follows the system's again.");
        store.DeleteKey(LanguageKey);
        repaired = true;
        return system;
    }

    private void ReadBindings(DebugLog? log, ref bool repaired)
    {
        for (int i = 0; i < bindings.Length; i++)
        {
            var control = (Control)i;
            Key fallback = KeyBindings.Default(control);
            bindings[i] = fallback;
            string storeKey = KeyBindings.StoreKey(control);
            if (!store.HasKey(storeKey)) continue;
            string? name = store.GetText(storeKey);
            if (KeyNames.TryParse(name, out Key key) && KeyBindings.Forbidden(control, key) is null)
            {
                bindings[i] = key;
                continue;
            }

            log?.Write($"Setting {storeKey} was \"{name}\", not a key {KeyBindings.Name(control)} can have; it is back to {fallback}.");
            store.DeleteKey(storeKey);
            repaired = true;
        }

        for (int i = 0; i < bindings.Length; i++)
        {
            for (int j = i + 1; j < bindings.Length; j++)
            {
                if (bindings[i] != bindings[j]) continue;
                log?.Write($"Settings {KeyBindings.StoreKey((Control)i)} and {KeyBindings.StoreKey((Control)j)} were both {bindings[i]}; every control is back on its first key.");
                for (int k = 0; k < bindings.Length; k++)
                {
                    bindings[k] = KeyBindings.Default((Control)k);
                    store.DeleteKey(KeyBindings.StoreKey((Control)k));
                }

                repaired = true;
                return;
            }
        }
    }

    private static DocumentField[] BuildFields()
    {
        var fields = new List<DocumentField>();
        foreach (string key in Keys) fields.Add(new DocumentField(key));
        fields.Add(new DocumentField(LanguageKey, IsText: true));
        for (int i = 0; i < KeyBindings.Count; i++) fields.Add(new DocumentField(KeyBindings.StoreKey((Control)i), IsText: true));
        return fields.ToArray();
    }

    private WindowPlacement? ReadWindow(DebugLog? log, ref bool repaired)
    {
        int found = 0;
        for (int i = 4; i < 8; i++)
        {
            if (store.HasKey(Keys[i])) found++;
        }

        if (found == 0) return null;
        var placement = new WindowPlacement(store.GetInt(WindowXKey, 0), store.GetInt(WindowYKey, 0), store.GetInt(WindowWidthKey, 0), store.GetInt(WindowHeightKey, 0));
        if (found == 4 && placement.IsValid) return placement;
        log?.Write("The window's saved place and size are incomplete or out of range; the window opens at its default place and size.");

        // No part of a broken place is kept: the file is put right, and a new place is noted when the window has one.
        for (int i = 4; i < 8; i++) store.DeleteKey(Keys[i]);
        repaired = true;
        return null;
    }
}
