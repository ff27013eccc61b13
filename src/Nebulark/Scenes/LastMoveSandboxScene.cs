using Nebulark.Config;

namespace Nebulark.Scenes;

/// <summary>
/// "lastMoveSandbox": level 4 (no tutorial, so any swap is taken) with a single move, so the lose form of a level that can be extended, its rewarded
/// video and the bonus moves can be tried after one swap.
/// </summary>
public static class LastMoveSandboxScene
{
    public const int Level = 4;

    public static LevelDefinition Definition => GameScenes.Definition(Level) with { Moves = 1 };

    public static void Build(World world) => LevelScene.Build(world, Definition);
}
