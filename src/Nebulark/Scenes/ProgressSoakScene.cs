using Nebulark.Scripts.Utilities;

namespace Nebulark.Scenes;

/// <summary>"progressSoak": nothing to see, only the progress soak writing the save every frame.</summary>
public static class ProgressSoakScene
{
    public static void Build(World world) => new SceneObject(world, SceneObjectNames.ProgressSoak).AddComponent<ProgressSoak>();
}
