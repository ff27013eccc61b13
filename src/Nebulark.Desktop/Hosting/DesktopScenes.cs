using Nebulark.Engine.Objects;
using Nebulark.Scenes;

namespace Nebulark.Desktop.Hosting;

/// <summary>The scenes the executable can open: every level and the two sandboxes.</summary>
public static class DesktopScenes
{
    public static void Register(World world)
    {
        GameScenes.Register(world);
        world.Scenes.Register(HudSandboxScene.Name, HudSandboxScene.Build);
        world.Scenes.Register(TimeUpSandboxScene.Name, TimeUpSandboxScene.Build);
    }
}
