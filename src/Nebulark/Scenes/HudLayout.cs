using Nebulark.Engine.UI;
using Nebulark.Scripts.UI;
using Nebulark.Scripts.UI.Effects;

namespace Nebulark.Scenes;

/// <summary>
/// The head-up band at the top of a level: remaining moves or time on the left, the level, the star meter and
/// the score in the middle, the goal tiles on the right, and the template of a goal tile. In a window wider than
/// tall the same display stands as a column at the left, the board using the whole height beside it.
/// </summary>
public static class HudLayout
{
    public const float BandHeight = 150f;

    /// <summary>The display's width when it stands as a column beside the board.</summary>
    public const float ColumnWidth = 250f;

    /// <summary>A goal tile at full size; tiles only ever shrink from it.</summary>
    public const float GoalTileWidth = 70f;
    public const float GoalTileHeight = 110f;

    /// <summary>The pause button at the band's right end; the goal tiles keep to its left.</summary>
    public const float PauseButtonSize = 64f;
    private const float EdgeRoom = 8f;

    public static HUD Build(UiRoot root)
    {
        var (hudObject, stars) = BuildBand(root);
        var hud = hudObject.AddComponent<HUD>(h => h.Stars = stars);
        var subText = root.World.Require<UiLabel>(SceneObjectNames.RemainingSubText);
        hudObject.AddComponent<RemainingKind>(k => k.SubText = subText);
        return hud;
    }

    /// <summary>The band and its contents, on an object "HUD" that carries the goal display. A window wider than tall
    /// turns the band into a column along the left edge, the board beside it.</summary>
    public static (SceneObject Hud, Widget[] Stars) BuildBand(UiRoot root)
    {
        var world = root.World;
        if (world.Templates.Load(SceneObjectNames.GoalDisplayItem) is null) world.Templates.Add(GoalTileTemplate());

        var hudObject = new SceneObject(world, "HUD", root.Object);
        hudObject.AddComponent<GoalDisplay>();

        var band = UiFactory.Sprite(hudObject, SceneObjectNames.MainScoreDisplay, SpriteNames.Panel, 520, BandHeight);
        band.BlocksPresses = true;

        var remaining = UiFactory.Group(band.Object, SceneObjectNames.Remaining, 130, 120);
        UiFactory.At(UiFactory.Label(remaining.Object, SceneObjectNames.RemainingText, "", 56, 130, 70), 0, 14).Object.AddEffect<ClockPulse>();
        UiFactory.At(UiFactory.Label(remaining.Object, SceneObjectNames.RemainingSubText, "moves", 20, 130, 30, color: UiFactory.Accent), 0, -38);

        // The middle column: the level's number over the star meter, the score under it with its caption.
        var level = UiFactory.Label(band.Object, SceneObjectNames.LevelText, "", 20, 150, 28, color: UiFactory.Accent);
        var meter = UiFactory.Group(band.Object, "StarMeter", 150, 50);
        var stars = new Widget[4];
        for (var count = 0; count < stars.Length; count++)
        {
            var image = UiFactory.Group(meter.Object, $"Stars{count}", 150, 50);
            for (var i = 0; i < 3; i++)
                UiFactory.At(UiFactory.Sprite(image.Object, $"Star{i}", i < count ? SpriteNames.StarFull : SpriteNames.StarEmpty, 40, 40, 1), (i - 1) * 44, 0);
            stars[count] = image;
        }
        var score = UiFactory.Label(band.Object, "ScoreText", "0", 24, 150, 30);
        score.Object.AddEffect<ScoreLabel>();
        var caption = UiFactory.Label(band.Object, "ScoreCaption", "score", UiFactory.SmallestType, 150, 24, color: UiFactory.Accent);

        // The goal tiles share whatever room the band gives them; the display spreads and shrinks them to fit.
        var row = UiFactory.Group(band.Object, SceneObjectNames.GoalRow, GoalTileWidth * GoalDisplay.SlotCount, GoalTileHeight);
        for (var i = 0; i < GoalDisplay.SlotCount; i++)
            UiFactory.Group(row.Object, SceneObjectNames.GoalDisplayItemSlot(i), GoalTileWidth, GoalTileHeight);

        var pause = BuildPauseButton(root.World, band);
        hudObject.AddComponent<ShapeSwitch>(s =>
        {
            s.Portrait = () =>
            {
                UiFactory.Anchor(band, root, 0, 1, 1, 1, 10, -BandHeight - 6, -10, -6);
                UiFactory.At(remaining, -185, 0);
                UiFactory.At(level, -45, 52);
                UiFactory.At(meter, -45, 16);
                UiFactory.At(score, -45, -22);
                UiFactory.At(caption, -45, -48);
                UiFactory.Anchor(row, band, 0.5f, 0.5f, 1, 0.5f, 36, -GoalTileHeight / 2, -PauseButtonSize - 2 * EdgeRoom, GoalTileHeight / 2);
                UiFactory.Anchor(pause, band, 1, 0.5f, 1, 0.5f, -PauseButtonSize - EdgeRoom, -PauseButtonSize / 2, -EdgeRoom, PauseButtonSize / 2);
            };
            // Top to bottom: the level, the moves or time, the stars, the score, the goals; the pause button at the foot.
            s.Landscape = () =>
            {
                UiFactory.Anchor(band, root, 0, 0, 0, 1, 10, 6, 10 + ColumnWidth, -6);
                UiFactory.At(level, 0, 410);
                UiFactory.At(remaining, 0, 320);
                UiFactory.At(meter, 0, 215);
                UiFactory.At(score, 0, 160);
                UiFactory.At(caption, 0, 132);
                UiFactory.Anchor(row, band, 0, 0.5f, 1, 0.5f, EdgeRoom, -GoalTileHeight / 2, -EdgeRoom, GoalTileHeight / 2);
                UiFactory.Anchor(pause, band, 0.5f, 0, 0.5f, 0, -PauseButtonSize / 2, 3 * EdgeRoom, PauseButtonSize / 2, 3 * EdgeRoom + PauseButtonSize);
            };
        });
        return (hudObject, stars);
    }

    /// <summary>A round button with the pause sign; the keys have Esc for the same, so it takes no keyboard focus.</summary>
    private static Widget BuildPauseButton(World world, Widget band)
    {
        var button = UiFactory.IconButton(band.Object, SceneObjectNames.PauseButton, SpriteNames.PauseIcon, PauseButtonSize, 2, ButtonKind.Primary,
            () => world.FindInScene<PauseUI>()?.Open());
        button.Focusable = false;
        return button.Widget!;
    }

    private static ObjectTemplate GoalTileTemplate() => new(SceneObjectNames.GoalDisplayItem, tile =>
    {
        tile.AddComponent<Widget>(w => { w.Width = GoalTileWidth; w.Height = GoalTileHeight; });
        tile.AddComponent<GoalDisplayItem>();
        UiFactory.At(UiFactory.Sprite(tile, SceneObjectNames.Sprite, SpriteNames.Planet(0), 58, 58, 1), 0, 18);
        UiFactory.At(UiFactory.Label(tile, SceneObjectNames.Label, "", GoalDisplayItem.LabelFontSize, GoalTileWidth, 34), 0, -34);
    });
}
