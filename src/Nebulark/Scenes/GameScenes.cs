using Nebulark.Config;
using Nebulark.Scripts.Ads;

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

    /// <summary>Registers one level scene for each definition, named after its level number, and the level select
    /// with a button for each of them.</summary>
    public static void Register(World world, IReadOnlyList<LevelDefinition> levels)
    {
        world.Scenes.Register(SceneNames.LevelSelect, w =>
        {
            StartAdverts();
            LevelSelectScene.Build(w, levels.Count);
        });
        foreach (var definition in levels)
            world.Scenes.Register(SceneNames.Level(definition.Level), w =>
            {
                StartAdverts();
                LevelScene.Build(w, definition);
            });
    }

    // The advert manager comes first, so the banner's strip is kept free before the scene's cameras fit themselves.
    private static void StartAdverts() => _ = AdManager.Instance;
}
