/*
 * Drives a real game window on an X display to show that the wheel scrolls the level list. The
 * test clicks one fixed window point twice: after scrolling away, where a locked level must
 * answer, and after scrolling back, where level 1 must open. That point is computed beforehand by
 * laying the same scene out in a headless host of the window's size. Each log wait hands its
 * position to the next, so an earlier line cannot satisfy a later step.
 */
using System.Globalization;
using System.Numerics;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Platform;
using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Scripts.Ads.HouseAds;
using Xunit.Abstractions;
using static Nebulark.Desktop.Tests.WindowPlayFixture;

namespace Nebulark.Desktop.Tests;

// The level list moved with the real wheel of the X display's pointer.
[Collection(WindowCollection.Name)]
public class ScrollWheelWindowTests(ITestOutputHelper output)
{
    private const int FrameCap = 1800;
    private const string Size = "480x720";

    [SkippableFact]
    public void The_wheel_moves_the_level_list_so_a_press_where_level_1_was_finds_a_locked_level_and_back()
    {
        var reason = XDisplay.SkipReason;
        Skip.If(reason is not null, reason);
        var level1 = PointOnLevel1(480, 720);

        var folder = GameRun.NewFolder();
        using var run = GameRun.Start(folder, "--seed", Seed.ToString(CultureInfo.InvariantCulture),
            "--frames", FrameCap.ToString(CultureInfo.InvariantCulture), "--window", Size);
        output.WriteLine($"the run plays in {folder}; level 1 under {level1}");
        var window = XDisplay.FindWindow(run, StartTimeout);
        var shown = run.WaitForLog("first frame after", StartTimeout);
        try
        {
            XDisplay.MovePointer(window, level1);
            XDisplay.TurnWheel(30);
            Thread.Sleep(300);
            XDisplay.ClickAt(window, level1);
            var refused = run.WaitForLog(line => line.Contains(" is locked", StringComparison.Ordinal), "a locked level pressed", StepTimeout, shown);
            // Any locked level but the first proves the list moved; "level 11 is locked" passes,
            // since it does not contain "level 1 is locked".
            Assert.DoesNotContain("level 1 is locked", run.LogLine(refused), StringComparison.Ordinal);

            XDisplay.TurnWheel(-30);
            Thread.Sleep(300);
            XDisplay.ClickAt(window, level1);
            run.WaitForLog("SetupGridState.EnterState", StepTimeout, refused);
        }
        finally
        {
            // Runs after a failed wait too, because the display's pointer outlives this run.
            XDisplay.ReleaseButton();
            XDisplay.ParkPointer();
        }
        // Reached only when every step passed, so a failure skips this discard.
        run.DiscardFolder();
    }

    /// <summary>A window pixel (from the top left) on level 1's button whether the banner has taken its strip yet or not.</summary>
    private static (double X, double Y) PointOnLevel1(int width, int height)
    {
        // The overlap of the button's boxes without and with the banner's strip; its centre hits
        // the button in both layouts.
        var (a, b) = (ButtonBox(width, height, 0), ButtonBox(width, height, AdDisplay.BannerShare));
        var (left, right) = (Math.Max(a.Left, b.Left), Math.Min(a.Right, b.Right));
        var (top, bottom) = (Math.Max(a.Top, b.Top), Math.Min(a.Bottom, b.Bottom));
        Assert.True(left < right && top < bottom, $"level 1's button moves right off itself when the banner comes: {a} and {b}");
        return ((left + right) / 2, (top + bottom) / 2);
    }

    private static (double Left, double Top, double Right, double Bottom) ButtonBox(int width, int height, float reserved)
    {
        using var host = new HeadlessHost(new PlatformServices { ScreenWidth = width, ScreenHeight = height, ReservedBottomShare = reserved });
        GameScenes.Register(host.World);
        host.Open(SceneNames.LevelSelect);
        host.Step(2);
        var widget = host.World.Require<Widget>("level1button");
        var r = widget.WorldRect;
        var camera = widget.Root!.Camera!;
        var low = camera.WorldToScreenPoint(new Vector3(r.X, r.Y, 0));
        var high = camera.WorldToScreenPoint(new Vector3(r.XMax, r.YMax, 0));
        // Screen points count y from the bottom and window pixels from the top, so the edges swap:
        // with height 720, a high.Y of 500 becomes a top of 220.
        return (low.X, height - high.Y, high.X, height - low.Y);
    }
}
