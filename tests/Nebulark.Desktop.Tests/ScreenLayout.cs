using System.Numerics;
using Nebulark.Desktop.Hosting;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Platform;
using Nebulark.Engine.UI;

namespace Nebulark.Desktop.Tests;

/// <summary>Where the game lays out a screen's widgets in a window of a given size, found by building that screen
/// headless with the game's own scenes: the pixel to click for a button, the box a label is drawn in.</summary>
internal static class ScreenLayout
{
    /// <summary>The centre of the named widget of <paramref name="scene"/>, in window pixels from the top left.</summary>
    public static (double X, double Y) Centre(string scene, string widget, WindowSize window)
    {
        var box = Boxes(scene, window, 1, widget)[0].Box;
        return (box.Left + box.Width / 2.0, box.Top + box.Height / 2.0);
    }

    /// <summary>Where the named widgets of <paramref name="scene"/> lie after <paramref name="frames"/> frames, in window
    /// pixels from the top left, with the text of those that are labels.</summary>
    public static (PixelBox Box, string? Text)[] Boxes(string scene, WindowSize window, int frames, params string[] widgets)
    {
        var folder = GameRun.NewFolder();
        try
        {
            using var host = new HeadlessHost(new PlatformServices { ScreenWidth = window.Width, ScreenHeight = window.Height, DataDirectory = folder });
            DesktopScenes.Register(host.World);
            host.Open(scene);
            host.Step(frames);
            var camera = host.World.FindObjectOfType<UiEventCamera>()?.Camera ?? throw new InvalidOperationException($"scene {scene} has no interface camera");
            return widgets.Select(name =>
            {
                var target = host.World.Require<Widget>(name);
                var rect = target.WorldRect;
                var low = camera.WorldToScreenPoint(new Vector3(rect.X, rect.Y, 0));
                var high = camera.WorldToScreenPoint(new Vector3(rect.XMax, rect.YMax, 0));
                var box = new PixelBox((int)Math.Round(low.X), (int)Math.Round(window.Height - high.Y), (int)Math.Round(high.X - low.X), (int)Math.Round(high.Y - low.Y));
                return (box, (target as UiLabel)?.Text);
            }).ToArray();
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
