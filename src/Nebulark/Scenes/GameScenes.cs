namespace Nebulark.Scenes;

/// <summary>Registers every scene of the game with a world.</summary>
public static class GameScenes
{
    public const int LevelCount = 50;

    public static void Register(World world)
    {
        for (var n = 1; n <= LevelCount; n++)
        {
            var definition = LevelDefinition.Builtin(n);
            world.Scenes.Register(LevelScene.SceneName(n), w => LevelScene.Build(w, definition));
        }
    }
}
