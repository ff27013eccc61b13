/*
 * Checks the editor behind the workshop without any scene: painting, undo and redo, resizing, and
 * the settings with their ranges and refusals. The tests start from a small board or a new draft,
 * drive a WorkshopEditor through strokes and steps, and read the result from its Draft. Settings
 * are found in DraftSettings by field name, and the same names link a problem in the level data to
 * the setting it is shown beside. A refused step must leave the draft alone and give its reason
 * through Refusal.
 */
using Nebulark.Scripts.Core;
using Nebulark.Workshop;

namespace Nebulark.Tests.Workshop;

/// <summary>The workshop's draft as the player edits it: cells painted one by one and by drag, steps undone and
/// redone, the board resized, settings held to their ranges.</summary>
public class WorkshopEditorTests
{
    /// <summary>
    /// Single throws if no kind or more than one has the symbol, so a typing slip in a test fails
    /// at once.
    /// </summary>
    private static CellKind Kind(char symbol) => CellKind.All.Single(k => k.Symbol == symbol);

    /// <summary>
    /// Rows are joined with slashes in layout order, so a board of three columns and two rows reads
    /// ".../...".
    /// </summary>
    private static string Board(WorkshopEditor editor) => string.Join("/", LevelDraft.RowsOf(editor.Draft));

    /// <summary>
    /// Width and height are taken from the rows themselves, the width from the first, so callers
    /// must pass at least one row and make them equally wide.
    /// </summary>
    private static WorkshopEditor Small(params string[] rows) =>
        new(LevelDraft.New() with { Width = rows[0].Length, Height = rows.Length, LayoutRows = rows });

    [Fact]
    public void The_palette_holds_each_kind_of_the_layout_alphabet_once_as_the_parser_reads_it()
    {
        var kinds = CellKind.All;
        // Type and planet together must be unique, so the seven Normal kinds counted next differ
        // from each other in their planet.
        Assert.Equal(kinds.Count, kinds.Select(k => (k.Type, k.Planet)).Distinct().Count());
        Assert.Equal(7, kinds.Count(k => k.Type == PieceType.Normal));
        // The open cell is the one without a piece type, which is why it is looked up by its null
        // Type.
        Assert.Contains(kinds, k => k is { Type: null, Symbol: CellKind.OpenSymbol });
        foreach (var type in new[] { PieceType.Empty, PieceType.Blank, PieceType.Asteroid, PieceType.BlackHole, PieceType.SmallSpaceship,
                     PieceType.MediumSpaceship, PieceType.LargeSpaceship, PieceType.ExtraLargeSpaceship })
            Assert.Single(kinds, k => k.Type == type);
    }

    [Theory]
    // A straight drag, a diagonal one, a drag that doubles back over itself, one that leaves the board and comes back.
    [InlineData(new[] { 0, 0, 3, 0 }, "@@@@/..../....")]
    [InlineData(new[] { 0, 0, 2, 2 }, "@.../.@../..@.")]
    [InlineData(new[] { 3, 1, 0, 1, 2, 1 }, "..../@@@@/....")]
    [InlineData(new[] { 0, 2, 5, 2, 3, 2 }, "..../..../@@@@")]
    public void A_drag_paints_every_cell_on_its_way_and_undo_takes_the_whole_stroke_back(int[] path, string painted)
    {
        var editor = Small("....", "....", "....");
        editor.Brush = Kind('@');

        editor.BeginStroke(path[0], path[1]);
        // The path is a flat list of x and y pairs. In { 3, 1, 0, 1, 2, 1 } the stroke begins at
        // (3, 1), runs to (0, 1) and turns back to (2, 1), so row 1 is filled once. In { 0, 2, 5,
        // 2, 3, 2 } the part at x 4 and 5 is off the board and paints nothing.
        for (var i = 2; i < path.Length; i += 2) editor.StrokeTo(path[i], path[i + 1]);
        editor.EndStroke();

        Assert.Equal(painted, Board(editor));
        editor.Undo();
        Assert.Equal("..../..../....", Board(editor));
        // Nothing is left to undo after one Undo, which proves that the stroke counted as a single
        // step however many cells it painted.
        Assert.False(editor.CanUndo);
        editor.Redo();
        Assert.Equal(painted, Board(editor));
    }

    [Fact]
    public void Undo_and_redo_walk_the_steps_and_a_new_step_forgets_what_was_undone()
    {
        var editor = Small("...", "...", "...");
        editor.Brush = Kind('X');
        editor.Paint(0, 0);
        editor.Brush = Kind('3');
        editor.Paint(1, 1);
        editor.Step(DraftSettings.Moves, 1);

        editor.Undo();
        // A new draft has 20 moves and the step had made it 21; this undo must leave both painted
        // cells in place.
        Assert.Equal(20, editor.Draft.Moves);
        editor.Undo();
        Assert.Equal("X../.../...", Board(editor));
        editor.Redo();
        Assert.Equal("X../.3./...", Board(editor));

        editor.Brush = Kind('^');
        editor.Paint(2, 2);
        // The step on the moves was still waiting to be redone until this new painting discarded
        // it.
        Assert.False(editor.CanRedo);
        Assert.Equal("X../.3./..^", Board(editor));
    }

    [Fact]
    public void Painting_a_cell_with_what_it_holds_is_no_step_to_undo()
    {
        // The cell holds an asteroid from the start, so painting it with the same kind changes
        // nothing. If it counted as a step, the player would press undo and see no effect.
        var editor = Small("@..", "...", "...");
        editor.Brush = Kind('@');
        editor.Paint(0, 0);
        Assert.False(editor.CanUndo);
    }

    [Theory]
    [InlineData(5, 3, "@.X../.3.../..^..")]
    [InlineData(3, 5, "@.X/.3./..^/*../...")]
    [InlineData(3, 3, "@.X/.3./..^")]
    public void A_new_board_size_keeps_what_fits_from_the_top_left_and_opens_the_new_cells(int width, int height, string board)
    {
        // From this 4 × 4 board, width 5 adds an open cell to the end of each row and height 3
        // drops the row "*...". Width 3 cuts the last column, and height 5 adds the row "..." at
        // the bottom.
        var editor = Small("@.X.", ".3..", "..^.", "*...");
        Resize(editor, DraftSettings.Width, width);
        Resize(editor, DraftSettings.Height, height);

        Assert.Equal((width, height), (editor.Draft.Width, editor.Draft.Height));
        Assert.Equal(board, Board(editor));
    }

    private static void Resize(WorkshopEditor editor, DraftSetting side, int to)
    {
        // Steps towards the target until it is reached, and does nothing if the side already has
        // that size. The assert ends the loop when a step is refused, which would otherwise repeat
        // for ever.
        var direction = Math.Sign(to - side.Value(editor.Draft));
        while (side.Value(editor.Draft) != to) Assert.True(editor.Step(side, direction));
    }

    [Theory]
    // Stepping stops at the reader's bounds and says why; a step that would pass a bound lands on it first.
    [InlineData("moves", 99, 1, 99, "must be from 1 to 99")]
    [InlineData("moves", 1, -1, 1, "must be from 1 to 99")]
    [InlineData("width", 16, 1, 16, "must be from 3 to 16")]
    [InlineData("height", 3, -1, 3, "must be from 3 to 16")]
    [InlineData("timeInSeconds", 595, 1, 600, null)]
    [InlineData("timeInSeconds", 600, 1, 600, "must be from 10 to 600")]
    [InlineData("goals[0].count", 3, -1, 1, null)]
    [InlineData("goals[0].count", 1, 1, 5, null)]
    [InlineData("weights.OrangeGasGiant", 0, -1, 0, "must be from 0 to 100")]
    [InlineData("blackHoleScore", 200, 1, 500, null)]
    public void A_setting_keeps_to_its_range_and_a_refused_step_says_why(string field, int from, int direction, int to, string? reason)
    {
        var setting = DraftSettings.All.Single(s => s.Field == field);
        // Only the setting under test differs from a new draft, so its own range alone decides the
        // outcome.
        var editor = new WorkshopEditor(setting.With(LevelDraft.New(), from));

        var stepped = editor.Step(setting, direction);

        Assert.Equal(to, setting.Value(editor.Draft));
        // A shortened step still counts as made: 595 seconds goes to 600 and returns true without
        // a reason. Only the next step, from 600, moves nothing and returns false.
        Assert.Equal(reason is null, stepped);
        Assert.Equal(reason, editor.Refusal?.Reason);
        if (reason is not null) Assert.Same(setting, editor.Refusal?.Setting);
    }

    [Fact]
    public void A_refusal_is_shown_until_the_draft_next_changes()
    {
        // With moves at 1, their lowest value, the first step down is refused; the step up to 2 is
        // accepted and must clear the refusal.
        var editor = new WorkshopEditor(LevelDraft.New() with { Moves = 1 });
        editor.Step(DraftSettings.Moves, -1);
        Assert.NotNull(editor.Refusal);
        editor.Step(DraftSettings.Moves, 1);
        Assert.Null(editor.Refusal);
    }

    [Fact]
    public void Goals_are_added_after_the_last_the_last_is_removed_by_stepping_to_none_and_no_target_is_counted_twice()
    {
        var editor = new WorkshopEditor();
        var first = DraftSettings.GoalTarget[0];
        var second = DraftSettings.GoalTarget[1];
        // A target is offered one place beyond the last goal. A new draft has one goal, so the
        // second place is shown and the third is not.
        Assert.True(second.IsShown(editor.Draft));
        Assert.False(DraftSettings.GoalTarget[2].IsShown(editor.Draft));

        // Blue is goal 1's, so goal 2 starts at green, and steps back past blue to none.
        editor.Step(second, 1);
        Assert.Equal([PlanetType.BlueRings, PlanetType.GreenGasGiant], editor.Draft.Goals.Select(g => g.Planet));
        editor.Step(second, -1);
        Assert.Equal("none", second.Text(editor.Draft));
        Assert.Single(editor.Draft.Goals);
        // Goal 2 is put back at green so that goal 1 has both a neighbour after it and a taken
        // target to pass over.
        editor.Step(second, 1);

        // Goal 1 is not the last, so it passes over none; and over green, which goal 2 counts.
        editor.Step(first, -1);
        Assert.Equal("extra-large spaceships", first.Text(editor.Draft));
        editor.Step(first, 1);
        // The first step up wraps round from the end of the list to blue, and this one passes over
        // green, which goal 2 holds, and lands on pink.
        editor.Step(first, 1);
        Assert.Equal([PlanetType.PinkRings, PlanetType.GreenGasGiant], editor.Draft.Goals.Select(g => g.Planet));
    }

    /// <summary>
    /// Some fields name a setting exactly, while "goals[1].planet" belongs to the target setting
    /// "goals[1]". The weights as a whole and the layout rows have no single setting to stand
    /// beside, so they give null.
    /// </summary>
    [Theory]
    [InlineData("moves", "moves")]
    [InlineData("goals[1].planet", "goals[1]")]
    [InlineData("goals[2].count", "goals[2].count")]
    [InlineData("weights.RedRocky", "weights.RedRocky")]
    [InlineData("weights", null)]
    [InlineData("layoutRows", null)]
    public void A_problem_in_the_level_data_is_shown_beside_the_setting_it_names(string field, string? setting) =>
        Assert.Equal(setting, DraftSettings.Naming(field)?.Field);
}
