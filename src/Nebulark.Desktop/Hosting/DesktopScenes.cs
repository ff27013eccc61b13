using Nebulark.Engine.Objects;
using Nebulark.Scenes;

namespace Nebulark.Desktop.Hosting;

/// <summary>The scenes the executable can open: every level and the two sandboxes.</summary>
public static class DesktopScenes
{
    public static void Register(World world)
    {
        GameScenes.Register(world);
        world.Scenes.Register(SceneNames.HudSandbox, HudSandboxScene.Build);
        world.Scenes.Register(SceneNames.TimeUpSandbox, TimeUpSandboxScene.Build);
    }
}
