/*
 * Runs the whole workshop scene without a window and checks what the player would see and be able
 * to do. Run sets the seed and window size, registers the game's scenes, opens the workshop and
 * offers helpers to click, type and find things by name. Tests act through buttons, mouse and keys
 * or directly on the editor, step the host so that the scene reacts, and then compare the draft
 * with the labels, sprites and buttons drawn from it. They cover painting, keyboard focus,
 * refusals, trying a level, certifying and saving, generated levels and the layout at several
 * window sizes.
 */
using System.Numerics;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Input;
using Nebulark.Engine.Objects;
using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Scripts.UI;
using Nebulark.Scripts.UI.Workshop;
using Nebulark.Scripts.UI.Workshop.Panels;
using Nebulark.Tests.Progress;
using Nebulark.Workshop;

namespace Nebulark.Tests.Workshop;

/// <summary>The workshop scene as the game builds it, played headless through the mouse, the keys and its buttons.</summary>
public class WorkshopSceneTests
{
    private sealed class Run : IDisposable
    {
        private readonly ProgressRun _run = new();

        public ProgressRun Progress => _run;

        public Run(int width = 1092, int height = 614)
        {
            // The certify panel draws its seed from the game's generator: one seed, the same games every run.
            Host.World.Random.Seed(1);
            // The size is set before the scene opens, so the first arrangement is already made for
            // this window.
            Host.World.Platform.ScreenWidth = width;
            Host.World.Platform.ScreenHeight = height;
            GameScenes.Register(Host.World);
            Host.Open(SceneNames.Workshop);
            // The scene gets two steps to open and arrange itself before a test looks anything up.
            Host.Step(2);
        }

        public HeadlessHost Host => _run.Host;
        public World World => Host.World;
        /// <summary>
        /// Asked of the keeper at each use rather than stored, because the draft belongs to the
        /// world and outlives the workshop scene.
        /// </summary>
        public WorkshopEditor Editor => WorkshopDraftKeeper.For(World).Editor;
        public string Board => string.Join("/", LevelDraft.RowsOf(Editor.Draft));

        /// <summary>The component on the named object, or on the object a path leads to below it ("row/Up").</summary>
        public T Find<T>(string path) where T : class
        {
            // The first name is searched for in the whole world, inactive objects included, and
            // the others one child level at a time. A wrong name ends in a null reference, which
            // fails the test.
            var names = path.Split('/');
            var found = World.Find(names[0], includeInactive: true)!;
            foreach (var name in names.Skip(1)) found = found.FindChild(name)!;
            return found.GetComponent<T>()!;
        }

        public void Click(string name)
        {
            // The button's Click is called directly, without the mouse, so its place on screen
            // does not matter here. The step afterwards lets labels and buttons catch up.
            Find<UiButton>(name).Click();
            Host.Step();
        }

        public Vector2 CellOnScreen(int x, int y)
        {
            var cell = Find<Widget>(WorkshopObjectNames.Cell(x, y));
            var r = cell.WorldRect;
            // The centre of the cell goes from world to screen through the camera of its own root,
            // so the point stays right after a resize as long as it is asked for again.
            var s = cell.Root!.Camera!.WorldToScreenPoint(new Vector3(r.X + r.Width / 2, r.Y + r.Height / 2, 0));
            return new Vector2(s.X, s.Y);
        }

        public void Type(params Key[] keys)
        {
            foreach (var key in keys)
            {
                // Each key is held for one step and then released, so the scene sees separate
                // presses even when the same key comes twice. Keys pressed outside this method,
                // such as Control, stay down throughout.
                World.Input.KeyDown(key);
                Host.Step();
                World.Input.KeyUp(key);
            }
            Host.Step();
        }

        public void Dispose() => _run.Dispose();
    }

    [Fact]
    public void A_drag_across_the_board_paints_its_cells_with_the_brush_and_ctrl_z_takes_the_stroke_back()
    {
        using var run = new Run();
        run.Click(WorkshopObjectNames.Brush('@'));
        var input = run.World.Input;

        input.MouseMove(run.CellOnScreen(1, 2));
        input.MouseDown(run.CellOnScreen(1, 2));
        // Press, move and release each get a step of their own, so that the scene meets them as
        // the parts of a drag and not all at once.
        run.Host.Step();
        // One move straight to the far cell: the cells between are painted too.
        input.MouseMove(run.CellOnScreen(5, 2));
        run.Host.Step();
        input.MouseUp(run.CellOnScreen(5, 2));
        run.Host.Step(2);

        // The stroke runs from x 1 to x 5 in row 2, so five of the nine cells are asteroids.
        Assert.Equal(".@@@@@...", LevelDraft.RowsOf(run.Editor.Draft)[2]);
        // The sprite of a cell between the two ends is checked too, since the draft could be right
        // while the picture is stale.
        Assert.Equal(SpriteNames.Asteroid, run.Find<UiSprite>(WorkshopObjectNames.Cell(3, 2) + "/" + SceneObjectNames.PieceSprite).SpriteName);

        // Control stays down until after Y, so the same hold serves both the undo and the redo.
        input.KeyDown(Key.Control);
        run.Type(Key.Z);
        Assert.Equal(".........", LevelDraft.RowsOf(run.Editor.Draft)[2]);
        run.Type(Key.Y);
        input.KeyUp(Key.Control);
        Assert.Equal(".@@@@@...", LevelDraft.RowsOf(run.Editor.Draft)[2]);
    }

    [Fact]
    public void The_keys_move_a_cursor_step_the_brush_and_paint_the_cell_under_it()
    {
        using var run = new Run();
        var board = run.World.FindObjectOfType<WorkshopBoard>()!;

        // The first arrow only shows the cursor, in the board's middle; the brackets step the brush from open.
        run.Type(Key.Up, Key.Up, Key.Left, Key.RightBracket, Key.RightBracket, Key.Enter);

        Assert.True(board.CursorShown);
        // On the 9 × 9 board the cursor appears at (4, 4); the second Up takes it to (4, 3) and
        // Left to (3, 3), so up means a smaller y.
        Assert.Equal((3, 3), (board.CursorX, board.CursorY));
        Assert.Equal("...X.....", LevelDraft.RowsOf(run.Editor.Draft)[3]);
    }

    [Fact]
    public void Tab_hands_the_keys_to_the_buttons_and_escape_hands_them_back_to_the_board()
    {
        using var run = new Run();
        var board = run.World.FindObjectOfType<WorkshopBoard>()!;
        var focus = run.World.FindObjectOfType<UiFocus>()!;

        run.Type(Key.Tab);
        Assert.False(board.TakesKeys);
        Assert.True(focus.RingShown);
        run.Type(Key.Enter, Key.Escape);
        Assert.True(board.TakesKeys);
        Assert.False(focus.RingShown);
        // Enter was pressed while the buttons had the keys, so an unchanged draft shows that it
        // did not paint on the board.
        Assert.Equal(LevelDraft.New(), run.Editor.Draft);
    }

    [Fact]
    public void A_step_past_a_range_and_a_fault_the_level_check_finds_are_said_beside_their_settings()
    {
        using var run = new Run();
        var widthUp = WorkshopObjectNames.StepUp("width");
        // A new board is 9 wide, so seven clicks reach 16 and the eighth is the one refused.
        for (var i = 0; i < 8; i++) run.Click(widthUp);

        Assert.Equal(16, run.Editor.Draft.Width);
        var refused = run.Find<UiLabel>(WorkshopObjectNames.Setting("width") + "/" + WorkshopObjectNames.Problem);
        Assert.True(refused.IsShown);
        Assert.Equal("must be from 3 to 16", refused.Text);

        // Five moves leave three stars out of reach (they need five moves left).
        var movesDown = WorkshopObjectNames.StepDown("moves");
        // Fifteen clicks take the moves from 20 down to 5. The first accepted one must also clear
        // the refusal at the width, which is checked next.
        for (var i = 0; i < 15; i++) run.Click(movesDown);
        Assert.False(refused.IsShown);
        // This text comes from the check of the whole level and stands beside the star setting,
        // although it was the moves that were changed.
        var star3 = run.Find<UiLabel>(WorkshopObjectNames.Setting("star3MovesLeft") + "/" + WorkshopObjectNames.Problem);
        Assert.True(star3.IsShown);
        Assert.Contains("fewer than the 5 moves", star3.Text, StringComparison.Ordinal);
        // The level cannot be tried while the check finds a fault in it.
        Assert.False(run.Find<UiButton>(WorkshopObjectNames.PlayButton).Enabled);
    }

    [Fact]
    public void The_draft_comes_back_as_it_was_after_it_is_tried_in_a_level_scene()
    {
        using var run = new Run();
        run.Click(WorkshopObjectNames.Brush('X'));
        run.Editor.Paint(0, 0);
        // Two separate paintings in opposite corners give the draft an undo history, which has to
        // come back as well.
        run.Editor.Paint(8, 8);
        var tried = run.Editor.Draft;

        run.Click(WorkshopObjectNames.PlayButton);
        Assert.True(run.Host.StepUntil(() => run.World.ActiveSceneName == SceneNames.UserLevel, 120));
        // Waited for separately from the scene's name, because the panel is needed before the test
        // can open it.
        Assert.True(run.Host.StepUntil(() => run.World.FindObjectOfType<PauseUI>() is not null, 120));
        run.World.FindObjectOfType<PauseUI>()!.Open();
        run.Host.Step();
        run.Click("PauseLevelsButton");
        Assert.True(run.Host.StepUntil(() => run.World.ActiveSceneName == SceneNames.Workshop, 120));
        run.Host.Step(2);

        Assert.Equal(tried, run.Editor.Draft);
        // The draft alone is not enough: the player must still be able to undo what was painted
        // before the level was tried.
        Assert.True(run.Editor.CanUndo);
        Assert.Equal(SceneObjectNames.PieceSprite, run.Find<UiSprite>(WorkshopObjectNames.Cell(8, 8) + "/" + SceneObjectNames.PieceSprite).Name);
        // The scene was built anew, so the cell's colour shows that the kept draft was drawn on
        // the new board and not merely remembered.
        Assert.Equal(WorkshopBoard.TileColor(CellKind.Of('X')), run.Find<UiSprite>(WorkshopObjectNames.Cell(8, 8)).Color);
    }

    [Fact]
    public void Save_opens_only_to_the_draft_as_it_was_certified_and_writes_it_to_the_players_levels_once()
    {
        using var run = new Run();
        var panel = run.World.FindObjectOfType<CertifyPanel>(includeInactive: true)!;
        // Eight games keep the certification short, and the saved certificate is later checked for
        // this same number.
        panel.Games = 8;
        var save = run.Find<UiButton>(WorkshopObjectNames.SaveButton);
        var line = run.Find<UiLabel>(WorkshopObjectNames.CertificateText);
        Assert.False(save.Enabled);

        run.Click(WorkshopObjectNames.CertifyButton);
        Assert.True(CertifyPanelTests.StepWhileWorking(run.Host, () => panel.IsWorking), "the certification never ended");
        panel.OnCloseClicked();
        run.Host.Step();
        // The line's text is passed as the failure message, so a failed certification tells its
        // reason in the test output.
        Assert.True(save.Enabled, line.Text);
        Assert.StartsWith("Certified: the bot won ", line.Text, StringComparison.Ordinal);

        // An edit asks for the level to be certified again; undone, the certificate holds once more.
        run.Click(WorkshopObjectNames.Brush('X'));
        run.Editor.Paint(0, 0);
        // The painting went straight to the editor, so the scene needs a step to notice it and
        // shut the Save button.
        run.Host.Step();
        Assert.False(save.Enabled);
        Assert.Contains("certify it again", line.Text, StringComparison.Ordinal);
        run.Editor.Undo();
        run.Host.Step();
        // The undone draft is equal to the certified one again, so no second certification is
        // needed.
        Assert.True(save.Enabled);

        run.Click(WorkshopObjectNames.SaveButton);
        // Read back from the run's own folder on disk, so this proves that the level was written
        // and not only held in memory.
        var saved = Assert.Single(UserLevelFile.Load(run.Progress.Folder.Path).Levels);
        Assert.Equal(LevelDraft.RowsOf(run.Editor.Draft), saved.Definition.LayoutRows);
        Assert.Equal(8, saved.Certificate.Games);
        run.Click(WorkshopObjectNames.SaveButton);
        // A second press must not add a duplicate; the player is told in the same line that shows
        // the certificate.
        Assert.Single(UserLevelFile.Load(run.Progress.Folder.Path).Levels);
        Assert.Equal("This level is already in My levels.", line.Text);
    }

    [Fact]
    public void A_generated_level_goes_on_the_board_as_one_step_certified_as_it_stands()
    {
        using var run = new Run();
        run.Click(WorkshopObjectNames.SurpriseButton);
        var panel = run.World.FindObjectOfType<SurprisePanel>(includeInactive: true)!;
        Assert.True(panel.IsOpen);
        // While the panel is open the board must not take keys, or typing there would paint behind
        // it.
        Assert.False(run.World.FindObjectOfType<WorkshopBoard>()!.TakesKeys);
        panel.OnCloseClicked();
        run.Host.Step(2);
        Assert.True(run.World.FindObjectOfType<WorkshopBoard>()!.TakesKeys);

        // What the panel hands over once the generator has found a level (the search itself is the generator's test).
        var level = LevelDraft.New() with { Width = 7, Height = 7, LayoutRows = ["X.....X", ".......", "...@...", ".......", ".......", ".......", "X.....X"] };
        // The certificate is a real one for this very level, from only four games on one job to
        // keep the test quick. Save opens straight away because the draft on the board matches it.
        run.World.FindObjectOfType<WorkshopActions>()!.PutOnBoard(new GeneratedLevel(level, LevelCertifier.Certify(level, 5, games: 4, jobs: 1), 5));
        run.Host.Step();

        Assert.Equal(level, run.Editor.Draft);
        Assert.True(run.Find<UiButton>(WorkshopObjectNames.SaveButton).Enabled);
        Assert.Equal(SpriteNames.Asteroid, run.Find<UiSprite>(WorkshopObjectNames.Cell(3, 2) + "/" + SceneObjectNames.PieceSprite).SpriteName);
        run.Editor.Undo();
        // The level changed the size and the rows together, yet a single Undo must bring back the
        // whole new draft.
        Assert.Equal(LevelDraft.New(), run.Editor.Draft);
    }

    [Fact]
    public void A_resize_across_the_width_rearranges_the_screen_and_keeps_the_board_painted()
    {
        using var run = new Run();
        run.Click(WorkshopObjectNames.Brush('^'));
        run.Editor.Paint(4, 4);
        var arrangement = run.World.FindObjectOfType<WorkshopArrangement>()!;
        // The default window of 1092 × 614 puts the board and the settings side by side, so the
        // resize below has to change the arrangement.
        Assert.True(arrangement.IsWide);

        run.World.Platform.Resize(500, 800);
        run.Host.Step(2);
        Assert.False(arrangement.IsWide);
        Assert.Equal(SpriteNames.BlackHole, run.Find<UiSprite>(WorkshopObjectNames.Cell(4, 4) + "/" + SceneObjectNames.PieceSprite).SpriteName);
        // The board is narrower on its page, and a press lands on the cell drawn there.
        run.Click(WorkshopObjectNames.Brush('@'));
        var input = run.World.Input;
        // The point is worked out after the resize, since the cell has moved on screen; one taken
        // earlier would miss it.
        input.MouseMove(run.CellOnScreen(2, 6));
        input.MouseDown(run.CellOnScreen(2, 6));
        run.Host.Step();
        input.MouseUp(run.CellOnScreen(2, 6));
        run.Host.Step(2);
        Assert.Equal("..@......", LevelDraft.RowsOf(run.Editor.Draft)[6]);

        run.World.Platform.Resize(1366, 768);
        run.Host.Step(2);
        Assert.True(arrangement.IsWide);
        // Side by side, the settings must be visible again without a press of the page button.
        Assert.True(run.Find<Widget>(WorkshopObjectNames.Settings).IsShown);
    }

    [Theory]
    // The window of a laptop's first start, a narrow portrait one, about the smallest the game opens, one just wider
    // than tall, and a full-screen one.
    [InlineData(1092, 614, true)]
    [InlineData(400, 700, false)]
    [InlineData(324, 608, false)]
    [InlineData(1920, 1080, true)]
    [InlineData(700, 690, false)]
    public void Every_control_of_the_shown_page_lies_inside_the_window(int width, int height, bool sideBySide)
    {
        using var run = new Run(width, height);
        var arrangement = run.World.FindObjectOfType<WorkshopArrangement>()!;
        // Being wider than tall is not enough for the side-by-side arrangement: 700 × 690 still
        // shows one page at a time.
        Assert.Equal(sideBySide, arrangement.IsWide);

        // A narrow window shows the board first and the settings after a press of the page button,
        // so both pages are checked. A wide one shows both at once and goes through the same
        // checks twice.
        foreach (var settingsPage in new[] { false, true })
        {
            if (!sideBySide && settingsPage) run.Click(WorkshopObjectNames.PageButton);
            var root = run.Find<Widget>(WorkshopObjectNames.Board).Root!;
            var view = root.WorldRect;
            // Controls inside a scroll view are left out, because they may rightly lie outside the
            // window until scrolled to; hidden ones are left out as well.
            var controls = run.World.FindObjectsOfType<UiControl>().Where(c => c.Widget is { IsShown: true } w && UiScrollView.FindAbove(w.Object) is null);
            foreach (var control in controls)
            {
                var r = control.Widget!.WorldRect;
                // Half a unit of slack on each side allows for rounding in the layout.
                Assert.True(r.X >= view.X - 0.5f && r.XMax <= view.XMax + 0.5f && r.Y >= view.Y - 0.5f && r.YMax <= view.YMax + 0.5f,
                    $"{control.Name} at {r} leaves the {width} × {height} window's {view}");
            }
            // Also proves that the page button really switched: in a narrow window exactly one of
            // the two parts is shown.
            Assert.Equal(sideBySide || !settingsPage, run.Find<Widget>(WorkshopObjectNames.Board).IsShown);
            Assert.Equal(sideBySide || settingsPage, run.Find<Widget>(WorkshopObjectNames.Settings).IsShown);
        }
    }
}
