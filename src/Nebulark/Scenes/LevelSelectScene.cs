/*
 * Builds the whole level select screen as a tree of scene objects, with Build as the way in. It
 * registers the two row templates, lays out the status bar, the scrolling list and the bottom bar,
 * then adds the panels, and puts the LevelSelect component on the shared holder last. Each panel
 * helper makes its own holder, draws a window with widgets on it, and finally adds the component
 * that answers the clicks. The click handlers capture a local variable that is filled only at that
 * last step, so no handler may run while the scene is still being built.
 */
using Nebulark.Engine.UI;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.levels.production;
using Nebulark.Scripts.UI;
using Nebulark.Scripts.UI.Effects;

namespace Nebulark.Scenes;

/// <summary>
/// "levelSelect": the status bar at the top, the scrolling grid of level buttons, the gems, "My levels", "Create"
/// and settings buttons at the bottom, and the no-lives, settings, credits, erase-progress, "My levels" and certify
/// panels over it all.
/// </summary>
public static class LevelSelectScene
{
    /// <summary>
    /// Used for the bar's own height, the list's top inset and the height of the first line of
    /// rows, so the three move together.
    /// </summary>
    private const float StatusHeight = 90f;
    /// <summary>
    /// Both the height of the bottom bar and the list's bottom inset, which keeps the list from
    /// running under the buttons.
    /// </summary>
    private const float BottomBand = 120f;

    /// <summary>Rows side by side keep the buttons' own spacing.</summary>
    private const float ButtonPitch = 150f;
    /// <summary>
    /// The grid's cell width, narrower than the 540 of the row template. With three buttons it is
    /// 450: a row's last button sits at +150 and the next row's first at 450 - 150 = 300, so the
    /// 150 pitch carries on across rows.
    /// </summary>
    private const float RowWidth = ButtonPitch * LevelButtonRow.ButtonCount;

    private const int LandscapeRowsPerLine = 2;

    public static void Build(World world, int numLevels)
    {
        SoundObjects.CreateBackgroundMusic(world);
        SoundObjects.CreateGameSounds(world);
        // Templates are kept by name in the world, so each is added only if absent. Both must be
        // in place before the components below load them.
        if (world.Templates.Load(SceneObjectNames.LevelButtonRow) is null) world.Templates.Add(RowTemplate());
        if (world.Templates.Load(SceneObjectNames.MyLevelRowTemplate) is null) world.Templates.Add(MyLevelRowTemplate());

        var root = UiFactory.Root(world);
        UiFactory.Sprite(root.Object, "Backdrop", SpriteNames.Backdrop, 540, 960, -10).AnchorTo(root);

        // Parent of the window and the panels, and the object that carries LevelSelect, which is
        // where ArrangeRows looks for it.
        var holder = new SceneObject(world, SceneObjectNames.LevelSelectUI, root.Object);
        var window = UiFactory.Add<UiPanel>(holder, SceneObjectNames.LevelSelectWindow, 540, 960);
        window.AnchorTo(root);
        BuildStatusBar(holder, root);

        // The button handlers below capture this variable, not its present null, so they reach the
        // component once it is assigned at the end of the method.
        LevelSelect levelSelect = null!;
        var list = UiFactory.Add<UiPanel>(window.Object, "LevelList", 540, 700, p => p.Clipping = true);
        // The first four numbers are fractions of the root (left, bottom, right, top), the last
        // four are pixel offsets from them. The list's top edge lies 110 below the screen's top,
        // 14 under the status bar, whose lower edge is at 96.
        UiFactory.Anchor(list, root, 0, 0, 1, 1, 0, BottomBand, 0, -StatusHeight - 20);
        list.Object.AddComponent<UiScrollView>(s => s.Movement = ScrollMovement.Vertical);
        var grid = UiFactory.Group(list.Object, SceneObjectNames.LevelButtonGrid, 540, 100);
        // The number of rows per line is left out here because ArrangeRows sets it for the
        // window's shape.
        var cells = grid.Object.AddComponent<UiGrid>(g => { g.CellWidth = RowWidth; g.CellHeight = LevelSelect.RowSpacing; });
        // A window wider than tall puts rows side by side, so that more buttons share a line.
        holder.AddComponent<ShapeSwitch>(s =>
        {
            s.Portrait = () => ArrangeRows(holder, cells, 1);
            s.Landscape = () => ArrangeRows(holder, cells, LandscapeRowsPerLine);
        });

        // The bar is 540 wide, so x runs from -270 to 270. Gems fill -265 to -95, "My levels" -90
        // to 50, "Create" 65 to 185 and settings 196 to 260. The gaps are 5 to 15 pixels, so
        // widening one button means moving its neighbours.
        var bottom = UiFactory.Group(window.Object, "BottomBar", 540, BottomBand);
        UiFactory.Anchor(bottom, root, 0, 0, 1, 0, 0, 0, 0, BottomBand);
        var gems = UiFactory.At(UiFactory.Button(bottom.Object, SceneObjectNames.GemsSprite, "+20", 170, 64, 4, () => levelSelect.OnAddCoins()), GemsX, 0);
        UiFactory.At(UiFactory.Sprite(gems.Object, SceneObjectNames.Icon, SpriteNames.Gems, 44, 44, 6), -52, 0);
        // The greyed twin of the gems button, at the same place and size. It is a bare sprite with
        // no click handler, so it needs its own icon and caption.
        var gemsOff = UiFactory.At(UiFactory.Sprite(bottom.Object, SceneObjectNames.GemsSpriteDisabled, SpriteNames.SecondaryButton, 170, 64, 4), GemsX, 0);
        gemsOff.Color = UiFactory.DisabledFace;
        UiFactory.At(UiFactory.Sprite(gemsOff.Object, SceneObjectNames.Icon, SpriteNames.Gems, 44, 44, 6), -52, 0).Color = new Color(0.6f, 0.6f, 0.65f, 0.7f);
        UiFactory.Label(gemsOff.Object, SceneObjectNames.Caption, "+20", 27, 170, 64, depth: 5, color: UiFactory.DisabledCaptionColor);
        UiFactory.At(UiFactory.Button(bottom.Object, SceneObjectNames.MyLevelsButton, MyLevelsUI.Title, 140, 56, 4, ButtonKind.Secondary, () => levelSelect.OnMyLevels()), -20, 0);
        UiFactory.At(UiFactory.Button(bottom.Object, SceneObjectNames.CreateButton, "Create", 120, 56, 4, () => levelSelect.OnCreateClicked()), 125, 0);
        UiFactory.At(UiFactory.IconButton(bottom.Object, "SettingsButton", SpriteNames.GearIcon, 64, 4, ButtonKind.Primary, () => levelSelect.OnSettings()), 228, 0);
        // Only in debug mode; above the bar, where the buttons leave no room.
        UiFactory.At(UiFactory.Button(bottom.Object, SceneObjectNames.ClearSettingsButton, "Erase", 110, 50, 4, ButtonKind.Secondary, () => levelSelect.OnClearSettings()), 0, 80);

        // Credits come first because the settings panel is handed the CreditsUI component.
        var credits = BuildCredits(holder, root);
        BuildNoLives(holder, root);
        BuildSettings(holder, root, credits);
        BuildClearProgress(holder, root);
        BuildMyLevels(holder, root);

        // Added last, when the row template is registered and the objects under the holder exist.
        // The assignment also gives the bottom bar's handlers their target.
        levelSelect = holder.AddComponent<LevelSelect>(l =>
        {
            l.LevelButtonRowTemplate = world.Templates.Load(SceneObjectNames.LevelButtonRow);
            l.numLevels = numLevels;
            l.buttonsPerRow = LevelButtonRow.ButtonCount;
        });
    }

    /// <summary>Lines up <paramref name="perLine"/> rows of buttons side by side, centred, the first line just below
    /// the status bar of the 960-pixel reference screen, and scrolls again to the highest unlocked level.</summary>
    private static void ArrangeRows(SceneObject holder, UiGrid grid, int perLine)
    {
        grid.MaxPerLine = perLine;
        // Moves the first cell left by half the width of the others, so the line stays centred:
        // one row gives x = 0, two rows of 450 give -225 and 225. The height is 480 - 90 - 80 =
        // 310 above the centre.
        UiFactory.At(grid, -(perLine - 1) * RowWidth / 2, 480 - StatusHeight - 80);
        // The new row count and origin have to be laid out before scrolling, since the scroll
        // target depends on where the rows end up.
        grid.Reposition();
        // The scroll is skipped while the holder has no LevelSelect yet, as is the case until the
        // end of Build.
        holder.GetComponent<LevelSelect>()?.ScrollToMaxUnlockedRow();
    }

    private static void BuildStatusBar(SceneObject parent, UiRoot root)
    {
        var bar = UiFactory.Add<UiPanel>(parent, SceneObjectNames.GameStatus, 520, StatusHeight, p => p.Depth = 5);
        // Leaves 10 pixels free on each side and 6 above; the lower offset of -96 keeps the height
        // at exactly StatusHeight.
        UiFactory.Anchor(bar, root, 0, 1, 1, 1, 10, -StatusHeight - 6, -10, -6);
        UiFactory.Sprite(bar.Object, "Band", SpriteNames.Panel, 520, StatusHeight).AnchorTo(bar);
        UiFactory.At(UiFactory.Sprite(bar.Object, SceneObjectNames.LivesSprite, SpriteNames.Heart, 56, 56, 1), -200, 0);
        UiFactory.At(UiFactory.Label(bar.Object, SceneObjectNames.LivesText, "", 40, 90, 60, TextAlignment.Left), -120, 0);
        // Shares the heart's place. The two texts also start at the same left edge: -120 - 45 and
        // -100 - 65 are both -165.
        UiFactory.At(UiFactory.Sprite(bar.Object, SceneObjectNames.TimerSprite, SpriteNames.Clock, 56, 56, 1), -200, 0);
        UiFactory.At(UiFactory.Label(bar.Object, SceneObjectNames.TimerText, "", 36, 130, 60, TextAlignment.Left), -100, 0);
        UiFactory.At(UiFactory.Sprite(bar.Object, "CoinSprite", SpriteNames.Coin, 52, 52, 1), 110, 0);
        UiFactory.At(UiFactory.Label(bar.Object, SceneObjectNames.GemsLabel, "", 40, 110, 60, TextAlignment.Left), 200, 0);
        // Added after the sprites and labels, so they already exist under the bar when the
        // component is set up.
        bar.Object.AddComponent<GameStatus>();
    }

    private static void BuildNoLives(SceneObject parent, UiRoot root)
    {
        var holder = new SceneObject(parent.World, "NoLivesPanel", parent);
        NoLivesUI panel = null!;
        var card = UiFactory.Window(holder, root, SceneObjectNames.NoLivesUI, "", 460);
        // The window is made with an empty title, and its label is found by name so that the panel
        // can fill it in. If the window stopped naming its title this way, building the scene
        // would fail here.
        var title = card.Object.FindChild(SceneObjectNames.WindowTitle(SceneObjectNames.NoLivesUI))!.GetComponent<UiLabel>()!;
        var body = UiFactory.At(UiFactory.Label(card.Object, SceneObjectNames.MainContentText, "", 26, 400, 120, depth: 3), 0, 60);
        body.AsRunningText();
        // The caption for 0 only holds the place; the label behind it is passed to the panel as
        // RefillText below.
        var refill = UiFactory.At(UiFactory.Button(card.Object, SceneObjectNames.GemsButton, NoLivesUI.RefillCaption(0), 300, 60, 4, () => panel.OnRefillClicked()), 0, -40);
        UiFactory.At(UiFactory.Button(card.Object, SceneObjectNames.RewardedVideoButton, "Watch a video", 300, 60, 4, () => panel.OnVideoClicked()), 0, -115);
        UiFactory.At(UiFactory.CloseButton(card.Object, "NoLivesCloseButton", 4, () => panel.OnCloseClicked()), 0, -185);
        panel = holder.AddComponent<NoLivesUI>(p =>
        {
            p.TitleText = title;
            p.MainContentText = body;
            p.RefillText = refill.Object.FindChild(SceneObjectNames.Caption)!.GetComponent<UiLabel>();
        });
    }

    private static void BuildSettings(SceneObject parent, UiRoot root, CreditsUI credits)
    {
        var holder = new SceneObject(parent.World, "SettingsPanel", parent);
        SettingsUI panel = null!;
        // Heights count from the card's centre, so 880 gives -440 to 440. Each volume slider sits
        // 52 below the toggle it belongs to.
        var card = UiFactory.Window(holder, root, SceneObjectNames.GameSettings, "Settings", 880);
        Toggle(card.Object, SceneObjectNames.SymbolsCheckbox, "Planet symbols", 330, () => panel.OnSymbolsClicked());
        Toggle(card.Object, SceneObjectNames.MusicCheckbox, "Music", 270, () => panel.OnMusicClicked());
        Slider(card.Object, SceneObjectNames.MusicVolumeSlider, "Volume", 218, () => panel.OnMusicVolumeChanged());
        Toggle(card.Object, SceneObjectNames.BackgroundMusicCheckbox, "Music when away", 166, () => panel.OnBackgroundMusicClicked());
        Toggle(card.Object, SceneObjectNames.SoundsCheckbox, "Sounds", 106, () => panel.OnSoundsClick());
        Slider(card.Object, SceneObjectNames.SoundsVolumeSlider, "Volume", 54, () => panel.OnSoundsVolumeChanged());
        Toggle(card.Object, SceneObjectNames.ReducedEffectsCheckbox, "Calm motion", -6, () => panel.OnReducedEffectsClicked());
        Toggle(card.Object, SceneObjectNames.HintsCheckbox, "Hints", -66, () => panel.OnHintsClicked());
        UiFactory.At(UiFactory.Button(card.Object, "InfoButton", "Credits", 300, 56, 4, ButtonKind.Secondary, () => panel.OnInfoClicked()), 0, -146);
        UiFactory.At(UiFactory.Button(card.Object, "FacebookButton", "Facebook", 190, 56, 4, ButtonKind.Secondary, () => panel.OnFacebookClicked()), -105, -216);
        UiFactory.At(UiFactory.Button(card.Object, "TwitterButton", "Twitter", 190, 56, 4, ButtonKind.Secondary, () => panel.OnTwitterClicked()), 105, -216);
        UiFactory.At(UiFactory.Label(card.Object, SceneObjectNames.LinkProblemText, "", 22, 420, 28, depth: 3), 0, -266);
        UiFactory.At(UiFactory.CloseButton(card.Object, "SettingsCloseButton", 4, () => panel.OnCloseClicked()), 0, -330);
        panel = holder.AddComponent<SettingsUI>(p => p.CreditsUI = credits);
    }

    /// <summary>
    /// The plain name goes to the box that carries the UiToggle, and the row around it gets the
    /// name with "Row" added. A lookup by the checkbox name therefore lands on the object with the
    /// component.
    /// </summary>
    private static void Toggle(SceneObject card, string name, string caption, float y, Action onChange)
    {
        var row = UiFactory.At(UiFactory.Group(card, name + "Row", 360, 56), 0, y);
        UiFactory.At(UiFactory.Label(row.Object, SceneObjectNames.Caption, caption, 32, 220, 56, TextAlignment.Left, depth: 3), -60, 0);
        var box = UiFactory.At(UiFactory.Sprite(row.Object, name, SpriteNames.Panel, 56, 56, 3), 140, 0);
        var check = UiFactory.Sprite(box.Object, "Checkmark", SpriteNames.Checkmark, 44, 44, 4);
        box.Object.AddComponent<UiToggle>(t =>
        {
            t.Checkmark = check;
            t.OnChange.Add(onChange);
        });
    }

    /// <summary>A volume row: a caption, and a track the knob slides along from silent to full.</summary>
    private static void Slider(SceneObject card, string name, string caption, float y, Action onChange)
    {
        var row = UiFactory.At(UiFactory.Group(card, name + "Row", 360, 44), 0, y);
        UiFactory.At(UiFactory.Label(row.Object, SceneObjectNames.Caption, caption, 26, 120, 44, TextAlignment.Left, depth: 3), -110, 0);
        // As with the toggles, the plain name belongs to the object with the component. The track
        // spans -50 to 170 and starts just where the caption ends.
        var track = UiFactory.At(UiFactory.Sprite(row.Object, name, SpriteNames.Panel, 220, 36, 3), 60, 0);
        var knob = UiFactory.Sprite(track.Object, "Knob", SpriteNames.Button, 52, 34, 4);
        track.Object.AddComponent<UiSlider>(s =>
        {
            s.Knob = knob;
            s.OnChange.Add(onChange);
        });
    }

    /// <summary>
    /// Returns the component so that BuildSettings can link to it.
    /// </summary>
    private static CreditsUI BuildCredits(SceneObject parent, UiRoot root)
    {
        var holder = new SceneObject(parent.World, "CreditsPanel", parent);
        CreditsUI panel = null!;
        var card = UiFactory.Window(holder, root, SceneObjectNames.CreditsWindow, "Credits", 520);
        UiFactory.At(UiFactory.Label(card.Object, "CreditsText", CreditsUI.Text, 24, 400, 300, depth: 3), 0, 20).AsRunningText();
        UiFactory.At(UiFactory.CloseButton(card.Object, "CreditsCloseButton", 4, () => panel.OnCloseClicked()), 0, -190);
        panel = holder.AddComponent<CreditsUI>();
        return panel;
    }

    private static void BuildMyLevels(SceneObject parent, UiRoot root)
    {
        var holder = new SceneObject(parent.World, "MyLevelsPanel", parent);
        MyLevelsUI panel = null!;
        // From the centre down, the card holds the notice (365 to 295), the list (285 to -185),
        // the message (-215 to -295) and the buttons around -365. A taller list would run into the
        // texts.
        const float height = 880;
        var card = UiFactory.Window(holder, root, SceneObjectNames.MyLevelsWindow, MyLevelsUI.Title, height);
        var notice = UiFactory.At(UiFactory.Label(card.Object, "SetAsideText", "", 20, 420, 70, depth: 3, color: UiFactory.Accent), 0, 330);
        notice.AsRunningText();
        // A panel is drawn by its own depth: the list's goes over its window's card.
        var list = UiFactory.At(UiFactory.Add<UiPanel>(card.Object, "MyLevelsView", 440, MyLevelsViewHeight, p =>
        {
            p.Clipping = true;
            p.Depth = 210;
        }), 0, 50);
        list.Object.AddComponent<UiScrollView>(s => s.Movement = ScrollMovement.Vertical);
        // Puts the first row's top edge flush with the top of the view: 470 / 2 - 70 / 2 = 200.
        var rows = UiFactory.At(UiFactory.Group(list.Object, SceneObjectNames.MyLevelsList, 440, MyLevelRowHeight), 0, MyLevelsViewHeight / 2 - MyLevelRowHeight / 2);
        rows.Object.AddComponent<UiGrid>(g => { g.CellHeight = MyLevelRowHeight; g.MaxPerLine = 1; });
        var message = UiFactory.At(UiFactory.Label(card.Object, "MessageText", "", 22, 420, 80, depth: 3), 0, -255);
        message.AsRunningText();
        UiFactory.At(UiFactory.Button(card.Object, SceneObjectNames.ImportButton, "Import", 200, 60, 4, () => panel.OnImportClicked()), -70, -365);
        UiFactory.At(UiFactory.CloseButton(card.Object, "MyLevelsCloseButton", 4, () => panel.OnCloseClicked()), 110, -365);
        // Hangs from the root rather than from this panel's holder, and is built first so that it
        // can be handed to the panel.
        var certify = CertifyPanelLayout.Build(root);
        panel = holder.AddComponent<MyLevelsUI>(p =>
        {
            // Relies on Build having registered the template before this method is called.
            p.RowTemplate = parent.World.Templates.Load(SceneObjectNames.MyLevelRowTemplate);
            p.RowList = rows.Object;
            p.NoticeText = notice;
            p.MessageText = message;
            p.Certify = certify;
        });
    }

    /// <summary>
    /// Room for six full rows of 70 and 50 pixels of a seventh.
    /// </summary>
    private const float MyLevelsViewHeight = 470f;
    private const float MyLevelRowHeight = 70f;
    /// <summary>
    /// Shared by the live gems button and its greyed twin, so they cover the same spot.
    /// </summary>
    private const float GemsX = -180f;

    /// <summary>A row of the "My levels" window: its caption, three stars, and the Play and Export buttons.</summary>
    private static ObjectTemplate MyLevelRowTemplate() => new(SceneObjectNames.MyLevelRowTemplate, row =>
    {
        // This setup runs for each row made from the template. The parts fill the 440 width
        // closely: label -215 to -55, stars -48 to 30, Play 40 to 120, Export 126 to 218.
        row.AddComponent<Widget>(w => { w.Width = 440; w.Height = MyLevelRowHeight; });
        UiFactory.At(UiFactory.Label(row, SceneObjectNames.Label, "", 22, 160, 60, TextAlignment.Left, depth: 3), -135, 0);
        for (var i = 0; i < 3; i++)
            UiFactory.At(UiFactory.Sprite(row, SceneObjectNames.RowStar(i), SpriteNames.StarEmpty, 26, 26, 3), -35 + i * 26, 0);
        // Unlike the other buttons of this scene, Play and Export get no click action here, as one
        // template serves every row.
        UiFactory.At(UiFactory.Button(row, SceneObjectNames.PlayButton, "Play", 80, 48, 4), 80, 0);
        UiFactory.At(UiFactory.Button(row, SceneObjectNames.ExportButton, "Export", 92, 48, 4, ButtonKind.Secondary), 172, 0);
        row.AddComponent<MyLevelRow>();
    });

    private static void BuildClearProgress(SceneObject parent, UiRoot root)
    {
        var holder = new SceneObject(parent.World, "ClearProgressPanel", parent);
        ClearProgressUI panel = null!;
        var card = UiFactory.Window(holder, root, SceneObjectNames.ClearProgressWindow, ClearProgressUI.Question, 360);
        UiFactory.At(UiFactory.Label(card.Object, "WarningText", ClearProgressUI.Warning, 24, 400, 120, depth: 3), 0, 20).AsRunningText();
        UiFactory.At(UiFactory.Button(card.Object, "ConfirmButton", "Erase", 170, 56, 4, ButtonKind.Secondary, () => panel.OnConfirmClicked()), -100, -120);
        // This window is given no close button, so "Keep" takes the close handler and leaves the
        // erasing to the other button.
        UiFactory.At(UiFactory.Button(card.Object, "CancelButton", "Keep", 170, 56, 4, () => panel.OnCloseClicked()), 100, -120);
        panel = holder.AddComponent<ClearProgressUI>();
    }

    private static ObjectTemplate RowTemplate() => new(SceneObjectNames.LevelButtonRow, row =>
    {
        // The height equals the grid's cell height, so rows stack without overlapping.
        row.AddComponent<Widget>(w => { w.Width = 540; w.Height = LevelSelect.RowSpacing; });
        for (var i = 0; i < LevelButtonRow.ButtonCount; i++)
        {
            // Places the buttons at -150, 0 and 150. The 1 is the middle index of three, so
            // another ButtonCount would need another offset to stay centred.
            var button = UiFactory.At(UiFactory.Group(row, SceneObjectNames.RowButton(i), 84, 100), (i - 1) * ButtonPitch, 0);
            var face = UiFactory.Sprite(button.Object, SceneObjectNames.Sprite, SpriteNames.LevelButtons[0], 80, 100, 1);
            UiFactory.At(UiFactory.Label(button.Object, SceneObjectNames.Label, "", 34, 80, 50, depth: 2), 0, 10);
            button.Object.AddComponent<UiButton>();
            // Shakes the face sprite alone, while the button's object and its label are not handed
            // to the effect.
            button.Object.AddComponent<RefusedShake>(s => s.Face = face);
            button.Object.AddComponent<LevelButton>();
        }
        // Added after the loop, so the row's component finds its buttons already made.
        row.AddComponent<LevelButtonRow>();
    });
}
