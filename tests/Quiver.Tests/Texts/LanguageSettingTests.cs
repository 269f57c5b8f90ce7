/*
 * Checks where the game's language comes from and what changes with it. The first three tests use
 * GameSettings alone over a MemoryStore: the constructor's last argument is the system language,
 * which applies while the store holds no readable choice, and SetLanguage stores the choice as a
 * code. The other three go through a GameHost: they tap objects by name or call the page directly,
 * step the host so the change reaches the screen, and then compare label texts.
 */
using Quiver.Game.Settings;
using Quiver.Game.Texts;
using Quiver.Platform.Services;
using Quiver.Platform.Widgets;
using Quiver.Tests.Support;

namespace Quiver.Tests.Texts;

/// <summary>The language in settings.json: the system's until chosen, chosen on the settings page, followed by every text at once.</summary>
public sealed class LanguageSettingTests
{
    [Fact]
    public void Without_a_choice_the_system_language_is_taken_and_nothing_is_written()
    {
        // The store must still lack the key afterwards. If reading the system's language saved it,
        // a later change of the system's language would no longer be followed.
        var store = new MemoryStore();
        var settings = new GameSettings(store, new DebugLog(), Language.German);
        Assert.Equal(Language.German, settings.Language);
        Assert.False(store.HasKey(GameSettings.LanguageKey));
        Assert.Equal(Language.English, new GameSettings().Language);
    }

    [Fact]
    public void A_chosen_language_is_kept_and_wins_over_the_system()
    {
        var store = new MemoryStore();
        new GameSettings(store).SetLanguage(Language.BrazilianPortuguese);
        // The store holds the language code, not the enum's name. The second GameSettings reads it
        // back from the same store, and French is passed so that a lost choice would show.
        Assert.Equal("pt-BR", store.GetText(GameSettings.LanguageKey));
        Assert.Equal(Language.BrazilianPortuguese, new GameSettings(store, null, Language.French).Language);
    }

    [Fact]
    public void An_unknown_language_in_the_file_falls_back_to_the_system_with_one_line()
    {
        var store = new MemoryStore();
        store.SetText(GameSettings.LanguageKey, "klingon");
        var log = new DebugLog();
        var settings = new GameSettings(store, log, Language.Spanish);
        Assert.Equal(Language.Spanish, settings.Language);
        // The unreadable entry is removed rather than kept, so the file is again in the state of
        // no choice made.
        Assert.False(store.HasKey(GameSettings.LanguageKey));
        Assert.Single(log.Lines, line => line.Contains("Setting Language was \"klingon\"", StringComparison.Ordinal));
    }

    [Fact]
    public void The_language_button_goes_round_the_five_and_every_text_follows_at_once()
    {
        var host = new GameHost().InMenu();
        host.Pointer.Tap("Settings-Button");
        host.Step(3);
        Assert.Equal("English", host.Get<Label>("Language-Button-Caption").Text);

        // The array follows the button's own order, one tap per entry from English. English stands
        // last to prove that the round closes.
        foreach (Language language in new[] { Language.Spanish, Language.German, Language.French, Language.BrazilianPortuguese, Language.English })
        {
            host.Pointer.Tap("Language-Button");
            host.Step(3);
            Assert.Equal(language, host.Settings.Language);
            Assert.Equal(TextTable.NameOf(language), host.Get<Label>("Language-Button-Caption").Text);
            Assert.Equal(TextTable.Get(language, TextKey.Back), host.Get<Label>("SettingsBack-Button-Caption").Text);
            Assert.Equal(TextTable.Get(language, TextKey.Off), host.Get<Label>("Fullscreen-Button-Caption").Text);
        }

        // The menu behind the page changed with it.
        host.Pointer.Tap("Language-Button");
        // This sixth tap leaves English for Spanish again, so the menu is checked in a language it
        // did not start with.
        host.Step(3);
        host.Pointer.Tap("SettingsBack-Button");
        host.Step(3);
        Assert.Equal("JUGAR", host.Get<Label>("Play-Button-Caption").Text);
        Assert.Equal("Pulsa Intro para jugar", host.Get<Label>("Menu-Hint").Text);
    }

    [Theory]
    [InlineData(Language.English, "Score : 0")]
    [InlineData(Language.German, "Punkte : 0")]
    public void The_run_counters_speak_the_language_and_english_is_unchanged(Language language, string score)
    {
        var settings = new GameSettings();
        settings.SetLanguage(language);
        var host = new GameHost(settings: settings).InPlay();
        Assert.Equal(score, host.Get<Label>("ScoreLabel").Text);
        // The caption must hold both when the run starts and after the scores are shown again.
        host.Manage.ShowScores();
        Assert.Equal(score, host.Get<Label>("ScoreLabel").Text);
    }

    [Fact]
    public void The_controls_tab_says_what_a_key_press_did_in_the_chosen_language()
    {
        var settings = new GameSettings();
        settings.SetLanguage(Language.German);
        var host = new GameHost(settings: settings).InMenu();
        host.Pointer.Tap("Settings-Button");
        host.Step(3);
        SettingsMenu menu = host.Get<SettingsMenu>("Menu-Settings");
        menu.ShowTab(1);
        host.Step();

        menu.Rebind(Control.Shield);
        Assert.Equal("Neue Taste für Schild drücken; Esc behält 1.", menu.Message!.Text);
        Assert.Equal("TASTE DRÜCKEN", menu.KeyCaptions[(int)Control.Shield].Text);
        // Digit2 already belongs to another control, so the press is refused and the message names
        // the key and its holder. Step lets the menu take in the press before the text is read.
        host.Keys.Press(Quiver.Platform.Input.Key.Digit2);
        host.Step(2);
        Assert.Equal("2 ist schon Leben; wähl eine andere Taste.", menu.Message.Text);
        Assert.Equal("Schild", host.Get<Label>("Settings-KeyShield").Text);
    }
}
