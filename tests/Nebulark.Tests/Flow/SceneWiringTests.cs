/*
 * Opens the registered scenes on a headless host while WiringGuard collects failed lookups: intact
 * scenes must report none, and a scene with one renamed object must report it once for the
 * component named. RegisterAll supplies both the test cases and the hosts, so a newly registered
 * scene is tested without a change here. The guard is created before a scene opens, because
 * lookups can fail as early as that.
 */
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Objects;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.Core.GameState;

namespace Nebulark.Tests.Flow;

/// <summary>Every scene the game can open finds what its components look up; a scene that lacks a piece says which.</summary>
public class SceneWiringTests
{
    public static TheoryData<string> EveryScene()
    {
        var world = new World();
        RegisterAll(world);
        return new TheoryData<string>(world.Scenes.Names.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(EveryScene))]
    public void Every_scene_of_the_game_finds_what_its_components_need(string scene)
    {
        using var wiring = WiringGuard.Collect();
        using var host = Open(scene);

        // A level runs until it waits for the first move, so the tutorial's first step has shown as well.
        Assert.True(host.StepUntil(() => host.World.FindObjectOfType<GameGrid>() is not { } grid
                                         || grid.MainStateMachine is { CurrentState: WaitForMoveState }, 5_000), $"{scene} never got ready");
        // A scene without a GameGrid passes the wait above at once, so these frames are what gives
        // its components time to run.
        host.Step(30);

        Assert.Empty(wiring.Lines);
    }

    [Theory]
    [InlineData(SceneNames.LevelSelect, SceneObjectNames.MusicCheckbox, "SettingsPanel (SettingsUI)")]
    [InlineData(SceneNames.LevelSelect, SceneObjectNames.LevelSelectWindow, "NoLivesPanel (NoLivesUI)")]
    [InlineData("level1", SceneObjectNames.RemainingText, "HUD (HUD)")]
    [InlineData("level1", SceneObjectNames.MainContentText, "GameOverScreen (GameOver)")]
    public void A_misspelt_name_is_one_error_naming_the_object_the_component_and_the_scene(string scene, string misspelt, string component)
    {
        // A second world serves only to fetch the real builder, which is then wrapped and
        // registered under the same name on the host.
        var builders = new World();
        RegisterAll(builders);
        var build = builders.Scenes.Get(scene);
        using var wiring = WiringGuard.Collect();
        using var host = new HeadlessHost();
        host.World.Scenes.Register(scene, w =>
        {
            build(w);
            w.Find(misspelt, includeInactive: true)!.Name = misspelt + "s";
        });

        host.Open(scene);

        // Lines from other components are left out, since they may look for the same object; a
        // repeated line from this component would still fail the comparison.
        Assert.Equal([$"{Wiring.ErrorPrefix}{component} in scene \"{scene}\" found no object \"{misspelt}\""],
            wiring.Lines.Where(l => l.StartsWith(Wiring.ErrorPrefix + component, StringComparison.Ordinal)));
    }

    private static HeadlessHost Open(string scene)
    {
        var host = new HeadlessHost();
        host.World.Random.Seed(1);
        RegisterAll(host.World);
        return host.Open(scene);
    }

    private static void RegisterAll(World world)
    {
        GameScenes.Register(world);
        GameScenes.RegisterDeveloperScenes(world);
    }
}
