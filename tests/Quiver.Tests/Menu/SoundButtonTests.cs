/*
 * Drives a hosted game through its menu by tapping named buttons, then reads back the host's Sound
 * value, the menu music source and the sprite of the sound icon. A Sound value of 0 means on and 1
 * means off, and the three are expected to change together. The count of MenuMusic plays tells
 * music that kept going from music that was started again, which IsPlaying alone cannot show.
 */
using Quiver.Game.Content;
using Quiver.Platform.Widgets;
using Quiver.Tests.Support;

namespace Quiver.Tests.Menu;

public sealed class SoundButtonTests
{
    [Fact]
    public void The_sound_button_toggles_the_gate_the_picture_and_the_menu_music()
    {
        var host = new GameHost().InMenu();
        WidgetImage icon = host.Get<WidgetImage>("Sound-Icon");
        Assert.Equal(0, host.Manage.Sound);
        Assert.True(MenuKit.Music(host).IsPlaying);
        Assert.Same(GameArt.Instance.IconSoundOn, icon.Sprite);

        MenuKit.Tap(host, "Sound-Button");
        Assert.Equal(1, host.Manage.Sound);
        Assert.False(MenuKit.Music(host).IsPlaying);
        Assert.Same(GameArt.Instance.IconSoundOff, icon.Sprite);

        MenuKit.Tap(host, "Sound-Button");
        Assert.Equal(0, host.Manage.Sound);
        Assert.True(MenuKit.Music(host).IsPlaying);
        Assert.Same(GameArt.Instance.IconSoundOn, icon.Sprite);
        // One play came from entering the menu and one from the second tap; the first tap only
        // stopped the music.
        Assert.Equal(2, MenuKit.Plays(host, "MenuMusic"));
        Assert.True(MenuKit.Music(host).Loop);
    }

    [Fact]
    public void Music_that_is_already_playing_is_not_started_again_and_sound_off_holds_across_a_reload()
    {
        var host = new GameHost().InMenu();
        // Runs the refresh by hand while the music plays, so a needless restart would raise the
        // count to 2.
        host.Get<Quiver.Game.Flow.StartGame>("MainMenu").ShowSoundImage();
        Assert.Equal(1, MenuKit.Plays(host, "MenuMusic"));

        MenuKit.Tap(host, "Sound-Button");
        host.Engine.LoadScene("Play");
        host.Step(2);
        Assert.Equal(1, host.Manage.Sound);
        Assert.False(MenuKit.Music(host).IsPlaying);
        // The icon is looked up again because the scene has been loaded anew since the tap.
        Assert.Same(GameArt.Instance.IconSoundOff, host.Get<WidgetImage>("Sound-Icon").Sprite);
        Assert.Equal(1, MenuKit.Plays(host, "MenuMusic"));
    }

    [Fact]
    public void A_sound_value_above_one_changes_nothing_until_the_first_press_which_turns_sound_on()
    {
        var host = new GameHost();
        // Set before the menu opens, so the menu's own start-up meets the value 2.
        host.Manage.Sound = 2;
        host.InMenu();
        WidgetImage icon = host.Get<WidgetImage>("Sound-Icon");
        // A sprite that is neither sound icon, so a write by ShowSoundImage to either one would
        // show.
        icon.Sprite = GameArt.Instance.IconHome;
        host.Get<Quiver.Game.Flow.StartGame>("MainMenu").ShowSoundImage();
        Assert.False(MenuKit.Music(host).IsPlaying);
        Assert.Same(GameArt.Instance.IconHome, icon.Sprite);
        Assert.Empty(host.Audio.Played);

        MenuKit.Tap(host, "Sound-Button");
        // The press takes 2 straight to 0, not to 1 as it does from 0.
        Assert.Equal(0, host.Manage.Sound);
        Assert.True(MenuKit.Music(host).IsPlaying);
        Assert.Same(GameArt.Instance.IconSoundOn, icon.Sprite);
    }

    [Fact]
    public void Play_ends_the_menu_music_with_the_menu()
    {
        var host = new GameHost().InMenu();
        // Taken before the tap, because the source must still be readable once Menu-Audio can no
        // longer be found.
        Platform.Audio.AudioSource music = MenuKit.Music(host);
        Assert.True(music.IsPlaying);
        MenuKit.Tap(host, "Play-Button");
        Assert.False(music.IsPlaying);
        Assert.Null(host.Engine.Find("Menu-Audio"));
    }
}
