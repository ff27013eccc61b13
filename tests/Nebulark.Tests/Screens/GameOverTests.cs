/*
 * Plays small prepared boards to a win or a loss and checks what the GameOver screen then shows
 * and where its buttons lead. Open starts a settled session with stub scenes to go to, LoseTheMove
 * spends the last move to bring up the lose form, and Press clicks a button and steps a frame so
 * that a scene change can happen. Lives and rewarded videos go through the static GameManager and
 * AdManager, so their effects are checked across attempts and scene loads. LoseTheMove needs a
 * board that waits for a move and has exactly one left.
 */
using Nebulark.Config;
using Nebulark.Engine.Objects;
using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Scripts.Ads;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.Core.GameState;
using Nebulark.Scripts.UI;
using Nebulark.Simulation;
using Nebulark.Tests.Flow;

namespace Nebulark.Tests.Screens;

public class GameOverTests
{
    /// <summary>
    /// Registered as a scene by Open, unlike \"noSuchScene\" in the replay test, which has to fall
    /// back to the standard level select.
    /// </summary>
    private const string CustomSelect = "customSelect";
    private const string Level2 = "level2";

    /// <summary>A one-move level on the play board, with an empty level select, a custom one and level 2 to go to.</summary>
    private static LevelSession Open(int moves = 1)
    {
        // The goal of three BlueRings stays unmet by the swaps that clear nothing, so running out
        // of moves is a loss.
        var session = LevelSession.Start(FlowBoards.Moves(FlowBoards.Play, moves, new GoalDefinition(PlanetType.BlueRings, null, 3)), 1,
            extraScenes: w =>
            {
                // Each stub scene holds a single object and no GameOver screen, which the late
                // video test relies on.
                foreach (var name in new[] { SceneNames.LevelSelect, CustomSelect, Level2 })
                    w.Scenes.Register(name, scene => _ = new SceneObject(scene, name));
            });
        Assert.True(session.StepUntilSettled(), "the board never settled");
        return session;
    }

    /// <summary>Spends the last move on a swap that clears nothing; the display then takes a life and opens the lose form.</summary>
    private static void LoseTheMove(LevelSession session)
    {
        var (x, y, dx, dy) = FlowBoards.OntoAsteroid;
        // The swap must be accepted although it clears nothing; a refused one would spend no move
        // and the form would not open.
        Assert.True(session.Swap(x, y, dx, dy).Accepted);
        session.Host.Step(2);
        Assert.True(Screen(session).IsShowing, "the lose form did not open");
    }

    private static GameOver Screen(LevelSession session) => session.World.FindObjectOfType<GameOver>()!;

    /// <summary>
    /// Searches inactive objects as well, because a hidden button could not be found otherwise.
    /// ActiveSelf is the button's own flag and does not tell whether its parents are shown.
    /// </summary>
    private static bool Shown(LevelSession session, string name) => session.World.Find(name, includeInactive: true)!.ActiveSelf;

    private static void Press(LevelSession session, string button)
    {
        // Finds active objects only, so pressing a button that is hidden fails here with a null
        // reference.
        session.World.Find(button)!.GetComponent<UiButton>()!.Click();
        session.Host.Step();
    }

    [Theory]
    [InlineData(2, new[] { 0.5, 1.0 })]
    [InlineData(3, new[] { 0.5, 1.0, 1.5 })]
    [InlineData(0, new double[0])]
    [InlineData(4, new double[0])]
    public void Won_stars_fill_one_by_one_half_a_second_apart_and_a_count_above_the_sprites_fills_none(int stars, double[] fillTimes)
    {
        using var session = Open();
        var screen = Screen(session);
        Assert.Equal(3, screen.Stars.Length);
        var filledAt = new double?[3];

        screen.ShowWin(0, stars);
        // 150 frames are 2.5 seconds, a second beyond the last expected fill at 1.5, so a star
        // filled wrongly or late is noticed.
        for (var frame = 1; frame <= 150; frame++)
        {
            session.Host.Step();
            // Only the first frame with the full sprite is kept, as later frames would overwrite
            // the time.
            for (var i = 0; i < 3; i++)
                if (filledAt[i] is null && screen.Stars[i].SpriteName == "StarFull") filledAt[i] = frame * session.Host.FrameTime;
        }

        for (var i = 0; i < 3; i++)
        {
            // A star that never filled becomes -1 and misses the range. The second star, due at
            // 1.0, may be seen from 0.999 to 1.025 seconds, which allows one and a half frames of
            // lag.
            if (i < fillTimes.Length) Assert.InRange(filledAt[i] ?? -1, fillTimes[i] - 0.001, fillTimes[i] + 1.5 / 60);
            else Assert.Null(filledAt[i]);
        }
    }

    [Theory]
    [InlineData(false, "\n\n  You are ready for the next challenge!", true, Level2)]
    [InlineData(true, "\n\n  New levels coming soon!", false, "level1")]
    public void The_win_form_offers_the_next_level_except_on_the_last_one(bool last, string ending, bool nextShown, string afterNext)
    {
        using var session = Open();
        // Set before ShowWin, because the text and the next button depend on it.
        session.Level.IsMaxLevel = last;
        var screen = Screen(session);
        using var log = Nebulark.Engine.Log.Capture();

        screen.ShowWin(100, 1);
        Assert.Equal("Level Complete", screen.Title);
        Assert.Equal("CONGRATULATIONS!\n\n  You have completed all goals for this level." + ending, screen.Body);
        Assert.Equal(nextShown, Shown(session, "NextButton"));
        Assert.False(Shown(session, "PlayVideoButton"));

        // A bound next-level control pressed anyway only asks for the interstitial.
        screen.OnNextLevelClicked();
        session.Host.Step();
        Assert.Contains(log.Lines, l => l is "interstitial null" or "interstitial not loaded");
        // The handler is called directly, so it also runs when the button is hidden: on the last
        // level the scene stays level1, otherwise level 2 opens.
        Assert.Equal(afterNext, session.World.ActiveSceneName);
    }

    [Fact]
    public void The_lose_form_offers_three_bonus_moves_by_video_and_no_next_level()
    {
        using var session = Open();
        // The form is reached by a real loss, so the text must match a level limited by moves.
        LoseTheMove(session);
        var screen = Screen(session);

        Assert.Equal("Level Failed", screen.Title);
        Assert.Equal("You did not accomplish the required goals for this level in the allowed number of moves.\n\n  Please try again."
                     + "\n\nWatch a video to receive 3 bonus moves!", screen.Body);
        Assert.True(Shown(session, "PlayVideoButton"));
        Assert.False(Shown(session, "NextButton"));
    }

    [Theory]
    [InlineData("ReplayButton", 1, null, "level1")]
    [InlineData("ReplayButton", 0, null, SceneNames.LevelSelect)]
    [InlineData("ReplayButton", 0, "", SceneNames.LevelSelect)]
    [InlineData("ReplayButton", 0, CustomSelect, CustomSelect)]
    [InlineData("LevelsButton", 4, "", SceneNames.LevelSelect)]
    [InlineData("LevelsButton", 4, CustomSelect, CustomSelect)]
    [InlineData("LevelsButton", 4, "noSuchScene", SceneNames.LevelSelect)]
    public void Replay_reloads_the_level_while_lives_are_left_and_otherwise_leads_to_the_level_select(
        string button, int lives, string? levelSelect, string expected)
    {
        using var session = Open();
        // This loss already takes one life and leaves 4. The loop below can only lower the count,
        // so a case may ask for 4 lives at most; with 1 asked for, it takes three more.
        LoseTheMove(session);
        while (GameManager.Instance.CurrentLives > lives) GameManager.Instance.LoseLife();
        Assert.Equal(lives, GameManager.Instance.CurrentLives);
        var screen = Screen(session);
        screen.LevelSelectSceneName = levelSelect;

        Press(session, button);

        Assert.Equal(expected, session.World.ActiveSceneName);
        // When level1 replaces level1 the scene name alone proves nothing; the destroyed screen
        // shows that the scene was really loaded again.
        Assert.True(screen.IsDestroyed);
    }

    [Fact]
    public void Running_out_of_the_bonus_moves_offers_the_video_again_and_the_attempt_costs_no_second_life()
    {
        using var session = Open();
        LoseTheMove(session);
        Assert.Equal(4, GameManager.Instance.CurrentLives);
        var screen = Screen(session);

        // Four videos in one attempt, each lost again: still the one life.
        for (var video = 0; video < 4; video++)
        {
            // One frame after the payout the form must be closed and the board waiting for a move
            // again.
            AdManager.RaiseRewarded();
            session.Host.Step();
            Assert.False(screen.IsShowing);
            Assert.Same(WaitForMoveState.Instance, session.CurrentState);
            // The video grants three moves: two are spent here without the form opening, and
            // LoseTheMove spends the third.
            for (var move = 0; move < 2; move++)
            {
                var (x, y, dx, dy) = FlowBoards.OntoAsteroid;
                Assert.True(session.Swap(x, y, dx, dy).Accepted);
                Assert.True(session.StepUntilSettled());
                Assert.False(screen.IsShowing);
            }
            LoseTheMove(session);

            // Still 4, the count after the first loss, so a loss after bonus moves must not be
            // charged again.
            Assert.Equal(4, GameManager.Instance.CurrentLives);
            Assert.Equal("Level Failed", screen.Title);
            Assert.EndsWith("\n\nWatch a video to receive 3 bonus moves!", screen.Body);
            Assert.True(Shown(session, "PlayVideoButton"));
        }

        // Nor does leaving the extended attempt: it asks nothing and takes nothing.
        AdManager.RaiseRewarded();
        session.Host.Step();
        var (ax, ay, adx, ady) = FlowBoards.OntoAsteroid;
        // One bonus move is played first, so the attempt that is left is under way and not merely
        // reopened.
        Assert.True(session.Swap(ax, ay, adx, ady).Accepted);
        var pause = session.World.FindObjectOfType<PauseUI>()!;
        pause.Open();
        pause.OnLevelSelectClicked();
        session.Host.Step();
        Assert.False(pause.IsAsking);
        Assert.Equal(SceneNames.LevelSelect, session.World.ActiveSceneName);
        Assert.Equal(4, GameManager.Instance.CurrentLives);
    }

    [Fact]
    public void A_timed_level_lost_speaks_of_time_not_of_moves()
    {
        using var session = LevelSession.Start(FlowBoards.Timer(FlowBoards.Play, 2, 100_000), 1);
        Assert.True(session.StepUntilFinished());
        // The level can be finished before the form opens, so this waits separately, for up to 600
        // frames or 10 seconds.
        Assert.True(session.Host.StepUntil(() => Screen(session).IsShowing, 600));

        Assert.Equal("Level Failed", Screen(session).Title);
        Assert.Equal("You did not accomplish the required goals for this level in the allowed time.\n\n  Please try again.", Screen(session).Body);
    }

    [Fact]
    public void A_late_payout_leaves_a_won_level_won()
    {
        using var session = Open(moves: 5);
        var line = FlowBoards.LineSwap;
        Assert.True(session.Swap(line.X, line.Y, line.Dx, line.Dy).Accepted);
        // The win is declared right after the swap, with moves still left, so the form may open
        // only some frames later.
        session.Level.GameWin();
        Assert.True(session.Host.StepUntil(() => Screen(session).IsShowing, 600));
        // Taken once the win form is up; the payout must leave this very state object in place and
        // not send the board back to waiting for moves.
        var state = session.CurrentState;

        AdManager.RaiseRewarded();
        session.Host.Step();

        Assert.True(Screen(session).IsShowing);
        Assert.Equal("Level Complete", Screen(session).Title);
        Assert.Same(state, session.CurrentState);
        Assert.True(session.Level.IsOver);
    }

    /// <summary>
    /// The level select has no GameOver screen, so nobody sees the payout. A reloaded level1 has a
    /// new one, which sees it once; a count of 2 would mean that the old screen was still
    /// listening.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.LevelSelect, 0)]
    [InlineData("level1", 1)]
    public void A_video_paid_out_after_the_scene_changed_never_reaches_the_old_screen(string nextScene, int screensPaid)
    {
        using var session = Open();
        LoseTheMove(session);
        var old = Screen(session);
        session.World.LoadScene(nextScene);
        session.Host.Step(2);
        Assert.True(old.IsDestroyed);
        var seen = 0;
        // Counts the log line written when a payout is handled. Interlocked keeps the count right
        // if the line is logged from the client's thread.
        using var sink = Nebulark.Engine.Log.AddSink((_, l) => { if (l == "**************** video seen") Interlocked.Increment(ref seen); });

        // The advert client pays out on a thread of its own.
        var client = new Thread(AdManager.RaiseRewarded);
        client.Start();
        // Joined before stepping, so the payout has been raised by the time the next frames run.
        client.Join();
        session.Host.Step(2);

        Assert.Equal(screensPaid, seen);
        Assert.Equal(nextScene, session.World.ActiveSceneName);
    }
}
