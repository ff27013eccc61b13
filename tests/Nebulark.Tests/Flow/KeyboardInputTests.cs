/*
 * Drives the board by keyboard and gamepad on the fixed FlowBoards.Play layout and checks the
 * cursor, the picked-up piece and the current state. A test opens a settled session, then Type or
 * Pad turns each character of a string into one touch and one frame. The first touch only shows
 * the cursor at (2,2), so the sequences open with a touch that moves nothing. "RUU" therefore ends
 * on (2,0), the piece that LineSwap swaps downwards.
 */
using System.Numerics;
using Nebulark.Engine;
using Nebulark.Engine.Input;
using Nebulark.Scripts.Core.GameState;
using Nebulark.Scripts.InputManagers;
using Nebulark.Scripts.UI;
using Nebulark.Simulation;

namespace Nebulark.Tests.Flow;

public class KeyboardInputTests
{
    private static LevelSession Open()
    {
        var session = LevelSession.Start(FlowBoards.Moves(FlowBoards.Play), seed: 1);
        Assert.True(session.StepUntilSettled(), "the board never settled");
        return session;
    }

    private static KeyboardInputManager Keys(LevelSession session) =>
        session.World.FindObjectOfType<KeyboardInputManager>()!;

    /// <summary>Taps the keys one a frame, written as L R U D for the arrows, S Space, E Enter, X Escape.</summary>
    private static void Type(LevelSession session, string keys)
    {
        var input = session.World.Input;
        foreach (var c in keys)
        {
            var key = c switch
            {
                'L' => Key.Left,
                'R' => Key.Right,
                'U' => Key.Up,
                'D' => Key.Down,
                'S' => Key.Space,
                'E' => Key.Enter,
                _ => Key.Escape,
            };
            // Held for exactly one frame and released after it, so that a repeated letter such as
            // "UU" counts as two presses.
            input.KeyDown(key);
            session.Host.Step();
            input.KeyUp(key);
        }
    }

    /// <summary>The first key only shows the cursor in the middle of the board, at (2,2); the hole is (1,4).</summary>
    [Theory]
    [InlineData("R", 2, 2)]
    [InlineData("RDDL", 0, 4)]
    [InlineData("RDDLR", 2, 4)]
    [InlineData("RLLDDR", 2, 4)]
    [InlineData("RLDD", 1, 3)]
    [InlineData("RUUU", 2, 0)]
    [InlineData("RRRR", 4, 2)]
    public void The_arrows_move_the_cursor_a_cell_passing_over_holes_and_stopping_at_the_edge(string keys, int x, int y)
    {
        using var session = Open();

        // "RDDL" goes (2,2), (2,3), (2,4), then left over the hole at (1,4) to (0,4). "RLDD" goes
        // (1,2), (1,3) and stays there, since below it is only the hole and then the edge.
        Type(session, keys);

        var cursor = Keys(session);
        Assert.True(cursor.CursorShown);
        Assert.Equal((x, y), (cursor.CursorX, cursor.CursorY));
    }

    [Theory]
    [InlineData('S')]
    [InlineData('E')]
    public void Picking_up_then_an_arrow_swaps_that_way_and_counts_the_move(char pickUp)
    {
        using var session = Open();
        var (x, y, _, _) = FlowBoards.LineSwap;
        // Taken before the keys are typed, so that the pressed piece can be compared by identity
        // with the one that lay in the cell.
        var piece = session.Grid.PieceAt(x, y);

        Type(session, "RUU" + pickUp);
        Assert.Same(piece, session.Grid.PressedPiece);
        Assert.True(Keys(session).IsHolding);
        Type(session, "D");

        // Type runs only one frame for the D, so the swap is still being resolved here; the move
        // count is read after the board has settled.
        Assert.Same(ResolveSwapState.Instance, session.CurrentState);
        Assert.True(session.StepUntilSettled());
        Assert.Equal(1, session.Level.MovesMade);
        Assert.Null(session.Grid.PressedPiece);
    }

    [Fact]
    public void Escape_puts_the_piece_down_without_pausing_and_the_next_escape_pauses()
    {
        using var session = Open();
        var pause = session.World.FindObjectOfType<PauseUI>(includeInactive: true)!;

        Type(session, "RUUS");
        // With a piece held, this Escape is used up by putting it down, so the pause panel must
        // stay closed.
        Type(session, "X");

        Assert.Null(session.Grid.PressedPiece);
        Assert.False(pause.IsOpen);
        Assert.False(session.Level.Paused);
        // With nothing held, the arrow only moves the cursor from (2,0) to (2,1). Had the piece
        // still been up, the same key would have made the line swap and left the waiting state.
        Type(session, "D");
        Assert.Same(WaitForMoveState.Instance, session.CurrentState);
        Assert.Equal((2, 1), (Keys(session).CursorX, Keys(session).CursorY));

        Type(session, "X");
        Assert.True(pause.IsOpen);
    }

    [Fact]
    public void Enter_on_a_spaceship_sets_it_off_as_a_move()
    {
        using var session = Open();
        // The reference is kept from before the move, because the cell may hold another piece once
        // the ship has gone and the board has refilled.
        var ship = session.Grid.PieceAt(FlowBoards.Spaceship.X, FlowBoards.Spaceship.Y);

        // D takes the cursor from (2,2) to the spaceship at (2,3), where Enter sets it off with no
        // arrow to follow.
        Type(session, "RDE");
        session.Host.Step();

        Assert.True(ship.ClearableComponent!.IsBeingCleared);
        Assert.True(session.StepUntilSettled());
        Assert.Equal(1, session.Level.MovesMade);
    }

    [Theory]
    [InlineData("RUUSD")]
    [InlineData("RDE")]
    [InlineData("RDS")]
    public void While_the_board_fills_the_keys_do_nothing(string keys)
    {
        using var session = Open();
        // Starting a fill by hand leaves the state machine in WaitForMoveState, so it is the
        // filling grid, not the state, that has to hold the keys back.
        session.Grid.StartFilling();
        using var log = Log.Capture();

        Type(session, keys);

        // Shows that the fill outlasted the typing; had it ended earlier, some keys would have met
        // a board at rest and the checks below would prove nothing.
        Assert.True(session.Grid.IsFilling);
        Assert.False(Keys(session).CursorShown);
        Assert.Null(session.Grid.PressedPiece);
        Assert.Empty(log.Inputs());
        Assert.Same(WaitForMoveState.Instance, session.CurrentState);
    }

    [Theory]
    [InlineData('S')]
    [InlineData('E')]
    public void A_piece_the_tutorial_disabled_is_not_picked_up(char pickUp)
    {
        using var session = Open();
        var (x, y, _, _) = FlowBoards.LineSwap;
        // Disabled after the board has settled and before any key, so the cursor still reaches the
        // piece but cannot lift it.
        session.Grid.PieceAt(x, y).DisableGamePiece();

        // The closing D tells the two outcomes apart: with a piece held it would swap, with none
        // it moves the cursor to (2,1).
        Type(session, "RUU" + pickUp + "D");

        Assert.False(Keys(session).IsHolding);
        Assert.Null(session.Grid.PressedPiece);
        Assert.Same(WaitForMoveState.Instance, session.CurrentState);
        Assert.Equal((2, 1), (Keys(session).CursorX, Keys(session).CursorY));
    }

    [Fact]
    public void While_the_pause_panel_shows_the_keys_leave_the_board_alone()
    {
        using var session = Open();
        var pause = session.World.FindObjectOfType<PauseUI>(includeInactive: true)!;
        pause.Open();
        using var log = Log.Capture();

        // On a free board this sequence makes the line swap, so an empty input log and an
        // unchanged state show that the panel stopped it.
        Type(session, "RUUSD");

        Assert.Empty(log.Inputs());
        Assert.Null(session.Grid.PressedPiece);
        Assert.Same(WaitForMoveState.Instance, session.CurrentState);
    }

    [Fact]
    public void A_mouse_move_hides_the_cursor_and_puts_down_the_piece_picked_up()
    {
        using var session = Open();
        Type(session, "RUUS");
        Assert.NotNull(session.Grid.PressedPiece);

        // Moving the pointer without a click is enough; the frame that follows lets the input
        // manager react to it.
        session.World.Input.MouseMove(session.ScreenPointOf(0, 0));
        session.Host.Step();

        Assert.False(Keys(session).CursorShown);
        Assert.Null(session.Grid.PressedPiece);
        Assert.False(session.World.Find(Scenes.SceneObjectNames.KeyCursor, includeInactive: true)!.ActiveSelf);
    }

    /// <summary>
    /// Plays a gamepad one touch a frame: L R U D the d-pad, l r u d the stick pushed that way and let back to the
    /// middle, A and B the face buttons, S Start.
    /// </summary>
    private static void Pad(LevelSession session, string touches)
    {
        var input = session.World.Input;
        foreach (var c in touches)
        {
            if (char.IsLower(c))
            {
                // The stick is pushed to 0.9 of its range, with positive Y meaning up. Lower-case
                // letters other than l, r and u push it down.
                input.PadStick(c switch { 'l' => -Vector2.UnitX, 'r' => Vector2.UnitX, 'u' => Vector2.UnitY, _ => -Vector2.UnitY } * 0.9f);
                session.Host.Step();
                // Back to the middle without a frame of its own, so the next push may follow
                // directly: "rddl" expects its two d's to move two cells.
                input.PadStick(Vector2.Zero);
                continue;
            }
            var button = c switch
            {
                'L' => PadButton.Left,
                'R' => PadButton.Right,
                'U' => PadButton.Up,
                'D' => PadButton.Down,
                'A' => PadButton.A,
                'B' => PadButton.B,
                _ => PadButton.Start,
            };
            input.PadDown(button);
            session.Host.Step();
            input.PadUp(button);
        }
    }

    [Theory]
    [InlineData("RDDL", 0, 4)]
    [InlineData("rddl", 0, 4)]
    [InlineData("rLLdDr", 2, 4)]
    [InlineData("AUUU", 2, 0)]
    public void The_pad_and_its_stick_move_the_cursor_as_the_arrows_do(string touches, int x, int y)
    {
        using var session = Open();

        // In "AUUU" the A picks nothing up, since the first touch only shows the cursor; two U's
        // reach row 0 and the third stops at the edge. "rLLdDr" mixes stick and d-pad on one path:
        // (0,2), (0,4), then over the hole to (2,4).
        Pad(session, touches);

        Assert.Equal((x, y), (Keys(session).CursorX, Keys(session).CursorY));
    }

    [Theory]
    [InlineData("RUUAD")]
    [InlineData("ruuAd")]
    public void A_picks_up_and_the_pad_swaps_that_way(string touches)
    {
        using var session = Open();

        Pad(session, touches);

        Assert.Same(ResolveSwapState.Instance, session.CurrentState);
        Assert.True(session.StepUntilSettled());
        Assert.Equal(1, session.Level.MovesMade);
    }

    [Fact]
    public void B_puts_the_piece_down_and_never_pauses_while_Start_pauses_even_with_a_piece_up()
    {
        using var session = Open();
        var pause = session.World.FindObjectOfType<PauseUI>(includeInactive: true)!;

        Pad(session, "RUUAB");
        Assert.Null(session.Grid.PressedPiece);
        // A second B with nothing held must not pause, which is where B differs from Escape.
        Pad(session, "B");
        Assert.False(pause.IsOpen);

        // The cursor is still on (2,0), so A lifts the piece again and Start is pressed while it
        // is up.
        Pad(session, "AS");
        Assert.True(pause.IsOpen);
        // The piece is checked one frame after the pause, not in the frame of the Start press.
        session.Host.Step();
        Assert.Null(session.Grid.PressedPiece);
    }
}
