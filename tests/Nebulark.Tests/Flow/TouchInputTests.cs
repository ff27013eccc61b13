using System.Numerics;
using Nebulark.Engine;
using Nebulark.Engine.Input;
using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.Core.GameState;
using Nebulark.Scripts.UI;
using Nebulark.Simulation;

namespace Nebulark.Tests.Flow;

public class TouchInputTests
{
    /// <summary>
    /// Every test starts from the same settled board, so the cells named in FlowBoards hold the
    /// expected pieces.
    /// </summary>
    private static LevelSession Open()
    {
        var session = LevelSession.Start(FlowBoards.Moves(FlowBoards.Play), seed: 1);
        Assert.True(session.StepUntilSettled(), "the board never settled");
        return session;
    }

    /// <summary>Reports one touch for the next frame and runs it. The platform's pointer follows the first finger, so
    /// for it the mouse is moved there too, without a press.</summary>
    private static void Touch(LevelSession session, TouchPhase phase, int tapCount, int x, int y, int finger = 0)
    {
        // The cell is turned into a screen point through the session, so the tests do not depend
        // on the size or place of the board on the screen.
        var at = session.ScreenPointOf(x, y);
        if (finger == 0) session.World.Input.MouseMove(at);
        session.World.Input.InjectTouch(new Touch(finger, at, phase, tapCount));
        session.Host.Step();
    }

    /// <summary>Nothing the input could have done happened: no report, no state change, the ship still there.</summary>
    private static void AssertNothingHappened(LevelSession session, LogCapture log)
    {
        Assert.Empty(log.Inputs());
        Assert.Empty(log.Traces());
        Assert.Same(WaitForMoveState.Instance, session.CurrentState);
        // A double tap that got through would set the ship off, which shows here as its clearing.
        var ship = session.Grid.PieceAt(FlowBoards.Spaceship.X, FlowBoards.Spaceship.Y);
        Assert.False(ship.ClearableComponent!.IsBeingCleared);
    }

    [Theory]
    [InlineData(1, 4)]
    [InlineData(-3, -2)]
    [InlineData(7, 2)]
    public void A_touch_outside_every_piece_presses_nothing_and_logs_nothing(int x, int y)
    {
        using var session = Open();
        using var log = Log.Capture();
        var input = session.World.Input;
        // The point is worked out for cells beyond the board too, such as (-3,-2), so it lies
        // where no piece is.
        var at = session.ScreenPointOf(x, y);

        input.MouseMove(at);
        input.MouseDown(at);
        session.Host.Step();
        input.MouseUp(at);
        session.Host.Step();

        Assert.Empty(log.Inputs());
        // The press and its release have both been handled by now, and neither may leave a piece
        // behind as pressed.
        Assert.Null(session.Grid.PressedPiece);
    }

    /// <summary>
    /// The cases cover a new press, a double tap on the spaceship, and the later phases on (2,1),
    /// the neighbour the pressed planet could be swapped with.
    /// </summary>
    public static TheoryData<TouchPhase, int, int, int> EveryPhase() => new()
    {
        { TouchPhase.Began, 1, 0, 3 },
        { TouchPhase.Began, 2, FlowBoards.Spaceship.X, FlowBoards.Spaceship.Y },
        { TouchPhase.Moved, 1, 2, 1 },
        { TouchPhase.Stationary, 1, 2, 1 },
        { TouchPhase.Ended, 1, 2, 1 },
        { TouchPhase.Canceled, 1, 2, 1 },
    };

    [Theory]
    [MemberData(nameof(EveryPhase))]
    public void While_the_board_fills_touches_of_every_phase_are_ignored_even_of_a_finger_already_down(
        TouchPhase phase, int tapCount, int x, int y)
    {
        using var session = Open();
        // The finger went down on the planet whose swap downwards lines up three before the fill began.
        var (px, py, _, _) = FlowBoards.LineSwap;
        Touch(session, TouchPhase.Began, 1, px, py);
        var pressed = session.Grid.PressedPiece;
        Assert.Same(session.Grid.PieceAt(px, py), pressed);
        // Starts the fill by hand, which leaves the machine in WaitForMoveState. The touch must
        // therefore be turned away because the grid is filling, not because of the state.
        session.Grid.StartFilling();
        Assert.True(session.Grid.IsFilling);
        // Opened after the first press, whose own report would otherwise be in the log.
        using var log = Log.Capture();

        Touch(session, phase, tapCount, x, y);

        // Still filling after the frame of the touch, so the touch really was handled during the
        // fill.
        Assert.True(session.Grid.IsFilling);
        AssertNothingHappened(session, log);
        Assert.Same(pressed, session.Grid.PressedPiece);
        // The planet is still in its cell, so the touch did not swap it with the neighbour.
        Assert.Same(pressed, session.Grid.PieceAt(px, py));
    }

    [Theory]
    [InlineData(TouchPhase.Began, 1, 0, 3)]
    [InlineData(TouchPhase.Began, 2, 2, 3)]
    [InlineData(TouchPhase.Moved, 1, 2, 1)]
    public void A_second_finger_has_no_effect(TouchPhase phase, int tapCount, int x, int y)
    {
        using var session = Open();
        var input = session.World.Input;
        var (px, py, _, _) = FlowBoards.LineSwap;
        var first = session.ScreenPointOf(px, py);
        // The first finger is played by the mouse, held down without a release, so it counts as
        // still down when finger 1 is reported.
        input.MouseMove(first);
        input.MouseDown(first);
        session.Host.Step();
        var pressed = session.Grid.PressedPiece;
        Assert.NotNull(pressed);
        using var log = Log.Capture();

        // The first finger stays where it is while the second one touches, taps or slides onto the neighbour.
        Touch(session, phase, tapCount, x, y, finger: 1);

        AssertNothingHappened(session, log);
        // The second finger must neither take over the press nor clear it.
        Assert.Same(pressed, session.Grid.PressedPiece);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void A_touch_beginning_with_a_tap_count_other_than_1_or_2_does_nothing(int tapCount)
    {
        using var session = Open();
        using var log = Log.Capture();

        // Aimed at the spaceship, where a touch read as a double tap would have a visible effect.
        Touch(session, TouchPhase.Began, tapCount, FlowBoards.Spaceship.X, FlowBoards.Spaceship.Y);

        AssertNothingHappened(session, log);
        Assert.Null(session.Grid.PressedPiece);
    }

    [Fact]
    public void A_press_where_a_cleared_piece_still_fades_out_goes_to_the_piece_that_took_its_cell()
    {
        using var session = Open();
        var grid = session.Grid;
        // The planet of (0,2) is older than the one of (0,3); once (0,3) clears, the older one falls under its fading picture.
        var faller = grid.PieceAt(0, 2);
        var ghost = grid.PieceAt(0, 3);
        grid.ClearPiece(0, 3);
        // One fill step moves the planet from (0,2) into the cell just emptied, while the cleared
        // one is still fading there.
        grid.FillStep();
        // Long enough for the faller to be in place, short enough for the cleared piece to exist
        // still; the next two checks make sure of both.
        session.Host.Step(8);
        Assert.Same(faller, grid.PieceAt(0, 3));
        Assert.False(ghost.IsDestroyed);
        using var log = Log.Capture();

        var input = session.World.Input;
        var at = session.ScreenPointOf(0, 3);
        input.MouseMove(at);
        input.MouseDown(at);
        session.Host.Step();

        Assert.Same(faller, grid.PressedPiece);
        // The report names the faller with its new cell (0,3), not the (0,2) it came from.
        Assert.Equal(["PRESSED PIECE: Normal PinkRings(0,3)"], log.Inputs());
    }

    [Fact]
    public void A_press_where_a_cleared_piece_fades_over_an_empty_cell_presses_nothing()
    {
        using var session = Open();
        // No fill step follows, so nothing takes the cell and only the fading picture is left at
        // that point.
        session.Grid.ClearPiece(0, 3);
        using var log = Log.Capture();

        Touch(session, TouchPhase.Began, 1, 0, 3);

        Assert.Null(session.Grid.PressedPiece);
        Assert.Empty(log.Inputs());
    }

    [Fact]
    public void A_double_tap_on_a_planet_is_reported_and_refused()
    {
        using var session = Open();
        var (x, y, _, _) = FlowBoards.RefusedSwap;
        using var log = Log.Capture();

        session.DoubleTap(x, y);
        session.Host.Step();

        // The double tap counts as a press first and is then reported as a double press. Nothing
        // follows from it: no trace, no change of state and no move used.
        Assert.Equal([$"PRESSED PIECE: Normal RedRocky({x},{y})", $"DOUBLE PRESSED PIECE: Normal RedRocky({x},{y})"], log.Inputs());
        Assert.Empty(log.Traces());
        Assert.Same(WaitForMoveState.Instance, session.CurrentState);
        Assert.Equal(0, session.MovesMade);
    }

    [Fact]
    public void A_mouse_drag_swaps_while_the_button_is_still_down()
    {
        using var session = Open();
        var input = session.World.Input;
        var (x, y, dx, dy) = FlowBoards.LineSwap;

        input.MouseMove(session.ScreenPointOf(x, y));
        input.MouseDown(session.ScreenPointOf(x, y));
        session.Host.Step();
        // 0.4 of the way the pointer is still nearer to its own cell than to the neighbour's, so
        // no swap may start.
        input.MouseMove(session.ScreenPointOf(x + dx * 0.4f, y + dy * 0.4f));
        session.Host.Step();
        Assert.Same(WaitForMoveState.Instance, session.CurrentState);
        // At 0.6 it is past the middle between the two cells, and the swap starts at once.
        input.MouseMove(session.ScreenPointOf(x + dx * 0.6f, y + dy * 0.6f));
        session.Host.Step();

        // The button is still down, so the swap cannot have been caused by a release.
        Assert.True(input.MouseHeld);
        Assert.Same(ResolveSwapState.Instance, session.CurrentState);
    }

    /// <summary>Where a widget's centre shows on the screen, seen through the interface's camera.</summary>
    private static Vector2 ScreenPointOf(LevelSession session, string widget)
    {
        // Inactive objects are included so that a widget on a hidden screen can be found as well.
        var w = session.World.Find(widget, includeInactive: true)!.GetComponent<Widget>()!;
        var r = w.WorldRect;
        var s = w.Root!.Camera!.WorldToScreenPoint(new Vector3(r.X + r.Width / 2, r.Y + r.Height / 2, 0));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>A screen point on a widget that also lies over a planet of the board, and that planet.</summary>
    private static (Vector2 At, GamePiece Piece) PointOverAPlanet(LevelSession session, string widget)
    {
        var w = session.World.Find(widget, includeInactive: true)!.GetComponent<Widget>()!;
        var (r, camera) = (w.WorldRect, w.Root!.Camera!);
        // Tries the centre first, then points further out, 15 in all, because the centre may lie
        // over a piece that is not a planet. The nested loops end at the first hit.
        foreach (var fy in new[] { 0.5f, 0.25f, 0.75f })
            foreach (var fx in new[] { 0.5f, 0.25f, 0.75f, 0.1f, 0.9f })
            {
                var s = camera.WorldToScreenPoint(new Vector3(r.X + r.Width * fx, r.Y + r.Height * fy, 0));
                var at = new Vector2(s.X, s.Y);
                var piece = PieceUnder(session, at);
                if (piece.Type == PieceType.Normal) return (at, piece);
            }
        throw new InvalidOperationException($"no planet of the board lies under {widget}");
    }

    /// <summary>The board's piece under a screen point, seen through the board camera.</summary>
    private static GamePiece PieceUnder(LevelSession session, Vector2 screen)
    {
        // Goes the way of a real press backwards from the screen: screen point to world, world to
        // a fractional cell, and that rounded to the nearest cell.
        var world = session.Camera.ScreenToWorldPoint(new Vector3(screen, 0));
        var cell = session.Grid.GetGridPosition(world.X, world.Y);
        return session.Grid.PieceAt((int)MathF.Round(cell.X), (int)MathF.Round(cell.Y));
    }

    /// <summary>
    /// Press and release get a frame each, as they would from a real mouse, and the release is
    /// followed by a second frame for what the click sets off.
    /// </summary>
    private static void Click(LevelSession session, Vector2 at)
    {
        var input = session.World.Input;
        input.MouseMove(at);
        input.MouseDown(at);
        session.Host.Step();
        input.MouseUp(at);
        session.Host.Step(2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_click_on_the_game_over_screens_button_is_the_buttons_and_presses_no_piece_under_it(bool screenShown)
    {
        using var session = Open();
        var grid = session.Grid;
        // Looked up while the screen is still hidden, so both cases click the very same point.
        var (at, piece) = PointOverAPlanet(session, SceneObjectNames.ReplayButton);
        // Shown while the board still waits for a move, so a press that got through would be taken.
        if (screenShown) session.World.FindObjectOfType<GameOver>()!.ShowLose();
        session.Host.Step();
        using var log = Log.Capture();

        Click(session, at);

        // The case without the screen is the control: there the same click does press the planet,
        // which proves that a piece lies under the button and that the shown screen is what keeps
        // the press from it.
        if (screenShown)
        {
            Assert.Empty(log.Inputs());
            Assert.Null(grid.PressedPiece);
            Assert.True(grid.IsDestroyed, "the replay button did not open the level again");
        }
        else
        {
            Assert.Equal([$"PRESSED PIECE: {piece}({piece.X},{piece.Y})"], log.Inputs());
            Assert.Same(piece, grid.PressedPiece);
        }
    }

    /// <summary>The two ways a level ends without a press of the player's: the clock runs out while the board waits,
    /// or the last move's fill settles. A press in that frame was made on the board as the player saw it.</summary>
    public static TheoryData<string> LevelEnds() => new("time out", "last move");

    [Theory]
    [MemberData(nameof(LevelEnds))]
    public void A_press_in_the_frame_the_level_ends_is_not_taken_by_the_end_screen_the_player_has_not_seen(string end)
    {
        // Played twice alike: once to find the frame the level ends in, once to press in exactly that frame.
        var framesToEnd = -1;
        using (var rehearsal = OpenToEnd(end)) framesToEnd = StepsUntilOver(rehearsal);
        using var session = OpenToEnd(end);
        var (at, _) = PointOverAPlanet(session, SceneObjectNames.ReplayButton);
        var input = session.World.Input;
        session.Host.Step(framesToEnd - 1);
        Assert.False(session.Level.IsOver);

        input.MouseMove(at);
        input.MouseDown(at);
        session.Host.Step();
        Assert.True(session.Level.IsOver, "the level did not end in the frame of the press");
        input.MouseUp(at);
        session.Host.Step(2);

        Assert.False(session.Grid.IsDestroyed, "the press made on the board replayed the level");
        var screen = session.World.FindObjectOfType<GameOver>()!;
        Assert.True(screen.IsShowing);
        // The screen the player now sees takes the next click as its own.
        Click(session, at);
        Assert.True(session.Grid.IsDestroyed, "the replay button did not open the level again");
    }

    /// <summary>A level one step from its end: a timed one of a second waiting for a move, or a move level
    /// whose single move has just been dragged and is filling.</summary>
    private static LevelSession OpenToEnd(string end)
    {
        var definition = end == "time out"
            ? FlowBoards.Timer(FlowBoards.Play, seconds: 1, target: 1_000_000)
            : FlowBoards.Moves(FlowBoards.Play, moves: 1);
        var session = LevelSession.Start(definition, seed: 1);
        Assert.True(session.StepUntilSettled(), "the board never settled");
        if (end == "last move")
        {
            var (x, y, dx, dy) = FlowBoards.LineSwap;
            session.Drag(x, y, dx, dy);
        }
        return session;
    }

    private static int StepsUntilOver(LevelSession session)
    {
        var frames = 0;
        for (; !session.Level.IsOver; frames++)
        {
            Assert.True(frames < 60 * 10, "the level did not end");
            session.Host.Step();
        }
        return frames;
    }

    [Fact]
    public void A_touch_that_begins_on_the_head_up_band_drags_no_piece_when_it_slides_onto_the_board()
    {
        using var session = Open();
        var input = session.World.Input;
        // A tap that left its piece pressed: a drag reaching the board would swap that piece with a neighbour.
        var (x, y, _, _) = FlowBoards.LineSwap;
        Click(session, session.ScreenPointOf(x, y));
        Assert.NotNull(session.Grid.PressedPiece);
        using var log = Log.Capture();

        // The touch begins on the score display, outside the board, and the button stays down from
        // here until the end of the slide.
        var band = ScreenPointOf(session, SceneObjectNames.MainScoreDisplay);
        input.MouseMove(band);
        input.MouseDown(band);
        session.Host.Step();
        // Moves along a straight line in three frames and ends exactly two cells below the piece
        // left pressed, so the pointer is seen both on the way and over the board.
        foreach (var share in new[] { 0.3f, 0.7f, 1f })
        {
            input.MouseMove(Vector2.Lerp(band, session.ScreenPointOf(x, y + 2), share));
            session.Host.Step();
        }
        input.MouseUp(session.ScreenPointOf(x, y + 2));
        session.Host.Step();

        // Neither a new press nor a swap may come from the slide, although a piece was still
        // marked as pressed when it began.
        Assert.Empty(log.Inputs());
        Assert.Empty(log.Traces());
        Assert.Same(WaitForMoveState.Instance, session.CurrentState);
    }
}
