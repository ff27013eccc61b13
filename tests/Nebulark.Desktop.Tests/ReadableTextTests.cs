using Nebulark.Desktop.Art;
using Nebulark.Desktop.Hosting;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Platform;
using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Scripts.Ads.HouseAds;

namespace Nebulark.Desktop.Tests;

// Every text of a screen, shown or waiting in a hidden panel, in windows at the edges of the sizes the game allows:
// none is set smaller than the smallest readable type. The banner's strip is kept free from the first frame, as the
// smallest window reckons with it.
public class ReadableTextTests
{
    public static TheoryData<string, int, int> Screens()
    {
        var data = new TheoryData<string, int, int>();
        var least = WindowSize.Smallest;
        (int, int)[] sizes =
        [
            (least.Width, least.Height),        // the smallest window
            (least.Width, 1400),                // narrow and tall: the width decides
            (1600, least.Height),               // wide and short: the height decides
            (least.Height, least.Height),       // square: still portrait
            (least.Height + 1, least.Height),   // just wider than tall: the display turns into a column
        ];
        // The level select with its panels; a level with a tutorial, one with three goals, an obstacle and a timed level;
        // the workshop.
        string[] scenes = [SceneNames.LevelSelect, SceneNames.Level(1), SceneNames.Level(9), SceneNames.Level(11), SceneNames.Level(8), SceneNames.Workshop];
        foreach (var scene in scenes)
            foreach (var (width, height) in sizes)
                data.Add(scene, width, height);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void No_text_is_drawn_smaller_than_the_smallest_readable_size(string scene, int width, int height)
    {
        var folder = GameRun.NewFolder();
        try
        {
            var platform = new PlatformServices { ScreenWidth = width, ScreenHeight = height, DataDirectory = folder, ReservedBottomShare = AdDisplay.BannerShare };
            using var host = new HeadlessHost(platform);
            DesktopScenes.Register(host.World);
            host.Open(scene);
            host.Step(10);

            var labels = host.World.FindObjectsOfType<UiLabel>(includeInactive: true);
            Assert.NotEmpty(labels);
            var sizes = labels.Select(l => (Label: l, Pixels: l.FontSize * (l.Root?.Camera?.PixelsPerUnit ?? 0) * MathF.Abs(l.Transform.LossyScale.Y)));
            var smallest = sizes.MinBy(s => s.Pixels);
            Assert.True(smallest.Pixels >= UiFactory.SmallestTextPixels - 0.01f,
                $"{smallest.Label.Name} (\"{smallest.Label.Text}\") would be drawn {smallest.Pixels:0.00} pixels high in a {width} × {height} window");
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The first window on a laptop's monitor, and a small portrait window.</summary>
    public static TheoryData<int, int> StarWindows() => new()
    {
        { WindowSize.FirstStart(new WindowSize(1366, 768)).Width, WindowSize.FirstStart(new WindowSize(1366, 768)).Height },
        { 388, 691 },
    };

    [Theory]
    [MemberData(nameof(StarWindows))]
    public void The_stars_under_a_level_button_are_drawn_at_least_16_pixels_wide(int width, int height)
    {
        var folder = GameRun.NewFolder();
        try
        {
            using var host = new HeadlessHost(new PlatformServices { ScreenWidth = width, ScreenHeight = height, DataDirectory = folder, ReservedBottomShare = AdDisplay.BannerShare });
            DesktopScenes.Register(host.World);
            host.Open(SceneNames.LevelSelect);
            host.Step(10);

            var face = host.World.Find("level1button")!.FindChild(SceneObjectNames.Sprite)!.GetComponent<UiSprite>()!;
            var star = face.Width * face.Root!.Camera!.PixelsPerUnit * MathF.Abs(face.Transform.LossyScale.X) * LevelButtonPainter.StarShare;
            Assert.True(star >= 16, $"a star is drawn {star:0.0} pixels wide in a {width} × {height} window");
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
