using System.Numerics;
using Nebulark.Desktop.Hosting;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Platform;
using Nebulark.Engine.UI;

namespace Nebulark.Desktop.Tests;

/// <summary>Where the game lays out a screen's widgets in a window of a given size, found by building that screen
/// headless with the game's own scenes: the pixel to click for a button.</summary>
internal static class ScreenLayout
{
    /// <summary>The centre of the named widget of <paramref name="scene"/>, in window pixels from the top left.</summary>
    public static (double X, double Y) Centre(string scene, string widget, WindowSize window)
    {
        var folder = GameRun.NewFolder();
        try
        {
            using var host = new HeadlessHost(new PlatformServices { ScreenWidth = window.Width, ScreenHeight = window.Height, DataDirectory = folder });
            DesktopScenes.Register(host.World);
            host.Open(scene);
            host.Step();
            var target = host.World.Require<Widget>(widget);
            var camera = host.World.FindObjectOfType<UiEventCamera>()?.Camera ?? throw new InvalidOperationException($"scene {scene} has no interface camera");
            var rect = target.WorldRect;
            var screen = camera.WorldToScreenPoint(new Vector3(rect.X + rect.Width / 2, rect.Y + rect.Height / 2, 0));
            return (screen.X, window.Height - screen.Y);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
