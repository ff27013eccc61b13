namespace Nebulark.Scenes;

/// <summary>Registers every scene of the game with a world.</summary>
public static class GameScenes
{
    public const int LevelCount = 50;

    // Read and checked once per run: a fault in the level data stops the game the first time scenes are registered.
    private static readonly Lazy<IReadOnlyList<LevelDefinition>> Levels = new(LevelCatalog.LoadDefault);

    /// <summary>Registers the level select and "level1"…"level50" from the game's level data.</summary>
    public static void Register(World world) => Register(world, Levels.Value);

    /// <summary>Registers one level scene for each definition, named after its level number, and the level select
    /// with a button for each of them.</summary>
    public static void Register(World world, IReadOnlyList<LevelDefinition> levels)
    {
        world.Scenes.Register(LevelSelectScene.Name, w => LevelSelectScene.Build(w, levels.Count));
        foreach (var definition in levels)
            world.Scenes.Register(LevelScene.SceneName(definition.Level), w => LevelScene.Build(w, definition));
    }
}
