/*
 * Plays single turns and whole levels on a LevelSession and checks which states the board's state
 * machine passes through, in what order and for how many frames. Open starts a session, hooks a
 * StateTrail to it and steps until the board settles, so the trail also holds the start-up states.
 * Tests that look at one turn alone note trail.Frames.Count first and pass it on as the starting
 * point. Input goes in through Drag or DoubleTap, and the result is read from the trail, the
 * captured log, the move counter and the HUD text.
 */
using Nebulark.Config;
using Nebulark.Engine;
using Nebulark.Scripts.Ads;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.Core.GameState;
using Nebulark.Scripts.levels.production;
using Nebulark.Scripts.UI;
using Nebulark.Simulation;

namespace Nebulark.Tests.Flow;

public class TurnFlowTests
{
    /// <summary>
    /// The trail is attached before the settling steps, so it sees set-up and fill. The caller owns
    /// the returned session and has to dispose it.
    /// </summary>
    private static LevelSession Open(LevelDefinition definition, out StateTrail trail, int seed = 1)
    {
        var session = LevelSession.Start(definition, seed);
        trail = StateTrail.Follow(session);
        Assert.True(session.StepUntilSettled(), "the board never settled");
        return session;
    }

    /// <summary>
    /// Reads the text on the HUD, not the level's counter, so a display that lags behind the model
    /// fails the test.
    /// </summary>
    private static string Remaining(LevelSession session) => session.World.FindObjectOfType<HUD>()!.RemainingText;

    private static void Drag(LevelSession session, (int X, int Y, int Dx, int Dy) swap) => session.Drag(swap.X, swap.Y, swap.Dx, swap.Dy);

    [Fact]
    public void The_start_of_a_play_passes_every_state_in_order_a_frame_each_with_its_trace_lines_and_events()
    {
        // Both recorders must be open before the session, because the first events and trace lines
        // come out while Open is still running.
        using var events = new RecordedEvents();
        using var log = Log.Capture();
        using var session = Open(FlowBoards.Moves(FlowBoards.Play), out var trail);

        // The board enters the start state when it starts and leaves it in its first per-frame call, in the same frame.
        var runs = trail.Runs();
        Assert.Equal(["SetupGridState", "PrefillState", "InitialFillState", "PreMoveState", "WaitForMoveState"], runs.Select(r => r.State));
        // The frame counts of InitialFillState and WaitForMoveState are left open; only the three
        // pass-through states are held to one frame.
        Assert.Equal([1, 1, 1], runs.Where(r => r.State is "SetupGridState" or "PrefillState" or "PreMoveState").Select(r => r.Frames));
        Assert.Equal(
        [
            "analytics event START_STATE_ENTER", "analytics event START_STATE_EXIT", "StartGameState.ExitState",
            "SetupGridState.EnterState", "SetupGridState.ExitState",
            "PrefillState.EnterState", "PrefillState.ExitState",
            "InitialFillState.EnterState", "InitialFillState.ExitState",
            "PreMoveState.EnterState", "PreMoveState.ExitState",
            "WaitForMoveState.EnterState",
        ], log.Lines.Where(l => FlowLog.IsTrace(l) || l.StartsWith("analytics event START_STATE", StringComparison.Ordinal)));
        Assert.Equal(["LEVEL_1_START", "START_STATE_ENTER", "START_STATE_EXIT"], events.Names());
        Assert.All(events.All().Skip(1), e => Assert.Empty(e.Parameters));
    }

    [Fact]
    public void A_second_level_scene_runs_the_same_sequence_on_the_same_state_objects()
    {
        // Distinct keeps the state objects in order of first visit, so the return to
        // WaitForMoveState adds nothing to the list. The session is disposed before the next play
        // starts.
        List<State<GameGrid>?> Play(int seed)
        {
            using var session = Open(FlowBoards.Moves(FlowBoards.Play), out var trail, seed);
            Drag(session, FlowBoards.LineSwap);
            Assert.True(session.StepUntilSettled());
            return trail.Frames.Distinct().ToList();
        }

        var first = Play(1);
        var second = Play(1);
        // Zip stops at the shorter list, so without the count check a missing state would pass
        // unnoticed.
        Assert.Equal(first.Count, second.Count);
        Assert.All(first.Zip(second), pair => Assert.Same(pair.First, pair.Second));
    }

    [Fact]
    public void A_test_layout_stops_the_machine_after_set_up_leaves_open_cells_empty_and_ignores_presses()
    {
        // Asteroids become open cells. As the machine stops after set-up, no fill reaches open
        // cells and they stay Empty.
        var rows = FlowBoards.Play.Select(r => r.Replace('@', '.')).ToArray();
        using var session = Open(FlowBoards.Moves(rows) with { TestLayout = true }, out var trail);
        var planet = session.Grid.PieceAt(2, 0);
        using var log = Log.Capture();

        Drag(session, FlowBoards.LineSwap);
        session.Host.Step(10);

        Assert.Null(session.CurrentState);
        Assert.Equal(["SetupGridState", null], trail.Names());
        Assert.Equal(PieceType.Empty, session.Grid.PieceAt(4, 0).Type);
        Assert.False(session.Grid.IsFilling);
        Assert.Null(session.Grid.PressedPiece);
        Assert.Same(planet, session.Grid.PieceAt(2, 0));
        Assert.Empty(log.Traces());
    }

    [Fact]
    public void A_refused_swap_returns_to_waiting_one_frame_later_without_counting_a_move()
    {
        using var session = Open(FlowBoards.Moves(FlowBoards.Play), out var trail);
        // Dy is dropped because only the horizontal neighbour is looked up, so the refused swap
        // has to stay a sideways one.
        var (x, y, dx, _) = FlowBoards.RefusedSwap;
        var pieces = (session.Grid.PieceAt(x, y), session.Grid.PieceAt(x + dx, y));
        var from = trail.Frames.Count;
        using var log = Log.Capture();

        // Drag steps the frames itself: the four counted below (2 waiting, 1 resolving, 1 waiting)
        // pass inside this call.
        Drag(session, FlowBoards.RefusedSwap);

        Assert.Equal([("WaitForMoveState", 2), ("ResolveSwapState", 1), ("WaitForMoveState", 1)], trail.Runs(from));
        // Log lines are matched as text, so ResolveMoveState lines are expected although the trail
        // names the state ResolveSwapState.
        Assert.Equal(
        [
            "WaitForMoveState.ExitState", "ResolveMoveState.EnterState", "ResolveMoveState.ExitState", "_swapped = False",
            "ResolveSwapState.ExitState", "WaitForMoveState.EnterState",
        ], log.Traces());
        Assert.Equal(0, ((LevelMoves)session.Level).MovesUsed);
        Assert.Equal("20", Remaining(session));
        Assert.Equal(pieces, (session.Grid.PieceAt(x, y), session.Grid.PieceAt(x + dx, y)));
    }

    [Theory]
    [InlineData("line", true)]
    [InlineData("asteroid", false)]
    public void An_accepted_swap_goes_through_the_refill_and_counts_a_move_even_onto_an_asteroid(string swap, bool piecesMove)
    {
        using var session = Open(FlowBoards.Moves(FlowBoards.Play), out var trail);
        var move = swap == "line" ? FlowBoards.LineSwap : FlowBoards.OntoAsteroid;
        var pressed = session.Grid.PieceAt(move.X, move.Y);
        var other = session.Grid.PieceAt(move.X + move.Dx, move.Y + move.Dy);
        var from = trail.Frames.Count;
        using var log = Log.Capture();

        Drag(session, move);
        Assert.True(session.StepUntilSettled());

        Assert.Equal(["WaitForMoveState", "ResolveSwapState", "RefillState", "SpawnBonusesState", "WaitForMoveState"], trail.Names(from));
        Assert.Contains("_swapped = True", log.Lines);
        // CheckGameOverState is missing from the trail's names because it is entered and left
        // between two recorded frames; only the log proves that it ran.
        Assert.Equal(["CheckGameOverState.EnterState", "CheckGameOverState.ExitState"],
            log.Traces().Where(l => l.StartsWith("CheckGameOver", StringComparison.Ordinal)));
        Assert.Equal(1, ((LevelMoves)session.Level).MovesUsed);
        Assert.Equal("19", Remaining(session));
        // After the line swap another piece must stand in the pressed cell. Onto the asteroid both
        // pieces stay put, yet the move is still charged (20 to 19).
        Assert.Equal(piecesMove, session.Grid.PieceAt(move.X, move.Y) != pressed);
        if (!piecesMove) Assert.Same(other, session.Grid.PieceAt(move.X + move.Dx, move.Y + move.Dy));
    }

    [Theory]
    [InlineData(PlanetType.BlueRings, 3, true)]
    [InlineData(PlanetType.OrangeGasGiant, 5, false)]
    public void The_last_move_wins_when_it_meets_the_goals_and_loses_otherwise(PlanetType goal, int count, bool won)
    {
        // With a single move the line swap decides the level: it clears enough for 3 BlueRings but
        // not for 5 OrangeGasGiant.
        using var session = Open(FlowBoards.Moves(FlowBoards.Play, 1, new GoalDefinition(goal, null, count)), out var trail);
        var from = trail.Frames.Count;

        Drag(session, FlowBoards.LineSwap);
        Assert.True(session.StepUntilSettled());

        // The goals are asked first: a move that meets them wins although no move is left.
        Assert.True(session.Level.IsGameOver);
        Assert.Equal(won, session.Level.DidWin);
        Assert.Equal(
            ["WaitForMoveState", "ResolveSwapState", "RefillState", "SpawnBonusesState",
             won ? "GameWonState" : "GameLostState", won ? "LevelCompleteState" : "LevelFailedState"],
            trail.Names(from));
        // Index 4 is GameWonState or GameLostState, held for one frame before the closing state
        // takes over.
        Assert.Equal(1, trail.Runs(from)[4].Frames);
        Assert.Equal("0", Remaining(session));
    }

    [Fact]
    public void A_double_tap_on_a_spaceship_sets_it_off_through_the_explosion_state_and_counts_a_move()
    {
        using var session = Open(FlowBoards.Moves(FlowBoards.Play), out var trail);
        var (x, y) = FlowBoards.Spaceship;
        var ship = session.Grid.PieceAt(x, y);
        var from = trail.Frames.Count;
        using var log = Log.Capture();

        session.DoubleTap(x, y);
        Assert.True(session.StepUntilSettled());

        Assert.Contains($"DOUBLE PRESSED PIECE: SmallSpaceship({x},{y})", log.Lines);
        Assert.Equal(["WaitForMoveState", "ResolveExplosionState", "RefillState", "SpawnBonusesState", "WaitForMoveState"], trail.Names(from));
        // Either sign will do: the ship is already gone, or its clearing is still running when the
        // board settles.
        Assert.True(ship.IsDestroyed || ship.ClearableComponent!.IsBeingCleared);
        Assert.Equal(1, ((LevelMoves)session.Level).MovesUsed);
    }

    [Fact]
    public void After_its_twenty_moves_a_level_shows_0_and_a_rewarded_video_resumes_it_with_3_moves()
    {
        // The goal of 99 is out of reach in 20 moves, so the bot has to use them up and lose.
        var definition = LevelDefinition.Builtin(1) with { Goals = [new GoalDefinition(PlanetType.OrangeGasGiant, null, 99)] };
        using var session = LevelSession.Start(definition, seed: 3);
        var level = (LevelMoves)session.Level;

        var played = new LevelBot().Play(session);

        Assert.Equal(20, played.MovesUsed);
        Assert.False(played.Won);
        Assert.Same(LevelFailedState.Instance, session.CurrentState);
        Assert.True(level.IsGameOver);
        Assert.Equal("0", Remaining(session));

        // The reward is raised while the machine is in LevelFailedState; one frame later it must
        // be waiting for a move again.
        AdManager.RaiseRewarded();
        session.Host.Step();

        Assert.Same(WaitForMoveState.Instance, session.CurrentState);
        Assert.Equal("3", Remaining(session));
        Assert.False(level.IsGameOver);
        Assert.False(level.IsOver);
        var resumed = new LevelBot().Play(session);
        // MovesUsed runs on across the reward: 20 + 3 = 23.
        Assert.Equal(23, resumed.MovesUsed);
        Assert.Same(LevelFailedState.Instance, session.CurrentState);
    }
}
