using Nebulark.Config;
using Nebulark.Scripts.Ads;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.levels.production;
using Nebulark.Scripts.Tutorials;
using Nebulark.Scripts.UI;
using Nebulark.Scripts.UI.Effects;

namespace Nebulark.Scenes;

/// <summary>Registers every scene of the game with a world.</summary>
public static class GameScenes
{
    // Read and checked once per run: a fault in the level data stops the game the first time scenes are registered.
    private static readonly Lazy<IReadOnlyList<LevelDefinition>> Levels = new(LevelCatalog.LoadDefault);

    /// <summary>How many levels the game has: as many as its level data holds.</summary>
    public static int LevelCount => Levels.Value.Count;

    /// <summary>Registers the level select and "level1", "level2"… from the game's level data.</summary>
    public static void Register(World world) => Register(world, Levels.Value);

    /// <summary>The game's own definition of a level, 1 to <see cref="LevelCount"/>.</summary>
    public static LevelDefinition Definition(int level) => Levels.Value[level - 1];

    /// <summary>The tutorial test layout as a move level whose script locks all but two cells.</summary>
    public static readonly LevelDefinition TestTutorial = new()
    {
        Level = 0,
        Layout = LevelConfigs.TestTutorial,
        Width = 6,
        Height = 6,
        Goals = [new GoalDefinition(PlanetType.GreenGasGiant, null, 20)],
        Tutorial = nameof(TestTutorial1),
    };

    /// <summary>Registers the level select, one level scene for each definition, named after its level number, the
    /// tutorial test scene and the workshop.</summary>
    public static void Register(World world, IReadOnlyList<LevelDefinition> levels)
    {
        RegisterWithAdverts(world, SceneNames.LevelSelect, w => LevelSelectScene.Build(w, levels.Count));
        foreach (var definition in levels)
            RegisterWithAdverts(world, SceneNames.Level(definition.Level), w => LevelScene.Build(w, definition));
        RegisterWithAdverts(world, SceneNames.TestTutorial, w => LevelScene.Build(w, TestTutorial));
        RegisterWithAdverts(world, SceneNames.Workshop, WorkshopScene.Build);
    }

    /// <summary>Registers the developer scenes: the display's sandbox, the two sandboxes of a level's end, which show
    /// adverts as the levels do, and the scene that writes progress every frame.</summary>
    public static void RegisterDeveloperScenes(World world)
    {
        RegisterWithAdverts(world, SceneNames.HudSandbox, HudSandboxScene.Build);
        RegisterWithAdverts(world, SceneNames.TimeUpSandbox, TimeUpSandboxScene.Build);
        RegisterWithAdverts(world, SceneNames.LastMoveSandbox, LastMoveSandboxScene.Build);
        world.Scenes.Register(SceneNames.ProgressSoak, ProgressSoakScene.Build);
    }

    /// <summary>Registers a scene built as the game's own are: the advert manager and the progress notice come
    /// first, so the banner's and the notice's strips are kept free before the scene's cameras fit themselves; the
    /// scene comes up out of black.</summary>
    public static void RegisterWithAdverts(World world, string name, Action<World> build) =>
        world.Scenes.Register(name, w =>
        {
            _ = AdManager.Instance;
            ProgressNotice.AddTo(w);
            build(w);
            SceneFade.AddTo(w);
        });
}
