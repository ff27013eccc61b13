using Nebulark.Engine.Objects;
using Nebulark.Scenes;

namespace Nebulark.Desktop.Hosting;

/// <summary>The scenes the executable can open: every level and the sandboxes, which show adverts as the levels do.</summary>
public static class DesktopScenes
{
    public static void Register(World world)
    {
        GameScenes.Register(world);
        GameScenes.RegisterDeveloperScenes(world);
    }
}
