/*
 * Checks the level select screen through LevelSelectRun: its list of levels, locked and unlocked
 * presses, lives and coins, the panels over it and the settings they store. Anything the screen
 * reads while it is built has to be saved in the prepare callback, because the run opens the scene
 * in its constructor. After that a test clicks buttons or raises events directly and steps the
 * host, since many results only show in a later frame. Time comes from a clock that stands still
 * until a test advances it, so the countdown texts can be compared exactly.
 */
using System.Numerics;
using Nebulark.Config;
using Nebulark.Engine;
using Nebulark.Engine.Audio;
using Nebulark.Engine.Input;
using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Scripts.Ads;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.levels.production;
using Nebulark.Scripts.UI;
using Nebulark.Scripts.UI.Effects;
using Nebulark.Tests.Progress;

namespace Nebulark.Tests.Screens;

public class LevelSelectTests
{
    /// <summary>
    /// 43 levels fill 14 rows of three and leave one for a 15th row. 50 fill 16 rows and leave two
    /// for a 17th.
    /// </summary>
    [Theory]
    [InlineData(43, 15, 1)]
    [InlineData(50, 17, 2)]
    public void Levels_fill_rows_of_three_and_the_last_row_hides_its_spare_buttons(int levels, int rows, int lastRowShown)
    {
        using var run = new LevelSelectRun(levels);
        var built = run.Screen.Rows;
        Assert.Equal(rows, built.Count);
        var last = built[^1];
        // Hidden spares are filtered out by ActiveSelf, so the last item left is the last level
        // the player can see.
        var shown = Enumerable.Range(0, 3).Select(last.ButtonAt).Where(b => b.Object.ActiveSelf).ToArray();
        Assert.Equal(lastRowShown, shown.Length);
        Assert.Equal(levels, shown[^1].LevelNumber);
        Assert.Equal($"level{levels}button", shown[^1].Object.Name);
        // A spare button must not be findable under the number after the last level.
        Assert.Null(run.World.Find($"level{levels + 1}button"));
    }

    /// <summary>
    /// Level 25 opens the ninth row and level 22 the eighth, one row apart, and their targets
    /// differ by 100. Level 1 is in the first row and needs no scrolling. The third case leaves a
    /// gap after level 2 to show that the highest unlocked level decides, not the end of the
    /// unbroken run.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1 }, 0f)]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23, 24, 25 }, 300f)]
    [InlineData(new[] { 1, 2, 22 }, 200f)]
    public void The_list_springs_to_the_row_of_the_highest_unlocked_level(int[] unlocked, float target)
    {
        // The capture has to start before the run, because the scrolling line is written while the
        // run's constructor opens the screen.
        using var log = Log.Capture();
        using var run = new LevelSelectRun(prepare: () => LevelSelectRun.Unlock(unlocked));
        var scroll = UiScrollView.FindAbove(run.Screen.Rows[0].Object)!;
        // SpringTarget may be null when there is nothing to scroll to. The list's present position
        // is compared then.
        Assert.Equal(target, scroll.SpringTarget?.Y ?? scroll.Transform.LocalPosition.Y);
        Assert.Contains($"Scrolling to {target}", log.Lines);
        // Gives the spring 600 frames to come to rest before the position itself is checked.
        run.Host.Step(600);
        Assert.Equal(target, scroll.Transform.LocalPosition.Y, 0.05f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_gap_in_the_unlocks_draws_the_skipped_level_locked_with_its_number_and_its_press_is_refused(bool calm)
    {
        using var run = new LevelSelectRun(prepare: () =>
        {
            // Only level 10 is unlocked here, which makes level 9 the skipped one.
            LevelSelectRun.Unlock(10);
            MyPreferences.SetLevelPreference(10, LevelPreferenceType.Stars, 2);
            MyPreferences.SetBool(PreferenceType.ReducedEffects, calm);
        });
        var locked = run.LevelButton(9);
        Assert.Equal(SpriteNames.DisabledLevelButton, locked.Sprite);
        Assert.Equal("9", locked.Label!.Text);
        Assert.True(locked.Label.IsShown);
        Assert.Equal(new Vector3(LevelButton.LockedLabelAt, 0), locked.Label.Transform.LocalPosition);
        Assert.Equal("LevelButton2Star", run.LevelButton(10).Sprite);
        Assert.Equal("10", run.LevelButton(10).Label!.Text);

        var refused = run.World.Find(SceneObjectNames.EffectSound(SoundNames.LockedLevel))!.GetComponent<AudioSource>()!;
        var face = locked.Object.FindChild(SceneObjectNames.Sprite)!.GetComponent<UiSprite>()!;
        // Place and colour are taken together before the click, so that one comparison at the end
        // proves both came back.
        var rest = (locked.Transform.LocalPosition, face.Color);
        run.Button("level9button").Click();
        // The extremes are gathered frame by frame because the effect is over, and the button at
        // rest again, by the time the loop ends. A sampled shake can miss its exact peak, so the
        // check on its reach allows half the reach either way.
        var (furthest, darkest) = (0f, 1f);
        // The effect's length in frames at 60 a second, with two to spare for its start and end.
        for (var frame = 0; frame < 60 * RefusedShake.Seconds + 2; frame++)
        {
            run.Host.Step();
            furthest = Math.Max(furthest, Math.Abs(locked.Transform.LocalPosition.X - rest.LocalPosition.X));
            // Red now divided by red at rest: 1 means undimmed, and smaller is darker.
            darkest = Math.Min(darkest, face.Color.R / rest.Color.R);
        }

        Assert.Equal(1, refused.PlayCount);
        // Calm motion dims the button in place; otherwise it shakes.
        Assert.Equal(calm ? 0f : RefusedShake.Reach, furthest, calm ? 0.001f : RefusedShake.Reach * 0.5f);
        // The shaking version must not dim, just as the calm one must not move.
        Assert.Equal(calm ? RefusedShake.CalmDim : 1f, darkest, 0.05f);
        Assert.Equal(rest, (locked.Transform.LocalPosition, face.Color));
        Assert.Equal(SceneNames.LevelSelect, run.World.ActiveSceneName);
        Assert.False(run.NoLives.IsOpen);

        // The neighbour that is unlocked does load, so the refusal above was due to the lock and
        // not to dead buttons.
        run.Button("level10button").Click();
        // The level select fades out before the level comes.
        Assert.True(run.Host.StepUntil(() => run.World.ActiveSceneName == "level10", 60), $"still on {run.World.ActiveSceneName}");
    }

    [Fact]
    public void An_unlocked_level_with_no_lives_opens_the_no_lives_panel_with_the_refill_price_and_loads_nothing()
    {
        using var run = new LevelSelectRun(prepare: () =>
        {
            // The life has been timed for 55 seconds already. Of the 300 seconds a life takes, 245
            // are left, which reads 04:05.
            LevelSelectRun.StoreLives(0, ProgressRun.Noon.AddSeconds(-55));
            // A price other than the usual one shows that the caption is built from the stored
            // cost.
            MyPreferences.SetInt(PreferenceType.RefillCost, 25);
        });
        run.Button("level1button").Click();
        run.Host.Step(2);
        Assert.Equal(SceneNames.LevelSelect, run.World.ActiveSceneName);
        Assert.True(run.NoLives.IsOpen);
        Assert.True(run.World.Find(SceneObjectNames.NoLivesUI)!.ActiveSelf);
        Assert.Equal(NoLivesUI.Title, run.NoLives.TitleText!.Text);
        Assert.Equal("A new life will be available in 04:05", run.NoLives.MainContentText!.Text);
        var refill = run.Button(SceneObjectNames.GemsButton).Object.FindChild(SceneObjectNames.Caption)!.GetComponent<UiLabel>()!;
        Assert.Equal("Refill with 25 coins", refill.Text);
        // The status bar and the panel have to agree on the time left.
        Assert.Equal("04:05", run.Status.TimerText);
        Assert.True(run.Status.ShowsTimer);
    }

    [Fact]
    public void A_rewarded_video_pays_20_coins_once_however_often_the_listeners_were_hooked()
    {
        using var run = new LevelSelectRun();
        var before = GameManager.Instance.CurrentCoins;
        // Called twice to hook the reward listener twice, as two presses on the button would.
        run.Screen.OnAddCoins();
        run.Screen.OnAddCoins();
        AdManager.RaiseRewarded();
        // Raising the event changes no coins yet. They are paid in the next frame.
        Assert.Equal(before, GameManager.Instance.CurrentCoins);
        run.Host.Step();
        Assert.Equal(before + LevelSelect.RewardCoins, GameManager.Instance.CurrentCoins);

        // The first payment used up the request, so another reward without a new press pays
        // nothing.
        AdManager.RaiseRewarded();
        run.Host.Step(3);
        Assert.Equal(before + LevelSelect.RewardCoins, GameManager.Instance.CurrentCoins);
    }

    [Fact]
    public void A_video_watched_from_the_no_lives_panel_after_a_gems_press_pays_both_the_refill_and_the_coins()
    {
        using var run = new LevelSelectRun(prepare: () => LevelSelectRun.StoreLives(0, ProgressRun.Noon));
        // Leaves a coin request waiting before the no-lives panel opens, so that one video has two
        // takers.
        run.Screen.OnAddCoins();
        run.Button("level1button").Click();
        run.Host.Step();
        AdManager.RaiseRewarded();
        run.Host.Step(2);
        Assert.Equal(5, GameManager.Instance.CurrentLives);
        // The run starts with 100 coins. The refill takes 10 of them and the video adds its
        // reward.
        Assert.Equal(100 - 10 + LevelSelect.RewardCoins, GameManager.Instance.CurrentCoins);
        Assert.False(run.NoLives.IsOpen);
    }

    /// <summary>
    /// One coin on either side of the limit: 9 can't pay for the refill, 10 just can.
    /// </summary>
    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void The_refill_button_shows_from_10_coins(int coins, bool shown)
    {
        using var run = new LevelSelectRun(prepare: () =>
        {
            LevelSelectRun.StoreLives(0, ProgressRun.Noon);
            MyPreferences.SetInt(PreferenceType.CurrentCoins, coins);
        });
        run.Button("level1button").Click();
        run.Host.Step();
        // Looked up with inactive objects included, because with 9 coins the button is there but
        // switched off.
        Assert.Equal(shown, run.World.Find(SceneObjectNames.GemsButton, includeInactive: true)!.ActiveSelf);
    }

    [Fact]
    public void With_no_lives_the_status_bar_reads_MAX_in_the_frame_the_countdown_runs_out_and_then_the_lives()
    {
        using var run = new LevelSelectRun(prepare: () => LevelSelectRun.StoreLives(0, ProgressRun.Noon));
        run.Button("level1button").Click();
        run.Host.Step();
        // The reference is the present moment of the held clock, so a full interval of five
        // minutes is left.
        Assert.Equal("05:00", run.Status.TimerText);

        // Moves the clock to the exact end of the interval. The frames after it are then checked
        // one at a time, because each shows a different stage.
        GameClock.Advance(TimeSpan.FromSeconds(GameManager.SecondsPerLife));
        run.Host.Step();
        Assert.Equal(GameStatus.FullText, run.Status.TimerText);
        // In this first frame the text has changed but the panel is still up.
        Assert.True(run.NoLives.IsOpen);

        // The second frame shows the new life, closes the panel and brings the window back to full
        // brightness.
        run.Host.Step();
        Assert.False(run.NoLives.IsOpen);
        Assert.Equal("1", run.Status.LivesText);
        Assert.False(run.Status.ShowsTimer);
        Assert.Equal(1f, run.WindowAlpha);
        // The panel's object is switched off one frame after the panel counts as closed.
        run.Host.Step();
        Assert.False(run.World.Find(SceneObjectNames.NoLivesUI, includeInactive: true)!.ActiveSelf);
    }

    [Fact]
    public void A_click_on_an_open_panel_never_reaches_the_level_button_under_it()
    {
        using var run = new LevelSelectRun();
        var button = run.World.Require<Widget>("level1button");
        var camera = button.Root!.Camera!;
        var r = button.WorldRect;
        // The middle of the button in world space, turned into a screen point by the camera that
        // draws it. It is worked out before the panel opens, so the click lands exactly where the
        // button was.
        var centre = camera.WorldToScreenPoint(new System.Numerics.Vector3(r.X + r.Width / 2, r.Y + r.Height / 2, 0));
        var at = new System.Numerics.Vector2(centre.X, centre.Y);
        run.Button("SettingsButton").Click();
        run.Host.Step();

        // Press and release fall in separate frames, as a real click would, and go through the
        // input instead of calling Click, which would skip the test of what lies on top.
        run.World.Input.MouseDown(at);
        run.Host.Step();
        run.World.Input.MouseUp(at);
        run.Host.Step(2);

        Assert.Equal(SceneNames.LevelSelect, run.World.ActiveSceneName);
        Assert.True(run.Settings.IsOpen);
    }

    [Fact]
    public void Panels_dim_the_screen_behind_them_and_credits_keep_it_dimmed_after_settings()
    {
        using var run = new LevelSelectRun();
        run.Button("SettingsButton").Click();
        run.Host.Step();
        Assert.Equal((PopupPanel.DimmedAlpha, PopupPanel.DimmedAlpha), (run.WindowAlpha, run.StatusAlpha));
        // More frames with the panel open must not dim the screen any further.
        run.Host.Step(3);
        Assert.Equal((PopupPanel.DimmedAlpha, PopupPanel.DimmedAlpha), (run.WindowAlpha, run.StatusAlpha));
        run.Button("SettingsCloseButton").Click();
        run.Host.Step();
        Assert.False(run.Settings.IsOpen);
        Assert.Equal((1f, 1f), (run.WindowAlpha, run.StatusAlpha));

        run.Screen.OnSettings();
        // Goes from one panel straight to the other. The dimming has to survive the closing of
        // settings, since credits now need it.
        run.Button("InfoButton").Click();
        run.Host.Step();
        Assert.False(run.Settings.IsOpen);
        Assert.True(run.Credits.IsOpen);
        Assert.Equal((PopupPanel.DimmedAlpha, PopupPanel.DimmedAlpha), (run.WindowAlpha, run.StatusAlpha));

        // Closing by key must lift the dimming just as the close button does.
        run.World.Input.KeyDown(Key.Escape);
        run.Host.Step(2);
        Assert.False(run.Credits.IsOpen);
        Assert.Equal((1f, 1f), (run.WindowAlpha, run.StatusAlpha));
    }

    [Fact]
    public void Switching_music_off_stores_it_and_silences_the_music_within_a_frame()
    {
        using var run = new LevelSelectRun();
        var music = run.World.Find(SceneObjectNames.BackgroundMusic)!.GetComponent<AudioSource>()!;
        // Opens the panel first, because the toggle is looked up without asking for inactive
        // objects.
        run.Screen.OnSettings();
        var toggle = run.World.Find(SceneObjectNames.MusicCheckbox)!.GetComponent<UiToggle>()!;
        Assert.True(toggle.IsOn);
        Assert.False(music.Mute);

        toggle.Click();
        // The AudioSource is muted by the next frame.
        run.Host.Step();
        Assert.False(MyPreferences.GetBool(PreferenceType.MusicOn));
        Assert.True(music.Mute);

        // No frame is stepped after this click, so the switch must be stored during the click
        // itself.
        run.World.Find(SceneObjectNames.SoundsCheckbox)!.GetComponent<UiToggle>()!.Click();
        Assert.False(MyPreferences.GetBool(PreferenceType.SoundsOn));
    }

    [Fact]
    public void The_social_buttons_open_the_pages_of_the_settings()
    {
        using var run = new LevelSelectRun();
        var opened = new List<string>();
        // Records the addresses instead of opening a browser. The list keeps the order of the
        // clicks, so swapped buttons would fail.
        run.World.Platform.UrlOpener = opened.Add;
        run.Button("FacebookButton").Click();
        run.Button("TwitterButton").Click();
        Assert.Equal([GameSettings.Current.FacebookPage, GameSettings.Current.TwitterPage], opened);
    }

    [Fact]
    public void A_page_that_cannot_be_opened_is_said_in_one_line_on_the_settings_panel_until_the_next_try()
    {
        using var run = new LevelSelectRun();
        const string reason = "No web browser could open the page";
        // The opener finds out on a thread of its own, as the desktop's does.
        run.World.Platform.UrlOpener = _ => Task.Run(() => run.World.Platform.ReportUrlNotOpened(reason)).Wait();
        // The settings panel is closed at this point, so the label is only found with inactive
        // objects included.
        var line = run.World.Find(SceneObjectNames.LinkProblemText, includeInactive: true)!.GetComponent<UiLabel>()!;
        Assert.Equal("", line.Text);

        run.Button("FacebookButton").Click();
        // The opener waits for its task, so the report is already made when Click returns and a
        // single frame is enough to show it.
        run.Host.Step();
        Assert.Equal(reason, line.Text);

        // This opener reports no problem, so the empty line afterwards comes from the new try
        // clearing the old message.
        run.World.Platform.UrlOpener = _ => { };
        run.Button("TwitterButton").Click();
        run.Host.Step();
        Assert.Equal("", line.Text);
    }

    [Fact]
    public void Erasing_progress_is_hidden_in_the_shipped_game_and_asks_before_it_erases()
    {
        // The checks below depend on this switch being off.
        Assert.False(GameManager.debugMode);
        using var run = new LevelSelectRun(prepare: () => LevelSelectRun.Unlock(2, 3));
        Assert.False(run.World.Find(SceneObjectNames.ClearSettingsButton, includeInactive: true)!.ActiveSelf);
        var confirm = run.World.FindObjectOfType<ClearProgressUI>(includeInactive: true)!;
        // Both ways to the question, from the screen and from the status bar, have to stay shut.
        run.Screen.OnClearSettings();
        run.Status.OnClearSettingsClicked();
        Assert.False(confirm.IsOpen);

        // Opens the question directly, since the two handlers above don't lead to it here.
        confirm.Ask();
        run.Button("CancelButton").Click();
        Assert.False(run.World.Platform.QuitRequested);
        Assert.True(MyPreferences.GetLevelPreferenceBool(3, LevelPreferenceType.Unlocked));
        // Moves the coins away from 100, so that reading 100 after the erasing shows they were
        // reset.
        MyPreferences.SetInt(PreferenceType.CurrentCoins, 7);

        confirm.Ask();
        run.Button("ConfirmButton").Click();
        Assert.True(run.World.Platform.QuitRequested);
        Assert.Equal(100, MyPreferences.GetInt(PreferenceType.CurrentCoins));
        // The last level reads as unlocked after the erasing, although the prepared save unlocked
        // just levels 2 and 3 by name.
        Assert.True(MyPreferences.GetLevelPreferenceBool(GameScenes.LevelCount, LevelPreferenceType.Unlocked));
    }
}
