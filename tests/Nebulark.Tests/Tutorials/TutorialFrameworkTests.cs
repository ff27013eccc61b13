/*
 * Exercises the shared tutorial operations (piece map, hand cursor, message and modal block) on a
 * headless board. Apart from the registration test, which builds its own host, the tests go
 * through OpenTestLayout: it opens the test scene by way of TutorialRun, which returns only once
 * the board has settled, then attaches a GridProbe. The probe forwards to the base class's piece
 * operations, while moves and taps go through the session. Each test owns the run it gets and
 * disposes it with a using declaration.
 */
using Nebulark.Engine.Hosting;
using Nebulark.Scenes;
using Nebulark.Scripts.levels.production;
using Nebulark.Scripts.Tutorials;

namespace Nebulark.Tests.Tutorials;

public class TutorialFrameworkTests
{
    /// <summary>A script with nothing of its own, to drive the base operations on a real board.</summary>
    private sealed class GridProbe : Tutorial
    {
        public override void NextMove() { }
        /// <summary>
        /// Rows are indexed by y and the characters within a row by x, so the first string
        /// addresses y = 0.
        /// </summary>
        public void Apply(params string[] rows) => DisablePieceMap(rows);
        public void EnableAll() => EnableAllPieces();
    }

    /// <summary>The tutorial test scene, whose script leaves only (1, 1) and (1, 2) playable.</summary>
    private static (TutorialRun Run, GridProbe Probe) OpenTestLayout()
    {
        var run = TutorialRun.Open(GameScenes.TestTutorial);
        // The probe joins the object that holds the Level, after the scene's own script has set
        // its layout, so a test starts from that layout and changes it from there.
        var probe = run.World.FindObjectOfType<Level>()!.Object.AddComponent<GridProbe>();
        return (run, probe);
    }

    [Fact]
    public void The_test_scene_is_registered_beside_the_levels_and_applies_its_grid()
    {
        using var host = new HeadlessHost();
        GameScenes.Register(host.World, []);
        host.Open(SceneNames.TestTutorial);
        // No session is waiting for the board to settle here, so a fixed run of 60 frames gives
        // the scene time to start and apply its grid.
        for (var i = 0; i < 60; i++) host.Step();

        Assert.NotNull(host.World.FindObjectOfType<TestTutorial1>());
        var grid = host.World.FindObjectOfType<Nebulark.Scripts.Core.GameGrid>()!;
        Assert.Equal((6, 6), (grid.XDim, grid.YDim));
        Assert.True(grid.PieceAt(1, 1).Enabled && grid.PieceAt(1, 2).Enabled);
        // (2, 1) mirrors the enabled (1, 2), so a grid read with x and y exchanged would fail
        // here.
        Assert.False(grid.PieceAt(2, 1).Enabled || grid.PieceAt(0, 0).Enabled);
    }

    // Row 0 starts with its odd columns enabled: "E" enabled, "D" disabled after the grid is applied.
    [Theory]
    [InlineData("X.X", "EDEEDE")]
    [InlineData("?.X", "DDEEDE")]
    [InlineData("", "DEDEDE")]
    public void A_grid_row_touches_only_the_cells_it_covers_with_X_or_dot(string row, string expected)
    {
        var (run, probe) = OpenTestLayout();
        using var _ = run;
        var grid = run.Grid;
        // Alternating states give DEDEDE, so both kinds of change show. With "?.X", column 0 stays
        // D, the dot turns column 1 to D, X turns column 2 to E, and columns 3 to 5 lie past the
        // row and keep EDE: DDEEDE.
        for (var x = 0; x < grid.XDim; x++)
            if (x % 2 == 1) grid.EnablePieceAt(x, 0);
            else grid.DisablePieceAt(x, 0);

        probe.Apply(row);

        Assert.Equal(expected, string.Concat(Enumerable.Range(0, grid.XDim).Select(x => grid.PieceAt(x, 0).Enabled ? 'E' : 'D')));
        // Only one row was passed, so row 1 must still hold what the scene's script set.
        Assert.True(grid.PieceAt(1, 1).Enabled);
        Assert.False(grid.PieceAt(0, 1).Enabled);
    }

    [Fact]
    public void A_grid_reaching_past_the_board_is_refused()
    {
        var (run, probe) = OpenTestLayout();
        using var _ = run;
        // The board is 6 by 6, so seven columns, and then seven rows, each go one past the edge.
        Assert.Throws<ArgumentException>(() => probe.Apply("XXXXXXX"));
        Assert.Throws<ArgumentException>(() => probe.Apply(Enumerable.Repeat("X", 7).ToArray()));
    }

    [Fact]
    public void A_drag_from_a_disabled_piece_does_nothing_until_the_board_is_enabled()
    {
        var (run, probe) = OpenTestLayout();
        using var _ = run;
        // The green at (3, 3) moved left completes the green column (2, 1) to (2, 3).
        var green = run.Grid.PieceAt(3, 3);
        Assert.False(run.Session.Swap(3, 3, -1, 0).Accepted);
        // The same instance still in its cell shows that nothing moved, and the null pressed piece
        // that the drag never took hold.
        Assert.Same(green, run.Grid.PieceAt(3, 3));
        Assert.Null(run.Grid.PressedPiece);

        probe.EnableAll();
        // The identical move now succeeds, which proves the earlier refusal came from the disabled
        // piece and not from a move without a match.
        Assert.True(run.Session.Swap(3, 3, -1, 0).Accepted);
    }

    [Fact]
    public void A_hand_shown_after_a_shuttle_stands_still_at_its_new_point()
    {
        var (run, _) = OpenTestLayout();
        using var __ = run;
        var overlay = run.Overlay;
        overlay.ShowHandCursor(-2, 1);
        overlay.AnimateHandCursorTo(1, 1);
        var seen = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            run.Frames(1);
            seen.Add(overlay.HandPosition.X);
        }
        // A second of shuttling covers the whole path, there and back.
        Assert.InRange(seen.Min(), overlay.HandStartPosition.X - 0.01f, overlay.HandStartPosition.X + 0.2f * (overlay.HandEndPosition.X - overlay.HandStartPosition.X));
        // Frames need not land exactly on the ends, so each extreme may fall short by a fifth of
        // the path; 0.01 absorbs rounding. The arithmetic relies on the path running rightwards,
        // here from -2 to 1.
        Assert.InRange(seen.Max(), overlay.HandEndPosition.X - 0.2f * (overlay.HandEndPosition.X - overlay.HandStartPosition.X), overlay.HandEndPosition.X + 0.01f);

        overlay.ShowHandCursor(0, -1);
        var still = overlay.HandPosition;
        Assert.False(overlay.IsAnimating);
        Assert.Equal(overlay.HandStartPosition, still);
        run.Frames(45);
        // A shuttle left running would have moved the hand during these 45 frames.
        Assert.Equal(still, overlay.HandPosition);
    }

    [Fact]
    public void Hiding_the_message_leaves_the_modal_block_up_until_it_is_tapped()
    {
        var (run, _) = OpenTestLayout();
        using var __ = run;
        var overlay = run.Overlay;
        // The hand is shown first so that the later tap can be seen to remove it together with the
        // block.
        overlay.ShowHandCursor(-2, 1);
        overlay.ShowModalTutorialMessage("Tap anywhere to continue.");
        overlay.HideTutorialMessage();
        Assert.False(overlay.IsMessageShown);
        Assert.True(overlay.IsModalShown);

        // The tap on the enabled (1, 1) only takes the block away; the next one presses the piece.
        run.Session.Tap(1, 1);
        Assert.False(overlay.IsModalShown || overlay.IsHandShown);
        Assert.Null(run.Grid.PressedPiece);
        run.Session.Tap(1, 1);
        Assert.Same(run.Grid.PieceAt(1, 1), run.Grid.PressedPiece);
    }
}
