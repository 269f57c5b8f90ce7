/*
 * Drives a whole simulated game through GameHost and checks what a player pause stops, what it
 * leaves running and when it may open. Each test starts its own host, mostly by PauseKit.Play,
 * acts through keys, pointer or window focus, steps frames, then reads the engine, the Manage
 * state and the scene. The order of steps matters: the frame that takes Esc opens or closes the
 * panel, and the engine's paused flag follows one frame later, so many checks need an extra Step.
 * IsGamePaused can also be set by other things than the player, which is why IsPausedByPlayer is
 * checked apart from it.
 */
using System.Numerics;
using Quiver.Game.Advertising;
using Quiver.Game.Flow;
using Quiver.Game.PowerUps;
using Quiver.Platform;
using Quiver.Platform.Ads;
using Quiver.Platform.Input;
using Quiver.Platform.Physics;
using Quiver.Tests.Support;

namespace Quiver.Tests.Pausing;

public sealed class PauseTests
{
    /// <summary>
    /// Reads clock, probe ticks, body velocity, field and sounds right after the key frame, then
    /// compares them after three seconds of paused frames. The three seconds are far longer than
    /// the routine's 0.5 s wait, so a routine counting run time would have fired.
    /// </summary>
    [Fact]
    public void Esc_holds_game_time_physics_ticks_routines_and_sounds_from_the_next_frame_while_run_time_goes_on()
    {
        GameHost host = PauseKit.Play();
        Engine e = host.Engine;
        Drags.Shoot(host, -5f, 0f, 4f, 3f);
        host.Step(5);
        SceneObject arrow = Drags.Arrows(host)[0];
        Body2D body = arrow.Require<Body2D>();
        var journal = new List<string>();
        // The probe is an ordinary component, so its Ticks count stands for game code at large.
        // One frame is stepped before its routine starts.
        var probe = e.Create("Probe").Add(new Probe(journal));
        bool fired = false;
        host.Step();
        probe.StartRoutine(Probe.WaitThen(0.5f, () => fired = true));

        PauseKit.Press(host, Key.Escape);
        Assert.True(PauseKit.IsOpen(host));
        // The panel is already open while the flag is still down: the frame that took the key was
        // a playing frame. The values below must be read after it, or its own advance would look
        // like time leaking through the pause.
        Assert.False(e.IsPausedByPlayer);
        double time = e.Time;
        double runTime = e.RunTime;
        int ticks = probe.Ticks;
        Vector2 velocity = body.Velocity;
        var field = PauseKit.Field_(host);

        host.StepSeconds(3f);
        Assert.True(e.IsPausedByPlayer);
        Assert.True(e.IsGamePaused);
        Assert.Equal(time, e.Time);
        Assert.Equal(runTime + 3.0, e.RunTime, 3);
        Assert.Equal(0f, e.DeltaTime);
        Assert.Equal(ticks, probe.Ticks);
        Assert.False(fired);
        Assert.Equal(velocity, body.Velocity);
        Assert.Equal(field, PauseKit.Field_(host));
        // Assert.All passes on an empty collection, so this makes sure there is at least one voice
        // to judge.
        Assert.NotEmpty(host.Audio.Voices);
        Assert.All(host.Audio.Voices, v => Assert.True(v.IsPaused));

        // Esc again resumes: the frame that takes the key is still paused, the next one plays.
        PauseKit.Press(host, Key.Escape);
        Assert.False(PauseKit.IsOpen(host));
        Assert.Equal(time, e.Time);
        host.Step();
        Assert.False(e.IsPausedByPlayer);
        Assert.Equal(time + GameHost.Frame, e.Time, 6);
        Assert.All(host.Audio.Voices, v => Assert.False(v.IsPaused));
        // Gravity works on the arrow again once physics steps, so a changed velocity shows that
        // the body was resumed and not left frozen.
        Assert.NotEqual(velocity, body.Velocity);
        host.StepSeconds(0.5f);
        Assert.True(fired);
    }

    /// <summary>
    /// Runs two games from the same seed with the same shot and pauses only one. Equality is exact,
    /// without tolerance, so one extra or missing playing frame, or one random number drawn during
    /// the pause, can make the runs part.
    /// </summary>
    [Fact]
    public void A_paused_run_goes_on_exactly_as_the_same_run_unpaused()
    {
        GameHost paused = PauseKit.Play(seed: 11);
        GameHost straight = PauseKit.Play(seed: 11);
        foreach (GameHost host in new[] { paused, straight })
        {
            Drags.Shoot(host, -5f, 0f, 5f, 2f);
            host.Step(90);
        }

        // The key frame still plays, so the straight run takes one Step to match it. From here the
        // paused run advances no game time until its last Esc has been handled.
        PauseKit.Press(paused, Key.Escape);
        straight.Step();
        paused.StepSeconds(4f);
        PauseKit.Tap(paused, "Settings-Button");
        // Two presses are needed: the first leaves the settings page for the panel, the second
        // closes the panel. The frame of the second is still paused, so both runs then have
        // exactly 400 playing frames to go.
        PauseKit.Press(paused, Key.Escape);
        PauseKit.Press(paused, Key.Escape);
        Assert.False(PauseKit.IsOpen(paused));

        paused.Step(400);
        straight.Step(400);
        Assert.Equal(straight.Engine.Time, paused.Engine.Time);
        // The four paused seconds plus the frames of the tap and the two presses count as run time
        // only, hence strictly more than 4.
        Assert.True(paused.Engine.RunTime > straight.Engine.RunTime + 4);
        Assert.Equal(PauseKit.Field_(straight), PauseKit.Field_(paused));
        Manage a = paused.Manage;
        Manage b = straight.Manage;
        Assert.Equal((b.Life, b.Score, b.KillScore, b.Enemy, b.Lose), (a.Life, a.Score, a.KillScore, a.Enemy, a.Lose));
    }

    [Fact]
    public void While_paused_only_the_panel_takes_the_pointer_and_keys_so_no_item_is_spent_and_no_arrow_loosed()
    {
        GameHost host = PauseKit.Play(clear: true);
        Manage m = host.Manage;
        // Stocks of three and a life below full make each item usable, so an unchanged count can't
        // come from an item that had nothing to do.
        m.NumberOfShield = m.NumberOfLife = m.NumberOfShootings = m.NumberOfThreeArrows = 3;
        m.Life = 40f;
        PauseKit.Tap(host, "Pause-Button");
        Assert.True(host.Engine.IsPausedByPlayer);

        foreach (string name in new[] { "Shield-Button", "Life-Button", "IntenseShooting-Button", "ThreeArrow-Button", "Home-Button", "Pause-Button" })
        {
            host.Pointer.Tap(name);
            host.Step(2);
        }

        // Number keys, H and Enter go in while the panel is up. Enter must not resume either, as
        // the paused check below shows.
        foreach (Key key in new[] { Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.H, Key.Enter }) PauseKit.Press(host, key);
        Drags.Shoot(host, -5f, 0f, 4f, 3f);

        Assert.True(host.Engine.IsPausedByPlayer);
        Assert.Equal((3, 3, 3, 3), (m.NumberOfShield, m.NumberOfLife, m.NumberOfShootings, m.NumberOfThreeArrows));
        Assert.Equal(40f, m.Life);
        Assert.False(m.Three || m.Shooting);
        Assert.Empty(Drags.Arrows(host));
        Assert.Equal(QuiverGameScene, host.Engine.ActiveSceneName);

        // The counterpart that gives the checks above their meaning: once resumed, the same Digit2
        // key spends one life item, 3 to 2, and lifts the life from 40 to 100.
        PauseKit.Tap(host, "Resume-Button");
        Assert.False(host.Engine.IsPausedByPlayer);
        PauseKit.Press(host, Key.Digit2);
        Assert.Equal((2, 100f), (m.NumberOfLife, m.Life));
    }

    /// <summary>
    /// The pointer is released during the pause, so the game sees no release while playing. The
    /// drag must end without that event, or resuming would leave an aim hanging or loose an arrow.
    /// </summary>
    [Fact]
    public void A_drag_held_when_the_pause_comes_is_dropped_without_a_shot()
    {
        GameHost host = PauseKit.Play(clear: true);
        host.Pointer.Press(-5f, 0f);
        host.Step();
        host.Pointer.MoveTo(-1f, 3f);
        host.Step(3);
        // Confirms that the aim was really under way; without it the test would pass even if no
        // drag had begun.
        Assert.True(host.Manage.Drag);
        PauseKit.Press(host, Key.Escape);
        host.Pointer.Release();
        host.Step(3);
        PauseKit.Press(host, Key.Escape);
        host.Step(30);
        Assert.False(host.Manage.Drag);
        Assert.Null(host.Engine.Find("Point-Target"));
        Assert.Empty(Drags.Arrows(host));
    }

    /// <summary>Game seconds from raising the shield and starting the volley to the pause, and how long the pause lasts.</summary>
    [Theory]
    [InlineData(4f, 20f)]
    [InlineData(9.5f, 3f)]
    public void The_shield_and_the_volley_last_ten_seconds_of_play_however_long_a_pause_in_between(float before, float pause)
    {
        // The two rows put the pause at opposite ends. In the first, 4 s are played and a 20 s
        // pause outlasts the whole effect; in the second, 9.5 s are played, so only the tail is
        // left when the 3 s pause begins.
        GameHost host = PauseKit.Play(clear: true);
        Manage m = host.Manage;
        m.NumberOfShield = m.NumberOfShootings = 1;
        PauseKit.Press(host, Key.Digit1);
        PauseKit.Press(host, Key.Digit3);
        ButtonController items = PauseKit.Items(host);
        // Taken after both key presses, so the volley's first frame may already lie behind it. The
        // range checked later therefore reaches one frame below the nominal time and two above.
        double start = host.Engine.Time;
        host.StepSeconds(before);
        PauseKit.Press(host, Key.Escape);
        host.StepSeconds(pause);
        Assert.True(m.Shooting);
        PauseKit.Press(host, Key.Escape);

        // The limit of 12 s covers what remains to be played in either row. StepUntil returns
        // false when it runs out, so an effect that doesn't end fails here.
        Assert.True(host.StepUntil(() => !m.Shooting, 12f));
        double lasted = host.Engine.Time - start;
        Assert.InRange(lasted, ButtonController.IntenseShootingTime - GameHost.Frame, ButtonController.IntenseShootingTime + 2 * GameHost.Frame);
        Assert.False(m.Shield!.ActiveSelf);
        Assert.Equal((0, 0), (m.NumberOfShield, m.NumberOfShootings));
        Assert.False(items.Defensively);
    }

    /// <summary>
    /// Follows one run through fall, revive, pause and second fall. Neither Esc nor a lost focus
    /// may open the panel over the revive offer, and a pause must leave isUsedRewardAd as it was.
    /// </summary>
    [Fact]
    public void A_pause_never_opens_while_the_archer_is_down_and_never_gives_a_second_revive()
    {
        GameHost host = PauseKit.Play(clear: true);
        Manage m = host.Manage;
        PauseKit.Fall(host);
        Assert.True(m.Lose);
        Assert.True(m.revive_Panel!.ActiveSelf);

        PauseKit.Press(host, Key.Escape);
        host.Engine.HasFocus = false;
        host.Step(3);
        Assert.False(PauseKit.IsOpen(host));
        Assert.False(host.Engine.IsPausedByPlayer);
        Assert.Null(host.Engine.Find("Pause-Button"));
        host.Engine.HasFocus = true;

        PauseKit.Tap(host, "ReviveVideo-Button");
        // Waits on IsGamePaused because the hold here isn't the player's: IsPausedByPlayer was
        // false throughout the offer. The two further frames let the revived state settle before
        // it is read.
        Assert.True(host.StepUntil(() => !host.Engine.IsGamePaused, 6f));
        host.Step(2);
        Assert.False(m.Lose);
        Assert.True(m.isUsedRewardAd);
        Assert.NotNull(host.Engine.Find("Pause-Button"));

        // Pause, look at the settings, come back, resume: the run has still had its revive.
        PauseKit.Tap(host, "Pause-Button");
        PauseKit.Tap(host, "Settings-Button");
        PauseKit.Tap(host, "SettingsBack-Button");
        PauseKit.Tap(host, "Resume-Button");
        Assert.True(m.isUsedRewardAd);

        // An ad must be available before the second fall. Otherwise a missing revive panel could
        // be put down to having no video to show, and would prove nothing about the used revive.
        Assert.True(host.StepUntil(() => GameAdsController.instance!.IsAvailable(), 3f));
        PauseKit.Fall(host);
        Assert.False(m.revive_Panel.ActiveSelf);
        host.StepSeconds(0.6f);
        Assert.True(m.AgainMenu!.ActiveSelf);
    }

    /// <summary>
    /// Losing the focus acts like pressing Esc: the panel opens in one frame and the flag follows
    /// in the next. Regaining it changes nothing, and a second loss after a resume pauses again, so
    /// the trigger isn't spent after one use.
    /// </summary>
    [Fact]
    public void Losing_the_focus_pauses_the_run_and_getting_it_back_leaves_the_choice_to_the_player()
    {
        GameHost host = PauseKit.Play();
        host.Engine.HasFocus = false;
        host.Step();
        Assert.True(PauseKit.IsOpen(host));
        host.Step();
        Assert.True(host.Engine.IsPausedByPlayer);
        host.Engine.HasFocus = true;
        host.StepSeconds(1f);
        Assert.True(host.Engine.IsPausedByPlayer);

        PauseKit.Tap(host, "Resume-Button");
        Assert.False(host.Engine.IsPausedByPlayer);
        host.Engine.HasFocus = false;
        host.Step(2);
        Assert.True(host.Engine.IsPausedByPlayer);
    }

    /// <summary>
    /// The focus is taken away before the menu is entered and isn't given back. The pause answers
    /// to a change from focused to unfocused, so play started in such a window keeps running, and
    /// Esc in the menu has no effect.
    /// </summary>
    [Fact]
    public void A_window_that_never_had_the_focus_never_pauses_and_the_menu_never_does()
    {
        var host = new GameHost();
        host.Engine.HasFocus = false;
        host.InMenu();
        PauseKit.Press(host, Key.Escape);
        host.Step(5);
        Assert.False(host.Engine.IsPausedByPlayer);
        host.Pointer.Tap("Play-Button");
        host.Step(5);
        Assert.False(host.Engine.IsPausedByPlayer);
        Assert.False(PauseKit.IsOpen(host));
    }

    /// <summary>
    /// While the ad covers the screen, Esc goes to the ad alone. The focus is given back before the
    /// ad closes, so no pause is due afterwards; a focus still missing at that point would open the
    /// panel, as the revive video test shows.
    /// </summary>
    [Fact]
    public void A_full_screen_ad_is_never_paused_under_the_player_and_Esc_belongs_to_it()
    {
        GameHost host = PauseKit.Play();
        SimulatedAdNetwork ads = host.Ads;
        Assert.True(host.StepUntil(() => GameAdsController.instance!.interstitial!.IsLoaded(), 3f));
        GameAdsController.instance!.ShowInterstitialAds();
        host.Step();
        Assert.True(ads.IsShowingFullScreen);

        // Before its close control comes, Esc does nothing; a lost focus opens no panel over the ad.
        PauseKit.Press(host, Key.Escape);
        host.Engine.HasFocus = false;
        host.StepSeconds(1.5f);
        Assert.True(ads.IsShowingFullScreen);
        Assert.False(PauseKit.IsOpen(host));
        Assert.False(host.Engine.IsPausedByPlayer);
        host.Engine.HasFocus = true;
        // Together with the 1.5 s above, this takes the ad past the moment its close control
        // appears, so the next Esc closes it.
        host.StepSeconds(0.6f);

        PauseKit.Press(host, Key.Escape);
        Assert.False(ads.IsShowingFullScreen);
        // Three frames give a late reaction time to show: the Esc that closed the ad must not also
        // open the panel.
        host.Step(3);
        Assert.False(PauseKit.IsOpen(host));
        Assert.False(host.Engine.IsPausedByPlayer);
    }

    /// <summary>
    /// The focus stays away from the start of the video to the last check. The video must run on
    /// and pay out regardless, and the pause is only put off: it opens once the ad has left the
    /// screen.
    /// </summary>
    [Fact]
    public void A_revive_video_plays_to_its_end_and_pays_with_the_window_away_then_the_run_pauses()
    {
        GameHost host = PauseKit.Play(clear: true);
        Manage m = host.Manage;
        PauseKit.Fall(host);
        PauseKit.Tap(host, "ReviveVideo-Button");
        Assert.True(host.Ads.IsShowingFullScreen);
        host.Engine.HasFocus = false;

        host.StepSeconds(4f);
        Assert.True(host.Ads.IsShowingFullScreen);
        Assert.False(PauseKit.IsOpen(host));
        Assert.True(host.StepUntil(() => !host.Ads.IsShowingFullScreen, 2f));
        host.Step(3);
        Assert.False(m.Lose);
        Assert.Equal(100f, m.Life);
        Assert.True(PauseKit.IsOpen(host));
        Assert.True(host.Engine.IsPausedByPlayer);
    }

    /// <summary>
    /// Sets the two things the way home has to act on: a loaded interstitial, which must be shown,
    /// and a used revive, which must be cleared for the next run.
    /// </summary>
    [Fact]
    public void Quit_to_menu_goes_the_home_buttons_way_to_a_fresh_menu_unpaused()
    {
        GameHost host = PauseKit.Play();
        Assert.True(host.StepUntil(() => GameAdsController.instance!.interstitial!.IsLoaded(), 3f));
        host.Manage.isUsedRewardAd = true;
        PauseKit.Press(host, Key.Escape);
        host.Step();
        PauseKit.Tap(host, "Quit-Button");
        Assert.True(host.Ads.IsShowingFullScreen);
        Assert.False(host.Engine.IsPausedByPlayer);
        Assert.False(host.Manage.isUsedRewardAd);
        Assert.NotNull(host.Engine.Find("MainMenu"));
        Assert.False(PauseKit.IsOpen(host));
    }

    /// <summary>
    /// The settings page takes the place of the panel's buttons, so Resume-Button can't be found
    /// while it is open. The first Esc returns to the panel with the game still held, and only the
    /// second resumes.
    /// </summary>
    [Fact]
    public void The_settings_open_from_the_pause_panel_and_Esc_steps_back_one_page_at_a_time()
    {
        GameHost host = PauseKit.Play();
        PauseKit.Press(host, Key.Escape);
        PauseKit.Tap(host, "Settings-Button");
        Assert.NotNull(host.Engine.Find("Pause-Settings"));
        Assert.Null(host.Engine.Find("Resume-Button"));
        PauseKit.Press(host, Key.Escape);
        Assert.Null(host.Engine.Find("Pause-Settings"));
        Assert.NotNull(host.Engine.Find("Resume-Button"));
        Assert.True(host.Engine.IsPausedByPlayer);
        PauseKit.Press(host, Key.Escape);
        host.Step();
        Assert.False(host.Engine.IsPausedByPlayer);
    }

    [Fact]
    public void Tab_and_Enter_walk_the_pause_panel_and_never_land_on_the_shade_behind_it()
    {
        GameHost host = PauseKit.Play();
        PauseKit.Press(host, Key.Escape);
        var seen = new List<string?>();
        // Four presses over three buttons show that the focus wraps round. The last lands on
        // Resume-Button again, which is what lets the Enter below resume the game.
        for (int i = 0; i < 4; i++)
        {
            PauseKit.Press(host, Key.Tab);
            seen.Add(host.Engine.Widgets.Focused?.Owner.Name);
        }

        Assert.Equal(new[] { "Resume-Button", "Settings-Button", "Quit-Button", "Resume-Button" }, seen);
        PauseKit.Press(host, Key.Enter);
        host.Step();
        Assert.False(host.Engine.IsPausedByPlayer);
    }

    /// <summary>
    /// The revive offer has a shade behind it as well, so the first Tab has to skip that and reach
    /// the button.
    /// </summary>
    [Fact]
    public void Tab_on_the_revive_offer_rings_its_video_button_not_the_shade()
    {
        GameHost host = PauseKit.Play(clear: true);
        PauseKit.Fall(host);
        PauseKit.Press(host, Key.Tab);
        Assert.Equal("ReviveVideo-Button", host.Engine.Widgets.Focused?.Owner.Name);
    }

    [Fact]
    public void Paused_frames_of_the_real_game_allocate_nothing()
    {
        GameHost host = PauseKit.Play();
        PauseKit.Press(host, Key.Escape);
        host.Pointer.MoveTo(-2f, 1f);
        // Opening the panel and moving the pointer may cost memory once. These 30 frames get that
        // over with, so only steady paused frames are measured.
        host.Step(30);
        Assert.True(host.Engine.IsPausedByPlayer);

        Assert.Equal(0, Allocations.Steady(() => host.Step(120)));
    }

    private const string QuiverGameScene = Quiver.Game.QuiverGame.PlaySceneName;
}
