using System.Numerics;
using Nebulark.Config;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.UI;
using Nebulark.Simulation;

namespace Nebulark.Tests.Screens;

public class HudTests
{
    private static LevelSession Open(params GoalDefinition[] goals) =>
        LevelSession.Start(LevelDefinition.Builtin(1) with { Goals = goals }, seed: 5);

    [Fact]
    public void Goal_tiles_fill_the_slots_planet_goals_first_and_a_fourth_goal_is_not_shown()
    {
        using var session = Open(
            new GoalDefinition(PlanetType.RedRocky, null, 12),
            new GoalDefinition(null, PieceType.Asteroid, 3),
            new GoalDefinition(PlanetType.BlueRings, null, 5),
            new GoalDefinition(PlanetType.PinkRings, null, 9));
        session.Host.Step();
        var items = session.World.FindObjectOfType<GoalDisplay>()!.Items;
        Assert.Equal(["planet_4", "planet_1", "planet_3"], items.Select(i => i!.SpriteName));
        Assert.Equal(["12", "5", "9"], items.Select(i => i!.LabelText));
        Assert.Equal(3, session.World.FindObjectsOfType<GoalDisplayItem>().Count);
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
        Assert.Equal(2, display.GetNextUnassignedGoalSlot());

        var goal = (NormalPieceGoal)session.Level.LevelGoals[1];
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
        assets.PlanetAssets = assets.PlanetAssets.Where(a => a.Planet != PlanetType.OrangeGasGiant).ToArray();
        var item = session.World.FindObjectOfType<GoalDisplay>()!.Items[0]!;
        item.SetGoal(new NormalPieceGoal(PlanetType.OrangeGasGiant, 2));
        Assert.Equal("planet_7", item.SpriteName);

        var fresh = session.World.Templates.Load(GoalDisplay.TemplateName)!.Instantiate(session.World, Vector3.Zero).GetComponent<GoalDisplayItem>()!;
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
        session.World.Store.SetInt("level1", stored);
        var hud = session.World.FindObjectOfType<HUD>()!;
        typeof(HUD).GetField("_starIdx", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(hud, now);
        hud.OnGameWin(100);
        Assert.Equal(expected, session.World.Store.GetInt("level1"));
        Assert.True(session.World.FindObjectOfType<GameOver>()!.IsShowing);
    }

    [Fact]
    public void The_remaining_count_and_the_star_meter_follow_the_moves()
    {
        using var session = Open(new GoalDefinition(PlanetType.BlueRings, null, 99));
        Assert.True(session.StepUntilSettled());
        var hud = session.World.FindObjectOfType<HUD>()!;
        Assert.Equal("20", hud.RemainingText);
        Assert.Equal(3, hud.StarIndex);
        Assert.True(session.World.Find("Stars3", includeInactive: true)!.ActiveSelf);
        Assert.False(session.World.Find("Stars0", includeInactive: true)!.ActiveSelf);
        hud.SetRemaining(1);
        Assert.Equal("1", hud.RemainingText);
    }

    [Fact]
    public void The_video_button_does_nothing_without_a_loaded_video()
    {
        using var session = Open(new GoalDefinition(PlanetType.BlueRings, null, 1));
        Assert.True(session.StepUntilSettled());
        var over = session.World.FindObjectOfType<GameOver>()!;
        session.World.FindObjectOfType<HUD>()!.OnRewardedVideoClicked();
        session.Host.Step(3);
        Assert.False(over.IsShowing);
        Assert.True(session.IsWaitingForMove);
    }
}
