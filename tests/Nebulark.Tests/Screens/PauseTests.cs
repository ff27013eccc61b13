/*
 * Checks the pause panel and whatever else interrupts play: leaving a level, closing the window,
 * losing its focus, the pad and the music switches. Most tests open a settled level with Open,
 * play a move picked by MakeMove, then act through Press and Click, which each run one frame. The
 * rule behind many of them is that leaving is free until a move is made. From then on it asks
 * first and takes one life when confirmed, and never a second one for the same loss. The tests of
 * music and the level select use LevelSelectRun instead.
 */
using Nebulark.Config;
using Nebulark.Engine.Audio;
using Nebulark.Engine.Input;
using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.levels.production;
using Nebulark.Scripts.UI;
using Nebulark.Simulation;

namespace Nebulark.Tests.Screens;

public class PauseTests
{
    // A level without a tutorial, so that any move the bot finds is taken.
    private const int Plain = 4;
    /// <summary>
    /// The scene of the level in Plain, so the two constants have to change together.
    /// </summary>
    private const string PlainScene = "level4";

    /// <summary>A level opened on its own, with the level select to go back to, settled and waiting for a move.</summary>
    private static LevelSession Open(int level)
    {
        // The fixed seed deals the same board in every run. The level select is registered because
        // leaving the level loads it.
        var session = LevelSession.Start(GameScenes.Definition(level), seed: 3,
            extraScenes: w => w.Scenes.Register(SceneNames.LevelSelect, s => LevelSelectScene.Build(s, GameScenes.LevelCount)));
        // The board must have come to rest before a test picks or plays a move.
        Assert.True(session.StepUntilSettled());
        return session;
    }

    /// <summary>
    /// Found without asking for inactive objects even while the panel is closed, so IsOpen tells
    /// whether it shows, not whether it is found.
    /// </summary>
    private static PauseUI Pause(LevelSession s) => s.World.FindObjectOfType<PauseUI>()!;

    /// <summary>
    /// The key is held for exactly one frame. Its release is seen in whatever frame the test steps
    /// next.
    /// </summary>
    private static void Press(LevelSession s, Key key)
    {
        s.World.Input.KeyDown(key);
        s.Host.Step();
        s.World.Input.KeyUp(key);
    }

    /// <summary>
    /// Presses the button directly, without a pointer, so it works whatever lies over the button.
    /// The frame after it lets the panel react.
    /// </summary>
    private static void Click(LevelSession s, string button)
    {
        s.World.Find(button)!.GetComponent<UiButton>()!.Click();
        s.Host.Step();
    }

    /// <summary>
    /// Only picks a move and leaves the board as it is. The caller plays it with Swap. Finding no
    /// move, or a detonation, throws, because the tests need a plain swap with a direction.
    /// </summary>
    private static PlannedMove MakeMove(LevelSession s)
    {
        var move = new MovePlanner().Choose(s.Grid, s.Level) ?? throw new InvalidOperationException("the dealt board has no move");
        return move.IsDetonation ? throw new InvalidOperationException("a fresh board offers a detonation") : move;
    }

    /// <summary>
    /// Without a move the button acts at once and the five lives stay. After a move the same button
    /// asks its own question, and the confirmed answer leaves four.
    /// </summary>
    [Theory]
    [InlineData("RestartButton", false, PlainScene, 5, null, null)]
    [InlineData("PauseLevelsButton", false, SceneNames.LevelSelect, 5, null, null)]
    [InlineData("RestartButton", true, PlainScene, 4, PauseUI.RestartQuestion, PauseUI.RestartCaption)]
    [InlineData("PauseLevelsButton", true, SceneNames.LevelSelect, 4, PauseUI.LeaveQuestion, PauseUI.LeaveCaption)]
    public void Leaving_asks_first_and_costs_a_life_only_once_a_move_is_made(string button, bool moveMade, string scene, int livesAfter,
        string? question, string? confirm)
    {
        using var s = Open(Plain);
        if (moveMade)
        {
            var move = MakeMove(s);
            Assert.True(s.Swap(move.X, move.Y, move.Dx, move.Dy).Accepted);
        }
        // The move itself costs nothing. The life goes only when the player leaves.
        Assert.Equal(5, GameManager.Instance.CurrentLives);

        var pause = Pause(s);
        Press(s, Key.Escape);
        Assert.True(pause.IsOpen);
        Click(s, button);
        // The question appears exactly when a move was made, so both halves of the table are
        // checked here.
        Assert.Equal(moveMade, pause.IsAsking);
        if (moveMade)
        {
            Assert.Equal(question, pause.AskedQuestion);
            Assert.Equal(confirm, Caption(s, SceneObjectNames.LeaveButton));
            // Still five while the question is open, so asking alone takes no life.
            Assert.Equal(5, GameManager.Instance.CurrentLives);
            Click(s, SceneObjectNames.LeaveButton);
        }
        // Gives the scene change one more frame before the active scene is read.
        s.Host.Step();
        Assert.Equal(scene, s.World.ActiveSceneName);
        Assert.Equal(livesAfter, GameManager.Instance.CurrentLives);
    }

    /// <summary>Presses and lets go of each key in turn, a frame each.</summary>
    private static void Type(LevelSession s, params Key[] keys)
    {
        foreach (var key in keys)
        {
            Press(s, key);
            // Press lets the key go without a frame of its own, so this step gives the release one
            // before the next key.
            s.Host.Step();
        }
    }

    private static string? Ringed(LevelSession s) =>
        s.World.FindObjectOfType<UiFocus>() is { RingShown: true, Focused: { } control } ? control.Name : null;

    private static string Caption(LevelSession s, string button) =>
        s.World.Find(button)!.FindChild(SceneObjectNames.Caption)!.GetComponent<UiLabel>()!.Text;

    [Theory]
    [InlineData(2, PauseUI.RestartQuestion)]
    [InlineData(3, PauseUI.LeaveQuestion)]
    public void The_keys_reach_the_question_on_the_choice_that_keeps_the_life(int downs, string question)
    {
        using var s = Open(Plain);
        var move = MakeMove(s);
        Assert.True(s.Swap(move.X, move.Y, move.Dx, move.Dy).Accepted);
        Assert.True(s.StepUntilSettled());

        // Esc opens the panel; the first arrow shows the ring on Resume, each next one steps down (Restart, then Levels).
        Type(s, Key.Escape);
        Type(s, Enumerable.Repeat(Key.Down, downs).ToArray());
        Type(s, Key.Enter);
        Assert.Equal(question, Pause(s).AskedQuestion);
        // The ring lands on Stay, so an Enter pressed once too often can't cost a life.
        Assert.Equal(SceneObjectNames.StayButton, Ringed(s));

        // Answers with Stay, which closes the question but leaves the pause panel open.
        Type(s, Key.Enter);
        Assert.False(Pause(s).IsAsking);
        Assert.True(Pause(s).IsOpen);
        Assert.Equal(5, GameManager.Instance.CurrentLives);
    }

    [Fact]
    public void Staying_keeps_the_life_and_Esc_steps_back_from_the_question_then_resumes()
    {
        using var s = Open(Plain);
        var move = MakeMove(s);
        Assert.True(s.Swap(move.X, move.Y, move.Dx, move.Dy).Accepted);
        Press(s, Key.Escape);
        Click(s, "PauseLevelsButton");
        Assert.True(Pause(s).IsAsking);

        Click(s, SceneObjectNames.StayButton);
        Assert.False(Pause(s).IsAsking);
        Assert.True(Pause(s).IsOpen);
        Click(s, "PauseLevelsButton");
        // Escape does the same as Stay while the question is up. A second Escape is needed to
        // close the panel itself.
        Press(s, Key.Escape);
        Assert.False(Pause(s).IsAsking);
        Assert.True(Pause(s).IsOpen);
        Press(s, Key.Escape);
        Assert.False(Pause(s).IsOpen);

        // A few more frames would bring out a scene change or a lost life that came late.
        s.Host.Step(5);
        Assert.Equal(PlainScene, s.World.ActiveSceneName);
        Assert.Equal(5, GameManager.Instance.CurrentLives);
    }

    [Fact]
    public void Closing_the_window_after_a_move_asks_the_leave_question_stay_plays_on_and_leave_quits_for_a_life()
    {
        using var s = Open(Plain);
        var platform = s.World.Platform;
        var move = MakeMove(s);
        Assert.True(s.Swap(move.X, move.Y, move.Dx, move.Dy).Accepted);

        // The request is held back by the question, so QuitRequested stays false until the player
        // answers.
        platform.RequestClose();
        s.Host.Step();
        Assert.False(platform.QuitRequested);
        Assert.Equal(PauseUI.LeaveQuestion, Pause(s).AskedQuestion);
        Assert.Equal(PauseUI.LeaveCaption, Caption(s, SceneObjectNames.LeaveButton));
        Assert.True(s.Level.Paused);

        // Stay goes back to the board, not to a pause panel the player never opened.
        Click(s, SceneObjectNames.StayButton);
        Assert.False(Pause(s).IsOpen);
        Assert.False(s.Level.Paused);
        Assert.False(platform.QuitRequested);
        Assert.Equal(5, GameManager.Instance.CurrentLives);

        // Asking again after Stay shows that the first answer didn't settle later requests.
        platform.RequestClose();
        s.Host.Step();
        Click(s, SceneObjectNames.LeaveButton);
        Assert.True(platform.QuitRequested);
        Assert.Equal(4, GameManager.Instance.CurrentLives);
        // The game is about to end, so the life must be gone from the stored save too, not just
        // from the running manager.
        Assert.Equal(4, MyPreferences.GetInt(PreferenceType.CurrentLives));
    }

    /// <summary>
    /// With no move there is nothing to lose and five lives stay. After a loss the life has been
    /// taken already, so the player keeps four and not three.
    /// </summary>
    [Theory]
    [InlineData(false, false, 5)]
    [InlineData(true, true, 4)]
    public void Closing_the_window_before_a_move_or_after_the_loss_took_its_life_quits_at_once(bool moveMade, bool lost, int livesAfter)
    {
        using var s = Open(Plain);
        if (moveMade)
        {
            var move = MakeMove(s);
            Assert.True(s.Swap(move.X, move.Y, move.Dx, move.Dy).Accepted);
        }
        if (lost)
        {
            s.Level.GameLose();
            // Waits until the lose form shows, by which time the loss has taken its life.
            Assert.True(s.Host.StepUntil(() => s.World.FindObjectOfType<GameOver>() is { IsShowing: true }, 600));
        }

        // No frame is stepped after the request, so the quit has to be decided during the call.
        s.World.Platform.RequestClose();

        Assert.True(s.World.Platform.QuitRequested);
        Assert.False(Pause(s).IsAsking);
        Assert.Equal(livesAfter, GameManager.Instance.CurrentLives);
    }

    [Fact]
    public void Closing_the_window_on_a_lost_level_before_its_life_is_taken_takes_it_on_the_way_out()
    {
        using var s = Open(Plain);
        var move = MakeMove(s);
        Assert.True(s.Swap(move.X, move.Y, move.Dx, move.Dy).Accepted);
        // No frame runs between the loss and the closing, so the life is still owed when the
        // window closes.
        s.Level.GameLose();

        s.World.Platform.RequestClose();

        Assert.True(s.World.Platform.QuitRequested);
        Assert.Equal(4, GameManager.Instance.CurrentLives);
        // The display's hand-over, should a frame still run, takes no second one.
        s.Host.Step(60);
        Assert.Equal(4, GameManager.Instance.CurrentLives);
    }

    [Fact]
    public void Closing_the_window_on_the_level_select_quits_at_once()
    {
        using var run = new LevelSelectRun();
        // No level is being played here, so there is no life at stake and no question to ask.
        run.World.Platform.RequestClose();
        Assert.True(run.World.Platform.QuitRequested);
    }

    [Fact]
    public void While_paused_the_board_takes_no_move()
    {
        using var s = Open(Plain);
        // Picked before the pause, so that the same move can be tried on the same board during and
        // after it.
        var move = MakeMove(s);
        Press(s, Key.Escape);
        // Not only where the panel's buttons lie: the whole board is covered.
        for (var y = 0; y < s.Grid.YDim; y++)
            for (var x = 0; x < s.Grid.XDim; x++)
                Assert.True(UiEventCamera.IsPressTaken(s.World, s.ScreenPointOf(x, y)), $"a press on cell ({x},{y}) reaches the board");
        // The swap is refused and not counted, so nothing is queued up for later.
        Assert.False(s.Swap(move.X, move.Y, move.Dx, move.Dy).Accepted);
        Assert.Equal(0, s.Level.MovesMade);

        Click(s, "ResumeButton");
        // The very same move now goes through, which shows that only the pause had stopped it.
        Assert.True(s.Swap(move.X, move.Y, move.Dx, move.Dy).Accepted);
        Assert.Equal(1, s.Level.MovesMade);
    }

    [Fact]
    public void A_timed_level_keeps_its_clock_still_while_paused()
    {
        // Takes the first timed level from the definitions, so the test holds when levels are
        // moved around. With no timed level left, First throws.
        var timed = Enumerable.Range(1, GameScenes.LevelCount).First(l => GameScenes.Definition(l).Variant == LevelVariant.Timer);
        using var s = Open(timed);
        var timer = (LevelTimer)s.Level;
        Press(s, Key.Escape);
        // Read once the panel is open, so the frame that opened it doesn't count.
        var clock = timer.Clock;
        s.Host.Step(60 * 3);
        Assert.Equal(clock, timer.Clock);

        Press(s, Key.Escape);
        s.Host.Step(60 * 3);
        // Shows that the clock runs again after the pause, since a clock that never moved would
        // pass the check above.
        Assert.NotEqual(clock, timer.Clock);
    }

    [Fact]
    public void The_game_ending_under_the_panel_closes_it_and_Esc_then_opens_nothing()
    {
        using var s = Open(Plain);
        Press(s, Key.Escape);
        // The level is lost while the panel is still open. One frame later the panel must have
        // given way.
        s.Level.GameLose();
        s.Host.Step();
        Assert.False(Pause(s).IsOpen);
        Press(s, Key.Escape);
        Assert.False(Pause(s).IsOpen);
    }

    [Fact]
    public void The_M_key_flips_the_stored_music_switch_and_the_settings_toggle_follows()
    {
        using var run = new LevelSelectRun();
        var music = run.World.Find(SceneObjectNames.BackgroundMusic)!.GetComponent<AudioSource>()!;
        run.Screen.OnSettings();
        var toggle = run.World.Find(SceneObjectNames.MusicCheckbox)!.GetComponent<UiToggle>()!;

        // The key stays down for two frames. Flipping in each of them would turn the music back
        // on, so the switch must react to the press and not to the holding.
        run.World.Input.KeyDown(Key.M);
        run.Host.Step(2);
        Assert.False(MyPreferences.GetBool(PreferenceType.MusicOn));
        Assert.False(toggle.IsOn);
        Assert.True(music.Mute);

        // Letting go and pressing again with no frame between still counts as a new press.
        run.World.Input.KeyUp(Key.M);
        run.World.Input.KeyDown(Key.M);
        run.Host.Step(2);
        Assert.True(MyPreferences.GetBool(PreferenceType.MusicOn));
        Assert.True(toggle.IsOn);
        Assert.False(music.Mute);
    }

    [Fact]
    public void Losing_the_focus_pauses_a_timed_level_whose_clock_then_waits_for_the_player()
    {
        var timed = Enumerable.Range(1, GameScenes.LevelCount).First(l => GameScenes.Definition(l).Variant == LevelVariant.Timer);
        using var s = Open(timed);
        var timer = (LevelTimer)s.Level;

        // Stands in for the player switching to another window.
        s.World.Platform.WindowFocused = false;
        s.Host.Step();
        Assert.True(Pause(s).IsOpen);
        Assert.True(s.Level.Paused);
        var clock = timer.Clock;
        s.Host.Step(60 * 3);
        // Getting the focus back must not resume the level: 60 frames later the panel is still
        // open and the clock unchanged.
        s.World.Platform.WindowFocused = true;
        s.Host.Step(60);
        Assert.True(Pause(s).IsOpen);
        Assert.Equal(clock, timer.Clock);

        // Only the player's own key sets the clock going again.
        Press(s, Key.Escape);
        s.Host.Step(60);
        Assert.NotEqual(clock, timer.Clock);
    }

    [Fact]
    public void Losing_the_focus_once_the_game_is_over_opens_no_panel()
    {
        using var s = Open(Plain);
        s.Level.GameLose();
        // One frame lets the level's end take effect before the focus goes.
        s.Host.Step();
        s.World.Platform.WindowFocused = false;
        s.Host.Step();
        Assert.False(Pause(s).IsOpen);
    }

    /// <summary>
    /// Start toggles the panel, while B can close it but not open it. For example, Start, B, Start
    /// goes open, closed, open, and Start, B, B stays closed because the second B finds no panel.
    /// </summary>
    [Theory]
    [InlineData(new[] { PadButton.Start }, true)]
    [InlineData(new[] { PadButton.Start, PadButton.Start }, false)]
    [InlineData(new[] { PadButton.Start, PadButton.B }, false)]
    [InlineData(new[] { PadButton.B }, false)]
    [InlineData(new[] { PadButton.Start, PadButton.B, PadButton.B }, false)]
    [InlineData(new[] { PadButton.Start, PadButton.B, PadButton.Start }, true)]
    public void Start_pauses_and_resumes_and_B_only_backs_out_of_the_panel(PadButton[] buttons, bool open)
    {
        using var s = Open(Plain);
        foreach (var button in buttons)
        {
            // One frame for each button. The release needs no frame of its own before the next
            // press, even when the same button follows.
            s.World.Input.PadDown(button);
            s.Host.Step();
            s.World.Input.PadUp(button);
        }
        Assert.Equal(open, Pause(s).IsOpen);
        Assert.Equal(open, s.Level.Paused);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void Music_fades_away_while_the_window_is_in_the_background_unless_the_switch_keeps_it(bool keepPlaying, float awayFade)
    {
        using var run = new LevelSelectRun();
        var music = run.World.Find(SceneObjectNames.BackgroundMusic)!.GetComponent<AudioSource>()!;
        MyPreferences.SetBool(PreferenceType.MusicInBackground, keepPlaying);

        // The fade away takes more than one frame, so it is looked at part of the way through and
        // again at its end.
        run.World.Platform.WindowFocused = false;
        run.Host.Step(30);
        // Halfway, the allowed range stretches from the final value to just past the middle: 0 to
        // 0.6 when the music fades out, 0.4 to 1 when it keeps playing.
        Assert.InRange(music.Fade, Math.Min(awayFade, 0.4f), Math.Max(awayFade, 0.6f));
        run.Host.Step(40);
        // After 70 frames in all the fade has reached its end value exactly.
        Assert.Equal(awayFade, music.Fade);
        // The music is faded and not muted, so the player's own music switch is left alone.
        Assert.False(music.Mute);

        run.World.Platform.WindowFocused = true;
        // The way back gets the same 70 frames as the way out.
        run.Host.Step(70);
        Assert.Equal(1f, music.Fade);
    }

    [Fact]
    public void B_closes_the_open_panel_of_the_level_select()
    {
        using var run = new LevelSelectRun();
        run.Screen.OnSettings();
        run.Host.Step();
        // Looked up with inactive objects included, so the same reference serves before and after
        // the panel closes.
        var settings = run.World.Find(SceneObjectNames.GameSettings, includeInactive: true)!;
        Assert.True(settings.ActiveInHierarchy);

        run.World.Input.PadDown(PadButton.B);
        // The second frame leaves time for the panel's object to be switched off, which is what
        // the last check reads.
        run.Host.Step(2);
        Assert.False(settings.ActiveInHierarchy);
    }
}
