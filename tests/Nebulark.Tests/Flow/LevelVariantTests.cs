/*
 * Plays moves, obstacle and timer levels to their ends, covering start events, obstacle counts,
 * the bonus for moves left, extra moves from rewarded videos and the clock. Open starts a session,
 * attaches a StateTrail and lets the board settle. The tests then swap pieces or set the score
 * directly, and read the result from the Level, the HUD text and the state machine. Rewarded
 * payouts are raised through the static AdManager, and a frame is run before their effect is
 * checked.
 */
using Nebulark.Config;
using Nebulark.Scenes;
using Nebulark.Scripts.Ads;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.Core.GameState;
using Nebulark.Scripts.levels.production;
using Nebulark.Scripts.UI;
using Nebulark.Simulation;

namespace Nebulark.Tests.Flow;

public class LevelVariantTests
{
    /// <summary>Asteroids in (0,0) and (2,0); swapping (2,1) down lines up the three 0s of row 1 under both.</summary>
    private static readonly string[] TwoByTheMatch = ["@1@23", "00145", "23012", "34523", "45134"];

    /// <summary>The same swap knocks out the asteroid in (0,0); the two 4s above row 1 then fall beside the 4 in (3,1),
    /// and that line of the cascade knocks out the asteroid in (3,0).</summary>
    private static readonly string[] OneByTheCascade = ["@44@3", "00145", "23012", "34523", "45134"];

    /// <summary>
    /// Swaps (2,1) with the 0 at (2,2), so that row 1 of either layout begins with 0 0 0.
    /// </summary>
    private static readonly (int X, int Y, int Dx, int Dy) ObstacleSwap = (2, 1, 0, 1);

    private static LevelSession Open(LevelDefinition definition, out StateTrail trail, int seed = 1)
    {
        var session = LevelSession.Start(definition, seed);
        // Attached before the first frames are run here, so the trail also holds the states passed
        // while the board settles.
        trail = StateTrail.Follow(session);
        Assert.True(session.StepUntilSettled(), "the board never settled");
        return session;
    }

    private static string Remaining(LevelSession session) => session.World.FindObjectOfType<HUD>()!.RemainingText;

    [Theory]
    [InlineData("moves", LevelType.Moves, "LEVEL_NAME=1 LEVEL_TYPE=MOVES NUM_MOVES=20")]
    [InlineData("obstacle", LevelType.Obstacle, "LEVEL_NAME=1 LEVEL_TYPE=OBSTACLE NUM_MOVES=10 NUM_OBSTACLES=2")]
    [InlineData("timer", LevelType.Timer, "LEVEL_NAME=1 LEVEL_TYPE=TIMER TIME_IN_SECONDS=90 TARGET_SCORE=500")]
    public void Each_variant_reports_its_start_with_its_parameters_in_order(string variant, LevelType type, string parameters)
    {
        // Must exist before the session, because the start event is sent while the level opens;
        // being declared first, it is also disposed after the session.
        using var events = new RecordedEvents();
        var definition = variant switch
        {
            "moves" => FlowBoards.Moves(FlowBoards.Play),
            "obstacle" => FlowBoards.Obstacles(TwoByTheMatch, 10),
            _ => FlowBoards.Timer(FlowBoards.Play, 90, 500),
        };
        using var session = Open(definition, out _);

        var start = Assert.Single(events.All(), e => e.Name == "LEVEL_1_START");
        Assert.Equal(parameters, string.Join(" ", start.Parameters.Select(p => $"{p.Key}={p.Value}")));
        Assert.Equal(type, session.Level.Type);
    }

    [Fact]
    public void An_obstacle_level_counts_the_obstacles_of_the_layout_once_it_is_laid_out()
    {
        using var session = Open(FlowBoards.Obstacles(TwoByTheMatch, 10), out _);

        var level = (LevelObstacles)session.Level;
        Assert.Equal(2, level.ObstaclesLeft);
        // The HUD shows the moves left in an obstacle level, not the two obstacles.
        Assert.Equal("10", Remaining(session));
        Assert.False(level.IsWon);
    }

    /// <summary>Three moves made, then the swap: one game where the asteroids count as obstacles, and the same game
    /// (same seed, same board) where they do not, so that the difference of the scores is the bonus alone.</summary>
    [Theory]
    [InlineData("match", 10, true, 7000)]
    [InlineData("cascade", 10, true, 6000)]
    [InlineData("match", 4, true, 1000)]
    [InlineData("cascade", 4, false, 0)]
    public void Clearing_the_last_obstacle_wins_at_once_with_a_thousand_points_a_move_left(string board, int moves, bool won, int bonus)
    {
        var rows = board == "match" ? TwoByTheMatch : OneByTheCascade;

        (LevelSession Session, StateTrail Trail, bool DecidedBeforeTheFill) Play(bool asteroidsCount)
        {
            // Without obstacle types the asteroids stay on the board but earn no win, which gives
            // the plain score to subtract.
            var definition = FlowBoards.Obstacles(rows, moves) with { ObstacleTypes = asteroidsCount ? [PieceType.Asteroid] : [] };
            var session = Open(definition, out var trail, seed: 2);
            // Uses up three moves without touching the board, so both games make the same swap on
            // the same pieces.
            for (var i = 0; i < 3; i++) session.Level.OnMove();
            session.Drag(ObstacleSwap.X, ObstacleSwap.Y, ObstacleSwap.Dx, ObstacleSwap.Dy);
            // Read straight after the drag, before the fill has been played out; a win that needs
            // the cascade is not known yet.
            var decided = session.Level.IsOver;
            Assert.True(session.StepUntilSettled());
            return (session, trail, decided);
        }

        var counted = Play(asteroidsCount: true);
        var plain = Play(asteroidsCount: false);
        using var s1 = counted.Session;
        using var s2 = plain.Session;

        var level = (LevelObstacles)counted.Session.Level;
        // With 10 moves, 7 are left after the three. A win by the match comes before the swap is
        // counted and pays 7 x 1000; a win by the cascade comes after it and pays 6 x 1000. With 4
        // moves the match wins with 1 left, while the cascade game has run out of moves and loses.
        Assert.Equal(bonus, level.CurrentScore - plain.Session.Level.CurrentScore);
        Assert.Equal(won, level.DidWin);
        Assert.True(level.IsOver);
        // A win by the matches of the move, and a loss when the move is counted, happen before the fill ends.
        Assert.Equal(board == "match" || !won, counted.DecidedBeforeTheFill);
        Assert.Same(won ? LevelCompleteState.Instance : LevelFailedState.Instance, counted.Session.CurrentState);
        // The trail ends in the complete or failed state checked above, so the entry before it is
        // the state that led there.
        Assert.Equal(won ? "GameWonState" : "GameLostState", counted.Trail.Names()[^2]);
    }

    [Theory]
    [InlineData("moves", 1)]
    [InlineData("obstacle", 1)]
    [InlineData("moves", 2)]
    [InlineData("obstacle", 2)]
    public void Each_rewarded_video_after_a_loss_gives_three_more_moves_and_the_play_goes_on(string variant, int payouts)
    {
        var definition = variant == "moves"
            ? FlowBoards.Moves(FlowBoards.Play, 1, new GoalDefinition(PlanetType.BlueRings, null, 3))
            : FlowBoards.Obstacles(FlowBoards.Play, 1);
        using var session = Open(definition, out _);
        var (x, y, dx, dy) = FlowBoards.OntoAsteroid;
        // Swapping onto the asteroid is accepted but does not meet the goal, so it spends the only
        // move and loses the level.
        Assert.True(session.Swap(x, y, dx, dy).Accepted);
        Assert.Same(LevelFailedState.Instance, session.CurrentState);
        Assert.True(session.Level.IsGameOver);

        // Several payouts may arrive before the next frame; each is granted.
        for (var i = 0; i < payouts; i++) AdManager.RaiseRewarded();
        session.Host.Step();

        Assert.Same(WaitForMoveState.Instance, session.CurrentState);
        Assert.False(session.World.FindObjectOfType<GameOver>()!.IsShowing);
        Assert.Equal($"{3 * payouts}", Remaining(session));
        Assert.False(session.Level.IsGameOver);
        Assert.False(session.Level.IsOver);
        var line = FlowBoards.LineSwap;
        Assert.True(session.Swap(line.X, line.Y, line.Dx, line.Dy).Accepted);
        // One payout gives 3 moves and two give 6, so this swap leaves 2 or 5.
        Assert.Equal($"{3 * payouts - 1}", Remaining(session));
        // Further frames must not charge the same swap again.
        session.Host.Step(10);
        Assert.Equal($"{3 * payouts - 1}", Remaining(session));
    }

    [Fact]
    public void A_win_on_the_first_bonus_move_leaves_2_moves_and_earns_2_stars()
    {
        using var session = Open(FlowBoards.Moves(FlowBoards.Play, 1, new GoalDefinition(PlanetType.BlueRings, null, 3)) with
        {
            Star2MovesLeft = 2,
            Star3MovesLeft = 5,
        }, out _);
        var (x, y, dx, dy) = FlowBoards.OntoAsteroid;
        // Spends the single move and loses, so that the payout has a lost level to extend.
        session.Swap(x, y, dx, dy);
        AdManager.RaiseRewarded();
        session.Host.Step();

        var line = FlowBoards.LineSwap;
        session.Swap(line.X, line.Y, line.Dx, line.Dy);

        Assert.Same(LevelCompleteState.Instance, session.CurrentState);
        // Three granted moves less the winning swap leave 2. That meets Star2MovesLeft at exactly
        // 2 and falls short of the 5 for a third star.
        Assert.Equal(2, ((LevelMoves)session.Level).MovesLeft);
        Assert.Equal(2, session.Level.GetCurrentStars());
        Assert.Equal(2, MyPreferences.GetLevelPreferenceInt(1, LevelPreferenceType.Stars));
    }

    [Fact]
    public void The_clock_starts_at_1_30_shows_0_59_with_59_and_a_half_seconds_left_and_ends_at_0_00()
    {
        // Started without Open, which would run the clock while the board settles, before the
        // trail's callback could be attached.
        var session = LevelSession.Start(FlowBoards.Timer(FlowBoards.Play, 90, 500), seed: 1);
        using var _ = session;
        var hud = session.World.FindObjectOfType<HUD>()!;
        var atStart = "";
        // The HUD is read inside the callback because the clock is already running by the time a
        // later step returns.
        StateTrail.Follow(session).OnStarted = () => atStart = hud.RemainingText;

        // At 60 frames a second this is 30.5 seconds, leaving 59.5 of the 90; the display drops
        // the half second and shows 0:59.
        session.Host.Step(30 * 60 + 30);
        var halfwayThrough = hud.RemainingText;
        // 61 seconds of frames cover the 59.5 that remain, with a little to spare.
        Assert.True(session.StepUntilFinished(61 * 60));

        Assert.Equal("1:30", atStart);
        Assert.Equal("0:59", halfwayThrough);
        Assert.Equal("0:00", hud.RemainingText);
        Assert.False(session.Level.DidWin);
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    public void At_time_out_the_score_decides_and_reaching_the_target_exactly_wins(int aboveTarget, bool won)
    {
        using var session = Open(FlowBoards.Timer(FlowBoards.Play, 2, 500), out _);
        // Set once the board has settled and no swap follows, so the outcome rests on this number:
        // 499 loses, 500 and 501 win.
        session.Level.CurrentScore = 500 + aboveTarget;

        Assert.True(session.StepUntilFinished());

        Assert.Equal(won, session.Level.DidWin);
        Assert.Equal(won, session.Level.IsWon);
        Assert.Equal(!won, session.Level.IsGameOver);
    }

    [Fact]
    public void A_timed_level_cannot_be_extended_so_its_lost_screen_offers_no_video_and_a_payout_leaves_it_up()
    {
        using var session = Open(FlowBoards.Timer(FlowBoards.Play, 1, 500), out _);
        Assert.True(session.StepUntilFinished());
        // Gives the lost screen a few frames to appear before it is examined.
        session.Host.Step(5);
        var level = session.Level;

        Assert.False(level.CanExtend);
        Assert.True(session.World.FindObjectOfType<GameOver>()!.IsShowing);
        Assert.False(session.World.Find(SceneObjectNames.PlayVideoButton, includeInactive: true)!.ActiveSelf);
        Assert.Throws<NotSupportedException>(level.Extend);

        // State and screen are noted before the payouts, so the checks below can show that neither
        // has changed.
        var state = session.CurrentState;
        var screen = session.World.FindObjectOfType<GameOver>()!;
        // Two payouts, as in the levels that can be extended; here they must neither throw nor
        // reopen the level.
        AdManager.RaiseRewarded();
        AdManager.RaiseRewarded();
        session.Host.Step(5);

        Assert.Same(state, session.CurrentState);
        Assert.True(screen.IsShowing);
        Assert.Equal("Level Failed", screen.Title);
        Assert.Equal("0:00", Remaining(session));
        Assert.True(level.IsOver);
        Assert.True(level.IsGameOver);
    }
}
