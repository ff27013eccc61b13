/*
 * Starts level sessions and checks the display around the board: goal tiles, star meter, remaining
 * count, pause button and level number. Most tests use Open, which puts the given goals into
 * built-in level 1 with a fixed seed, then step the host so the display can catch up before
 * reading sprites, labels and rectangles. The layout tests resize the window; the display is a
 * band above the board in a portrait window and a column beside it in a landscape one. Widgets and
 * board are seen by different cameras, so comparing them requires screen pixels.
 */
using System.Numerics;
using Nebulark.Config;
using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.levels.production;
using Nebulark.Scripts.UI;
using Nebulark.Simulation;

namespace Nebulark.Tests.Screens;

public class HudTests
{
    /// <summary>
    /// Only the goals of the built-in level are replaced; the rest, such as its number of moves,
    /// stays, and tests rely on it.
    /// </summary>
    private static LevelSession Open(params GoalDefinition[] goals) =>
        LevelSession.Start(LevelDefinition.Builtin(1) with { Goals = goals }, seed: 5);

    [Fact]
    public void Goal_tiles_fill_the_slots_planet_goals_first_and_a_fifth_goal_is_not_shown()
    {
        using var session = Open(
            new GoalDefinition(PlanetType.RedRocky, null, 12),
            new GoalDefinition(null, PieceType.Asteroid, 3),
            new GoalDefinition(PlanetType.BlueRings, null, 5),
            new GoalDefinition(PlanetType.PinkRings, null, 9),
            new GoalDefinition(PlanetType.YellowRings, null, 4));
        session.Host.Step();
        var items = session.World.FindObjectOfType<GoalDisplay>()!.Items;
        // The asteroid goal is given second but sorted behind the four planet goals. That makes it
        // the fifth, and there are four slots, so it gets no tile.
        Assert.Equal(["planet_4", "planet_1", "planet_3", "planet_6"], items.Select(i => i!.SpriteName));
        Assert.Equal(["12", "5", "9", "4"], items.Select(i => i!.LabelText));
        Assert.Equal(4, session.World.FindObjectsOfType<GoalDisplayItem>().Count);
    }

    // However many tiles there are and however wide the window, every tile lies whole inside the band, clear of
    // the star meter, of its neighbours and of the pause button: right of the meter in a portrait window's band,
    // below it in a landscape window's column.
    [Theory]
    [InlineData(1, 540, 960)]
    [InlineData(3, 540, 960)]
    [InlineData(4, 540, 960)]
    [InlineData(4, 400, 960)]
    [InlineData(3, 1280, 960)]
    [InlineData(4, 1280, 720)]
    [InlineData(4, 600, 700)]
    [InlineData(4, 1366, 768)]
    public void Goal_tiles_lie_whole_inside_the_band_side_by_side_clear_of_the_meter_and_the_pause_button(int goals, int screenWidth, int screenHeight)
    {
        PlanetType[] planets = [PlanetType.RedRocky, PlanetType.BlueRings, PlanetType.PinkRings, PlanetType.YellowRings];
        using var session = Open([.. planets.Take(goals).Select(p => new GoalDefinition(p, null, 10))]);
        session.World.Platform.Resize(screenWidth, screenHeight);
        // The layout is read only after two frames at the new size.
        session.Host.Step(2);

        var landscape = screenWidth > screenHeight;
        var band = RectOf(SceneObjectNames.MainScoreDisplay);
        var meter = RectOf("StarMeter");
        // Slots without a goal are null and dropped. Sorting by X lets the checks below treat the
        // array as left to right, whatever the slot order.
        var tiles = session.World.FindObjectOfType<GoalDisplay>()!.Items.Where(i => i is not null)
            .Select(i => i!.GetComponent<Widget>()!.WorldRect).OrderBy(r => r.X).ToArray();
        Assert.Equal(goals, tiles.Length);
        foreach (var tile in tiles)
        {
            // Y grows upwards, so a tile lies below the meter when its top is no higher than the
            // meter's lower edge. The 0.01 absorbs rounding at the band's right edge.
            var clear = landscape ? tile.YMax <= meter.Y && tile.X >= band.X && tile.XMax <= band.XMax : tile.X >= meter.XMax && tile.XMax <= band.XMax + 0.01f;
            Assert.True(clear, $"tile {tile} leaves the band {band} {(landscape ? "below" : "right of")} the meter {meter}");
            Assert.True(tile.Y >= band.Y && tile.YMax <= band.YMax, $"tile {tile} sticks out of the band {band}");
            // The least width scales with the band: a band 520 wide asks for more than 20 per
            // tile, one of 260 for more than 10.
            Assert.True(tile.Width > 40 * (band.Width / 520) * 0.5f, $"tile {tile} is too small to read");
        }
        // As the tiles are sorted, comparing each with its left neighbour rules out any overlap.
        for (var i = 1; i < tiles.Length; i++)
            Assert.True(tiles[i].X >= tiles[i - 1].XMax - 0.01f, $"tiles {tiles[i - 1]} and {tiles[i]} overlap");
        var pause = RectOf(SceneObjectNames.PauseButton);
        // In a column the button must lie below the lowest tile; in a band it must start right of
        // the last, rightmost tile.
        Assert.True(landscape ? pause.YMax <= tiles.Min(t => t.Y) : pause.X >= tiles[^1].XMax - 0.01f, $"the pause button {pause} overlaps the tile {tiles[^1]}");
        Assert.True(pause.X >= band.X && pause.XMax <= band.XMax && pause.Y >= band.Y && pause.YMax <= band.YMax, $"the pause button {pause} sticks out of the band {band}");

        // WorldRect is in the interface's world units, so these rectangles can be compared with
        // each other but not with board positions.
        Nebulark.Engine.Rendering.Rect RectOf(string name) => session.World.Find(name)!.GetComponent<Widget>()!.WorldRect;
    }

    // The window is resized during play across the square: the display turns between a band above the board and a
    // column beside it, and the board is fitted again clear of it.
    [Theory]
    [InlineData(540, 960, 1280, 720)]
    [InlineData(1280, 720, 540, 960)]
    [InlineData(700, 701, 701, 700)]
    [InlineData(701, 700, 700, 701)]
    public void A_window_resized_across_the_square_turns_the_display_and_the_board_keeps_clear_of_it(int width, int height, int newWidth, int newHeight)
    {
        using var session = LevelSession.Start(LevelDefinition.Builtin(4), seed: 5,
            platform: new Engine.Platform.PlatformServices { ScreenWidth = width, ScreenHeight = height });
        Assert.True(session.StepUntilSettled());
        // The resize comes after the board has settled, so it hits a running level and not one
        // that is still being set up.
        session.World.Platform.Resize(newWidth, newHeight);
        session.Host.Step(2);

        var display = session.World.Require<Widget>(SceneObjectNames.MainScoreDisplay);
        var ui = display.Root!.Camera!;
        var r = display.WorldRect;
        // Opposite corners of the display go through the interface camera, the board's cells
        // through the main camera; both end up in window pixels.
        var (low, high) = (ui.WorldToScreenPoint(new Vector3(r.X, r.Y, 0)), ui.WorldToScreenPoint(new Vector3(r.XMax, r.YMax, 0)));
        var grid = session.Grid;
        var camera = session.World.Require<Engine.Rendering.Camera>(SceneObjectNames.MainCamera);
        // Two opposite corner cells are enough to span the board. GetWorldPosition is taken as a
        // cell's centre, which is why half a cell is added on each side below.
        var corners = new[] { grid.GetWorldPosition(0, 0), grid.GetWorldPosition(grid.XDim - 1, grid.YDim - 1) }
            .Select(p => camera.WorldToScreenPoint(new Vector3(p, 0))).ToArray();
        // A cell is one world unit wide, so half of PixelsPerUnit reaches from a cell's centre to
        // its edge.
        var half = camera.PixelsPerUnit / 2;
        // Min and Max make the result independent of which of the two cells is further left or
        // lower on the screen.
        var (left, right) = (corners.Min(c => c.X) - half, corners.Max(c => c.X) + half);
        var (bottom, top) = (corners.Min(c => c.Y) - half, corners.Max(c => c.Y) + half);

        Assert.True(left >= 0 && right <= newWidth && bottom >= 0 && top <= newHeight, $"the board ({left}, {bottom})-({right}, {top}) leaves the {newWidth} × {newHeight} screen");
        // The cases of 700 by 701 and 701 by 700 pixels differ by a single pixel per side, yet
        // must give a band and a column.
        if (newWidth > newHeight)
        {
            Assert.True(high.Y - low.Y > high.X - low.X, $"the display ({low}, {high}) is no column");
            Assert.True(high.X <= left, $"the display ends at x {high.X}, right of the board's left edge {left}");
        }
        else
        {
            Assert.True(high.X - low.X > high.Y - low.Y, $"the display ({low}, {high}) is no band");
            Assert.True(low.Y >= top, $"the display starts at y {low.Y}, below the board's top edge {top}");
        }
    }

    [Fact]
    public void A_click_on_the_pause_button_opens_the_pause_panel_and_presses_no_piece()
    {
        using var session = Open(new GoalDefinition(PlanetType.RedRocky, null, 12));
        Assert.True(session.StepUntilSettled());
        var pause = session.World.FindObjectOfType<PauseUI>()!;
        var button = session.World.Require<Widget>(SceneObjectNames.PauseButton);
        var r = button.WorldRect;
        var camera = button.Root!.Camera!;
        // The pointer works in screen pixels, so the button's centre is converted by the camera of
        // its own root.
        var at = camera.WorldToScreenPoint(new Vector3(r.X + r.Width / 2, r.Y + r.Height / 2, 0));
        var input = session.World.Input;

        input.MouseMove(new Vector2(at.X, at.Y));
        input.MouseDown(new Vector2(at.X, at.Y));
        // Press and release fall in separate frames, so the game has a frame to react to the press
        // alone, which is when a piece under the pointer could be picked up.
        session.Host.Step();
        input.MouseUp(new Vector2(at.X, at.Y));
        session.Host.Step(2);

        Assert.True(pause.IsOpen);
        Assert.True(session.Level.Paused);
        // The same pointer input reaches the board, so this shows that the button kept the press
        // from it.
        Assert.Null(session.Grid.PressedPiece);
    }

    [Fact]
    public void An_obstacle_level_shows_its_obstacles_left_and_counts_them_down()
    {
        using var session = LevelSession.Start(LevelCatalog.LoadDefault()[12], seed: 5);
        Assert.True(session.StepUntilSettled());
        // The cast fails the test at once if this catalog entry no longer builds an obstacle
        // level.
        var level = (LevelObstacles)session.Level;
        var tile = Assert.Single(session.World.FindObjectOfType<GoalDisplay>()!.Items, i => i is not null)!;
        Assert.Equal(SpriteNames.Asteroid, tile.SpriteName);
        Assert.Equal("9", tile.LabelText);

        var asteroid = session.Grid.GetPiecesOfType(PieceType.Asteroid)[0];
        session.Grid.ClearPiece(asteroid.X, asteroid.Y);
        session.Host.Step();
        // Starting from 9, at least one asteroid must be gone. The exact count is left open and
        // the tile is compared with the level's own number.
        Assert.InRange(level.ObstaclesLeft, 0, 8);
        Assert.Equal($"{level.ObstaclesLeft}", tile.LabelText);
    }

    [Fact]
    public void The_level_number_stands_in_the_display_and_in_the_window_title()
    {
        using var session = LevelSession.Start(LevelDefinition.Builtin(12), seed: 5);
        session.Host.Step();
        Assert.Equal("Level 12", session.World.Find(SceneObjectNames.LevelText)!.GetComponent<UiLabel>()!.Text);
        Assert.Equal("Nebulark — Level 12", session.World.Platform.WindowTitle);
    }

    [Fact]
    public void Two_goals_take_slots_0_and_1_and_a_count_below_zero_shows_0()
    {
        using var session = Open(new GoalDefinition(PlanetType.GreenGasGiant, null, 2), new GoalDefinition(PlanetType.PurpleGasGiant, null, 4));
        session.Host.Step();
        var display = session.World.FindObjectOfType<GoalDisplay>()!;
        Assert.NotNull(display.Items[0]);
        Assert.NotNull(display.Items[1]);
        Assert.Null(display.Items[2]);
        // Slots fill from 0 without gaps, so with two goals the next free slot is 2.
        Assert.Equal(2, display.GetNextUnassignedGoalSlot());

        // Entry 1 of LevelGoals is the one shown in slot 0, as the label check below confirms; the
        // two numberings are offset by one.
        var goal = (NormalPieceGoal)session.Level.LevelGoals[1];
        // A goal can be overshot, so the count may drop below zero; the label must stop at 0 while
        // the goal keeps its value.
        goal.NumberToClear = -3;
        session.Host.Step();
        Assert.Equal("0", display.Items[0]!.LabelText);
    }

    [Fact]
    public void A_planet_missing_from_the_scene_assets_keeps_the_template_sprite()
    {
        using var session = Open(new GoalDefinition(PlanetType.OrangeGasGiant, null, 2));
        session.Host.Step();
        var assets = session.World.FindObjectOfType<GameAssets>()!;
        // Removed only after the first tile has taken its sprite, so that tile has planet_7 to
        // keep when its goal is set again.
        assets.PlanetAssets = assets.PlanetAssets.Where(a => a.Planet != PlanetType.OrangeGasGiant).ToArray();
        var item = session.World.FindObjectOfType<GoalDisplay>()!.Items[0]!;
        item.SetGoal(new NormalPieceGoal(PlanetType.OrangeGasGiant, 2));
        Assert.Equal("planet_7", item.SpriteName);

        // A new tile never had the planet's sprite, so it shows what its template brings along,
        // planet_1.
        var fresh = session.World.Templates.Load(SceneObjectNames.GoalDisplayItem)!.Instantiate(session.World, Vector3.Zero).GetComponent<GoalDisplayItem>()!;
        fresh.SetGoal(new NormalPieceGoal(PlanetType.OrangeGasGiant, 2));
        Assert.Equal("planet_1", fresh.SpriteName);
    }

    [Theory]
    [InlineData(3, 2, 3)]
    [InlineData(2, 3, 3)]
    [InlineData(0, 1, 1)]
    public void The_best_stars_record_of_the_scene_is_raised_but_never_lowered(int stored, int now, int expected)
    {
        using var session = Open(new GoalDefinition(PlanetType.BlueRings, null, 1));
        Assert.True(session.StepUntilSettled());
        // The record is stored under the scene's name, here level1. With 3 stored and 2 won it
        // stays 3; with 2 stored and 3 won it rises to 3.
        session.World.Store.SetInt("level1", stored);
        var hud = session.World.FindObjectOfType<HUD>()!;
        // The star count is forced through the private field, and no frame runs before the win.
        // Renaming _starIdx compiles but makes GetField return null, and the test then throws
        // here.
        typeof(HUD).GetField("_starIdx", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(hud, now);
        hud.OnGameWin(100);
        Assert.Equal(expected, session.World.Store.GetInt("level1"));
        Assert.True(session.World.FindObjectOfType<GameOver>()!.IsShowing);
    }

    [Fact]
    public void The_remaining_count_and_the_star_meter_follow_the_moves()
    {
        // 99 planets keep the goal far from met while the board settles, so the level stays open.
        using var session = Open(new GoalDefinition(PlanetType.BlueRings, null, 99));
        Assert.True(session.StepUntilSettled());
        var hud = session.World.FindObjectOfType<HUD>()!;
        // The 20 comes from built-in level 1; changing that level's moves means changing this
        // number.
        Assert.Equal("20", hud.RemainingText);
        Assert.Equal(3, hud.StarIndex);
        // Each star count has an object of its own, and the one matching StarIndex is active.
        // Inactive ones are searched too, or Stars0 would not be found.
        Assert.True(session.World.Find("Stars3", includeInactive: true)!.ActiveSelf);
        Assert.False(session.World.Find("Stars0", includeInactive: true)!.ActiveSelf);
        // Called directly with no frame stepped, so the text must change within the call.
        hud.SetRemaining(1);
        Assert.Equal("1", hud.RemainingText);
    }

    [Fact]
    public void The_video_button_does_nothing_without_a_loaded_video()
    {
        using var session = Open(new GoalDefinition(PlanetType.BlueRings, null, 1));
        Assert.True(session.StepUntilSettled());
        var over = session.World.FindObjectOfType<GameOver>()!;
        // The handler is called directly with no video loaded. After three frames the form must
        // still be closed and the board still waiting for a move.
        session.World.FindObjectOfType<HUD>()!.OnRewardedVideoClicked();
        session.Host.Step(3);
        Assert.False(over.IsShowing);
        Assert.True(session.IsWaitingForMove);
    }
}
