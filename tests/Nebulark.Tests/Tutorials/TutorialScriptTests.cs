/*
 * Checks that the first screen of each tutorial teaches a move that really works on its level.
 * TaughtMoves supplies the moves, and LevelTutorialFlowTests reads the same table. For several
 * seeds the test compares the locked and dimmed cells with the tutorial's highlight grid, then the
 * path of the hand and the place of the message box with the move. Only then does it make the swap
 * and check what was earned or cleared, since the swap changes the board and the overlay.
 */
using Nebulark.Engine.Rendering;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.Tutorials;

namespace Nebulark.Tests.Tutorials;

public class TutorialScriptTests
{
    /// <summary>
    /// Gives the grid of the first step as one string per row, so a cell is read as [y][x]. Null
    /// means that no cell is locked, as for level 31.
    /// </summary>
    private static string[]? HighlightOf(int level) => level switch
    {
        1 => Level1Tutorial.HighlightGrids[0],
        2 => Level2Tutorial.HighlightGrids[0],
        3 => TutorialScreens.Level3.Lit,
        21 => TutorialScreens.Level21.Lit,
        22 => TutorialScreens.Level22.Lit,
        _ => null,
    };

    private static float Alpha(GamePiece piece) => piece.Object.FindChild("piece")!.GetComponent<SpriteRenderer>()!.Color.A;

    /// <summary>
    /// Each row holds the level, the cell, the direction, and then either the spaceship earned or
    /// the planet cleared, with the other one null. For level 2 the piece at (6,4) goes one cell
    /// left to (5,4).
    /// </summary>
    public static TheoryData<int, int, int, int, int, PieceType?, PlanetType?> TaughtMoves() => new()
    {
        { 1, 1, 3, 1, 0, null, PlanetType.PurpleGasGiant },
        { 2, 6, 4, -1, 0, PieceType.SmallSpaceship, null },
        { 3, 4, 4, 0, 1, PieceType.MediumSpaceship, null },
        { 21, 2, 5, 1, 0, PieceType.LargeSpaceship, null },
        { 22, 2, 5, 1, 0, PieceType.ExtraLargeSpaceship, null },
        { 31, 3, 5, 1, 0, null, PlanetType.OrangeGasGiant },
    };

    [Theory]
    [MemberData(nameof(TaughtMoves))]
    public void The_taught_move_is_the_one_the_hand_shows_and_it_works_on_the_level_as_built(
        int level, int x, int y, int dx, int dy, PieceType? earned, PlanetType? cleared)
    {
        // The pieces differ with the seed, so the move must not depend on one lucky board.
        foreach (var seed in new[] { 1, 2, 3 })
        {
            using var run = TutorialRun.Open(level, seed);
            var grid = run.Grid;

            var highlight = HighlightOf(level);
            for (var cx = 0; cx < grid.XDim; cx++)
                for (var cy = 0; cy < grid.YDim; cy++)
                {
                    var piece = grid.PieceAt(cx, cy);
                    if (piece.Type == PieceType.Blank) continue;
                    // The same flag decides two things: a playable cell takes presses and is drawn
                    // at full strength, while a locked one is dimmed to 0.2.
                    var playable = highlight is null || highlight[cy][cx] == Tutorial.EnabledCell;
                    Assert.True(playable == piece.Enabled, $"level {level}: ({cx},{cy}) enabled {piece.Enabled}");
                    Assert.Equal(playable ? 1f : 0.2f, Alpha(piece), 3);
                }

            // The fingertip runs from beside the piece to move to beside the cell it goes to.
            var overlay = run.Overlay;
            Assert.True(overlay.IsHandShown && overlay.IsAnimating);
            Assert.True(run.IsBesideCell(run.FingertipOnScreen(overlay.HandStartPosition), x, y), $"level {level}: the hand starts off ({x},{y})");
            Assert.True(run.IsBesideCell(run.FingertipOnScreen(overlay.HandEndPosition), x + dx, y + dy), $"level {level}: the hand ends off ({x + dx},{y + dy})");

            // The message box leaves both cells of the move in view.
            Assert.True(overlay.IsMessageShown);
            var box = run.MessageOnScreen;
            foreach (var (mx, my) in new[] { (x, y), (x + dx, y + dy) })
            {
                var cell = run.Session.ScreenPointOf(mx, my);
                var half = run.CellPixels / 2;
                // Two rectangles overlap when they do so along both axes. The comparisons are
                // strict, so touching is allowed: a cell centred at 100 with a half width of 20
                // does not overlap a box whose left edge is at 120.
                var overlaps = cell.X + half > box.Left && cell.X - half < box.Right && cell.Y + half > box.Bottom && cell.Y - half < box.Top;
                Assert.False(overlaps, $"level {level}: the message box covers ({mx},{my})");
            }

            var goal = cleared is { } planet ? run.Session.Level.LevelGoals.OfType<NormalPieceGoal>().Single(g => g.Planet == planet) : null;
            // The goal counts down as planets are cleared, so its value is noted before the swap
            // and the difference afterwards is the number cleared.
            var before = goal?.NumberToClear ?? 0;
            // Counted before the swap as well, because the planets in question are gone
            // afterwards. If five oranges lie on the board of level 31, the goal must fall by at
            // least five; level 1 needs only three.
            var lineLength = cleared is null ? 0 : grid.GetPiecesOfType(PieceType.Normal).Count(p => p.PlanetComponent!.Planet == cleared);
            Assert.True(run.Session.Swap(x, y, dx, dy).Accepted, $"level {level} seed {seed}: the taught move was refused");
            if (earned is { } kind) Assert.NotEmpty(run.Grid.GetPiecesOfType(kind));
            // Level 1 clears its column of three; the black hole of level 31 takes every orange on the board.
            if (goal is not null) Assert.True(before - goal.NumberToClear >= (level == 1 ? 3 : lineLength), $"level {level}: {before - goal.NumberToClear} cleared");
        }
    }
}
