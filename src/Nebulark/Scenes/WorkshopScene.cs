/*
 * Builds the workshop screen in one pass and leaves its behaviour to the components it attaches.
 * Build creates the widgets first, mostly without a final position, then gives WorkshopArrangement
 * three delegates: Wide and Narrow place and size the widgets, and ShowPage decides which of them
 * are active. Button presses go through lambdas to WorkshopActions, WorkshopPalette,
 * WorkshopSettingsPanel or the arrangement, which are added after the buttons that call them. The
 * private helpers build one palette button or settings row, or place the board and the button rows
 * for either layout.
 */
using Nebulark.Engine.UI;
using Nebulark.Scripts.UI.Workshop;
using Nebulark.Workshop;

namespace Nebulark.Scenes;

/// <summary>
/// "workshop": where the player makes a level. The board in the game's own tiles and pieces, the palette of the layout
/// alphabet's kinds, the settings with their ranges in a scrolling list, undo and redo, and the buttons that try,
/// certify, save or generate the level or go back. A window with room shows them side by side; a narrower one shows
/// the board or the settings, turned with a button.
/// </summary>
public static class WorkshopScene
{
    /// <summary>From this width of the interface (reference pixels) the board and the settings stand side by side.</summary>
    public const float WideFrom = 1500f;

    /// <summary>
    /// Side of the square board in the wide layout; the glass behind it is 24 larger, so it shows a
    /// 12 pixel border all round.
    /// </summary>
    private const float WideBoard = 640f;
    private const float NarrowBoard = 500f;
    /// <summary>
    /// The list panel is 20 wider than a row and its glass 40 wider, so a change here also widens
    /// both and can run into the board's column.
    /// </summary>
    private const float RowWidth = 520f;
    private const float StepButton = 48f;

    public static void Build(World world)
    {
        SoundObjects.CreateBackgroundMusic(world);
        SoundObjects.CreateGameSounds(world);
        var root = UiFactory.Root(world);
        UiFactory.Sprite(root.Object, "Backdrop", SpriteNames.Backdrop, 540, 960, -10).AnchorTo(root);
        var screen = new SceneObject(world, "Workshop", root.Object);
        // The lambdas below capture these four variables, not their values, so a press reads
        // whatever was assigned by then. The null! only satisfies the compiler: invoking a
        // callback before its component is assigned further down would throw a
        // NullReferenceException.
        WorkshopActions actions = null!;
        WorkshopArrangement arrangement = null!;
        WorkshopSettingsPanel settings = null!;
        WorkshopPalette palette = null!;

        var title = UiFactory.Label(screen, "TitleText", "Workshop", 40, 300, 56, TextAlignment.Left);
        var undo = UiFactory.Button(screen, WorkshopObjectNames.UndoButton, "Undo", 130, 50, 4, ButtonKind.Secondary, () => actions.OnUndo());
        var redo = UiFactory.Button(screen, WorkshopObjectNames.RedoButton, "Redo", 130, 50, 4, ButtonKind.Secondary, () => actions.OnRedo());
        var page = UiFactory.Button(screen, WorkshopObjectNames.PageButton, "Settings", 170, 50, 4, ButtonKind.Secondary, () => arrangement.OnTurnPage());
        var pageCaption = page.Object.FindChild(SceneObjectNames.Caption)!.GetComponent<UiLabel>()!;

        var boardGlass = UiFactory.Sprite(screen, "BoardGlass", SpriteNames.Panel, WideBoard + 24, WideBoard + 24, 1);
        var board = UiFactory.Group(screen, WorkshopObjectNames.Board, WideBoard, WideBoard);
        board.Object.AddComponent<WorkshopBoard>();
        var problem = UiFactory.Label(screen, WorkshopObjectNames.ProblemText, "", 22, WideBoard, 56, depth: 3, color: WorkshopSettingsPanel.ProblemColor).AsRunningText();

        var paletteGroup = UiFactory.Group(screen, WorkshopObjectNames.Palette, 140, 560);
        // The loop variable is new in each pass, so each button keeps its own kind. The palette
        // variable is still null here and is read only when a button is pressed.
        foreach (var kind in CellKind.All) PaletteButton(paletteGroup.Object, kind, () => palette.Choose(kind));
        UiFactory.Label(paletteGroup.Object, WorkshopObjectNames.BrushText, "", 22, 150, 56, depth: 3).AsRunningText();
        palette = paletteGroup.Object.AddComponent<WorkshopPalette>();

        // Clipping cuts off rows that scroll past the panel's edge. The row contents use depth 22,
        // above this panel's 20; new row widgets should follow suit.
        var list = UiFactory.Add<UiPanel>(screen, WorkshopObjectNames.Settings, RowWidth + 20, 760, p => { p.Clipping = true; p.Depth = 20; });
        list.Object.AddComponent<UiScrollView>(s => s.Movement = ScrollMovement.Vertical);
        var listGlass = UiFactory.Sprite(screen, "SettingsGlass", SpriteNames.Panel, RowWidth + 40, 780, 1);
        // The row passes only a direction, -1 or 1; this lambda adds the setting it belongs to, so
        // one panel component serves all the rows.
        foreach (var setting in DraftSettings.All) SettingRow(list.Object, setting, d => settings.Step(setting, d));
        settings = list.Object.AddComponent<WorkshopSettingsPanel>();

        var certificate = UiFactory.Label(screen, WorkshopObjectNames.CertificateText, "", 24, 1300, 40, depth: 3).AsRunningText();
        var play = UiFactory.Button(screen, WorkshopObjectNames.PlayButton, "Play", 220, 64, 4, () => actions.OnPlay());
        var certify = UiFactory.Button(screen, WorkshopObjectNames.CertifyButton, "Certify", 220, 64, 4, () => actions.OnCertify());
        var save = UiFactory.Button(screen, WorkshopObjectNames.SaveButton, "Save", 220, 64, 4, () => actions.OnSave());
        var surprise = UiFactory.Button(screen, WorkshopObjectNames.SurpriseButton, "Surprise me", 220, 64, 4, ButtonKind.Secondary, () => actions.OnSurprise());
        var back = UiFactory.Button(screen, WorkshopObjectNames.BackButton, "Back", 220, 64, 4, ButtonKind.Secondary, () => actions.OnBack());
        var certifyPanel = CertifyPanelLayout.Build(root);
        var surprisePanel = SurprisePanelLayout.Build(root);

        actions = screen.AddComponent<WorkshopActions>(a =>
        {
            a.CertifyPanel = certifyPanel;
            a.SurprisePanel = surprisePanel;
        });
        screen.AddComponent<WorkshopKeys>();
        arrangement = screen.AddComponent<WorkshopArrangement>(a =>
        {
            a.WideFrom = WideFrom;
            // The columns are fitted to the 1500 threshold, which gives 750 on either side of the
            // centre: the palette starts at -710, the board's glass spans -522 to 142 and the
            // settings glass 160 to 720. Widening a column means moving its neighbours or raising
            // WideFrom.
            a.Wide = () =>
            {
                title.Object.SetActive(true);
                page.Object.SetActive(false);
                UiFactory.At(title, -560, 430);
                UiFactory.At(undo, -280, 430);
                UiFactory.At(redo, -140, 430);
                PlaceBoard(board, boardGlass, problem, -190, 60, WideBoard);
                UiFactory.At(paletteGroup, -640, 80);
                palette.Arrange(2);
                UiFactory.At(list, 440, 50);
                UiFactory.At(listGlass, 440, 50);
                list.Height = 760;
                listGlass.Height = 780;
                certificate.Width = 1300;
                UiFactory.At(certificate, 0, -345);
                Row(-420, 240, 220, 64, play, certify, save, surprise, back);
            };
            // Wide and Narrow can follow one another on the same widgets, so a size or active
            // state set in one must be set in the other too, or the old value stays after the
            // window is resized. The title is hidden here because undo, redo and the page button
            // take up the top row.
            a.Narrow = () =>
            {
                title.Object.SetActive(false);
                page.Object.SetActive(true);
                UiFactory.At(undo, -195, 435);
                UiFactory.At(redo, -55, 435);
                UiFactory.At(page, 160, 435);
                PlaceBoard(board, boardGlass, problem, 0, 150, NarrowBoard);
                UiFactory.At(paletteGroup, 0, -180);
                palette.Arrange(8);
                UiFactory.At(list, 0, 45);
                UiFactory.At(listGlass, 0, 45);
                list.Height = 680;
                listGlass.Height = 700;
                certificate.Width = 520;
                UiFactory.At(certificate, 0, -335);
                Row(-385, 175, 165, 56, play, certify, save);
                Row(-447, 260, 250, 56, surprise, back);
            };
            // Side by side both pages show; on two pages the button turns between them.
            a.ShowPage = settingsPage =>
            {
                // Read anew on each call, so the same page choice gives different results: when
                // wide, both groups are active whatever settingsPage says; when narrow, exactly
                // one is.
                var wide = a.IsWide;
                foreach (var w in new Widget[] { board, boardGlass, problem, paletteGroup })
                    w.Object.SetActive(wide || !settingsPage);
                list.Object.SetActive(wide || settingsPage);
                listGlass.Object.SetActive(wide || settingsPage);
                // The caption names the page a press leads to, not the one on show.
                pageCaption.Text = settingsPage ? "Board" : "Settings";
            };
        });
    }

    /// <summary>
    /// Keeps the glass and the fault text attached to the board at any size. The text's offset of
    /// 40 is the glass's 12 pixel border plus half the label's height of 56, so it begins where the
    /// glass ends: with y 60 and side 640 its centre lies at -300.
    /// </summary>
    private static void PlaceBoard(Widget board, UiSprite glass, UiLabel problem, float x, float y, float side)
    {
        UiFactory.At(board, x, y);
        board.Width = board.Height = side;
        UiFactory.At(glass, x, y);
        glass.Width = glass.Height = side + 24;
        UiFactory.At(problem, x, y - side / 2 - 40);
        problem.Width = side;
    }

    /// <summary>Lines buttons of one size up in a row centred on the screen, <paramref name="pitch"/> apart.</summary>
    private static void Row(float y, float pitch, float width, float height, params UiButton[] buttons)
    {
        for (var i = 0; i < buttons.Length; i++)
        {
            var face = buttons[i].Widget!;
            // Offsets are symmetric about zero: five buttons at pitch 240 stand at -480, -240, 0,
            // 240 and 480, two at pitch 260 at -130 and 130. The 2f matters, since integer
            // division would push an even count off centre by half a pitch.
            UiFactory.At(buttons[i], (i - (buttons.Length - 1) / 2f) * pitch, y);
            face.Width = width;
            face.Height = height;
            // The caption is a widget of its own and is resized along with the face. Its type
            // scales too: height 64 gives about 26.9, height 56 about 23.5.
            var caption = face.Object.FindChild(SceneObjectNames.Caption)!.GetComponent<UiLabel>()!;
            caption.Width = width;
            caption.Height = height;
            caption.FontSize = height * 0.42f;
        }
    }

    /// <summary>A palette button showing its kind as the board does: the piece, a tile marked as starting empty, a
    /// hole's faint tile.</summary>
    private static void PaletteButton(SceneObject palette, CellKind kind, Action choose)
    {
        // A kind without a sprite falls back to the plain tile, told apart by its colour and mark.
        // The button is 6 smaller than the pitch, which leaves a gap between neighbours.
        var button = UiFactory.IconButton(palette, WorkshopObjectNames.Brush(kind.Symbol), kind.Sprite ?? SpriteNames.Tile,
            WorkshopPalette.Pitch - 6, 4, ButtonKind.Secondary, choose);
        var icon = button.Object.FindChild(SceneObjectNames.Icon)!.GetComponent<UiSprite>()!;
        icon.Width = icon.Height = WorkshopPalette.Pitch * 0.7f;
        icon.Color = WorkshopBoard.TileColor(kind);
        // Only kinds with a mark get a label; its depth of 6 puts it above the button's 4.
        if (WorkshopBoard.MarkOf(kind) is { } mark)
            UiFactory.Label(button.Object, SceneObjectNames.Label, mark, 28, WorkshopPalette.Pitch, WorkshopPalette.Pitch, depth: 6);
    }

    /// <summary>A round glass button that steps a setting, its sign for a caption.</summary>
    private static UiButton StepperButton(SceneObject row, string name, string sign, Action step)
    {
        var button = UiFactory.Button(row, name, sign, StepButton, StepButton, 22, ButtonKind.Secondary, step);
        // The factory has no round variant in this call, so the sprite is swapped after creation;
        // equal width and height keep it a circle.
        button.Widget!.GetComponent<UiSprite>()!.SpriteName = SpriteNames.SecondaryRoundButton;
        button.Object.FindChild(SceneObjectNames.Caption)!.GetComponent<UiLabel>()!.FontSize = 30;
        return button;
    }

    /// <summary>A settings row: caption, step down, value, step up, the allowed range, and the words of a fault under it.</summary>
    private static void SettingRow(SceneObject list, DraftSetting setting, Action<int> step)
    {
        var row = UiFactory.Group(list, WorkshopObjectNames.Setting(setting.Field), RowWidth, WorkshopSettingsPanel.RowHeight);
        // The offsets are measured from the row's centre and leave hardly any slack: step down
        // covers -88 to -40, the value -40 to 110 and step up 110 to 158. Widening one part means
        // shifting the others.
        UiFactory.At(UiFactory.Label(row.Object, SceneObjectNames.Caption, setting.Label, 22, 170, 44, TextAlignment.Left, depth: 22), -175, 0);
        UiFactory.At(StepperButton(row.Object, WorkshopObjectNames.StepDown(setting.Field), "\u2212", () => step(-1)), -64, 0);
        UiFactory.At(UiFactory.Label(row.Object, WorkshopObjectNames.Value, "", 22, 150, 44, depth: 22), 35, 0);
        UiFactory.At(StepperButton(row.Object, WorkshopObjectNames.StepUp(setting.Field), "+", () => step(1)), 134, 0);
        UiFactory.At(UiFactory.Label(row.Object, WorkshopObjectNames.Range, setting.Range, 20, 100, 44, TextAlignment.Left, depth: 22,
            color: UiFactory.DisabledCaptionColor), 212, 0);
        var problem = UiFactory.Label(row.Object, WorkshopObjectNames.Problem, "", 20, RowWidth - 10, WorkshopSettingsPanel.ProblemHeight,
            TextAlignment.Left, depth: 22, color: WorkshopSettingsPanel.ProblemColor).AsRunningText();
        // Starts inactive, so showing a fault takes activating this object as well as setting its
        // text.
        problem.Object.SetActive(false);
    }
}
