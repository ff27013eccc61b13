using Nebulark.Config;

namespace Nebulark.Scenes;

/// <summary>
/// "timeUpSandbox": level 8's board with its clock cut to a few seconds, so the end of a level and the game-over
/// screen over a full board can be tried without playing a level out.
/// </summary>
public static class TimeUpSandboxScene
{
    public const int Level = 8;
    public const int Seconds = 4;

    public static LevelDefinition Definition => GameScenes.Definition(Level) with { TimeInSeconds = Seconds };

    public static void Build(World world) => LevelScene.Build(world, Definition);
}
