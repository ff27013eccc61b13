using System.Collections.Concurrent;
using System.Globalization;
using Nebulark.Desktop.Hosting;
using Nebulark.Engine.Raylib;
using Nebulark.Scenes;
using Xunit.Abstractions;
using static Nebulark.Desktop.Tests.WindowPlayFixture;

namespace Nebulark.Desktop.Tests;

// A level in windows of the shapes players give it: the board whole, the display whole and apart from it, every text
// readable. Landscape windows put the display in a column beside the board, portrait ones in a band above it.
[Collection(WindowCollection.Name)]
public class WindowShapeTests(WindowPlayFixture shared, ITestOutputHelper output) : IClassFixture<WindowPlayFixture>
{
    // A full-screen case starts on a monitor of that size with a fresh data folder, so its window first takes the
    // first-start shape there, then goes full screen with F11.
    [SkippableTheory]
    [InlineData(1280, 720, false)]
    [InlineData(1920, 1080, true)]
    [InlineData(1366, 768, true)]
    [InlineData(540, 960, false)]
    [InlineData(600, 700, false)]
    public void A_level_shows_the_board_and_the_display_whole_apart_and_readable(int width, int height, bool fullScreen)
    {
        var reason = XDisplay.SkipReason;
        Skip.If(reason is not null, reason);
        var size = new WindowSize(width, height);
        var display = fullScreen && size != XDisplay.OwnScreen ? Monitors.GetOrAdd(size, s => new Lazy<string?>(() => VirtualScreen.Start(s))).Value : XDisplay.Name;
        Skip.If(display is null, $"a {size} monitor needs Xvfb");
        var board = shared.Board;
        var folder = GameRun.NewFolder();
        var (screenshot, drawList) = (Path.Combine(folder, "shot.png"), Path.Combine(folder, "draws.txt"));
        var arguments = new List<string> { "--level", Level.ToString(CultureInfo.InvariantCulture), "--seed", Seed.ToString(CultureInfo.InvariantCulture),
            "--screenshot", screenshot, "--draw-list", drawList };
        if (!fullScreen) arguments.AddRange(["--window", size.ToString()]);
        using var run = GameRun.StartOn(display, folder, [.. arguments]);
        XDisplay.FindWindow(run, StartTimeout, display);
        var settled = run.WaitForLog("WaitForMoveState.EnterState", StartTimeout);
        if (fullScreen)
        {
            var first = BoardFitting.FromLog(run.LogLines(), board.Width, board.Height).Fitting;
            Assert.Equal(WindowSize.FirstStart(size), new WindowSize((int)first.ScreenWidth, (int)first.ScreenHeight));
            XDisplay.TypeKey("F11", display);
        }
        var fitted = run.WaitForLog(l => BoardFitting.FromLine(l, board.Width, board.Height)?.Fitting is { } f && (f.ScreenWidth, f.ScreenHeight) == (width, height),
            $"a board fitting for a {size} window", StepTimeout, fullScreen ? settled : -1);
        var (fitting, figures) = BoardFitting.FromLine(run.LogLine(fitted), board.Width, board.Height)!.Value;
        EndWhenStill(run);

        var shot = Screenshot.Load(screenshot);
        Assert.Equal(size, new WindowSize(shot.Width, shot.Height));
        var boardBox = fitting.Board;
        AssertInside("the board", boardBox, size);

        // The display as a headless run of the same level lays it out in a screen of the window's size.
        string[] labels = [SceneObjectNames.RemainingText, SceneObjectNames.LevelText, "ScoreCaption"];
        var boxes = ScreenLayout.Boxes(SceneNames.Level(Level), size, 3, [SceneObjectNames.MainScoreDisplay, .. labels]);
        var hud = boxes[0].Box;
        AssertInside("the display", hud, size);
        Assert.False(Overlap(hud, boardBox), $"the display {hud} and the board {boardBox} overlap");
        var landscape = width > height;
        Assert.True(landscape ? hud.Left + hud.Width <= boardBox.Left : hud.Top + hud.Height <= boardBox.Top,
            $"the display {hud} is not {(landscape ? "left of" : "above")} the board {boardBox}");
        foreach (var probe in labels.Select((name, i) => ScreenProbe.Label(name, boxes[i + 1].Text!, boxes[i + 1].Box)).Prepend(ScreenProbe.Picture()))
            Assert.True(probe.Fault(shot) is null, probe.Fault(shot));
        DealtPlanets.AssertDrawnWhereDealt(shot, fitting, board);

        var texts = DrawnTexts(drawList);
        Assert.Contains(texts, t => t.Text == boxes[1].Text);
        var smallest = texts.MinBy(t => t.Size)!;
        Assert.True(smallest.Size >= UiFactory.SmallestTextPixels, $"\"{smallest.Text}\" is drawn {smallest.Size} pixels high");
        Assert.All(texts, t => Assert.True(t.X >= 0 && t.Y >= 0 && t.X < width && t.Y < height, $"\"{t.Text}\" starts outside the window at {t.X}, {t.Y}"));
        output.WriteLine($"{size}{(fullScreen ? " full screen" : "")}: board {boardBox} ({figures}), display {hud}, smallest text \"{smallest.Text}\" {smallest.Size} px; {screenshot}");
        run.DiscardFolder();
    }

    // The monitors of the full-screen cases, each started once for the test run.
    private static readonly ConcurrentDictionary<WindowSize, Lazy<string?>> Monitors = new();

    private static void AssertInside(string what, PixelBox box, WindowSize size) =>
        Assert.True(box.Left >= 0 && box.Top >= 0 && box.Left + box.Width <= size.Width && box.Top + box.Height <= size.Height,
            $"{what} {box} reaches outside the {size} window");

    private static bool Overlap(PixelBox a, PixelBox b) =>
        a.Left < b.Left + b.Width && b.Left < a.Left + a.Width && a.Top < b.Top + b.Height && b.Top < a.Top + a.Height;

    private sealed record DrawnText(float X, float Y, float Size, string Text);

    /// <summary>Every line of text the last frame drew, as the draw list tells it.</summary>
    private static List<DrawnText> DrawnTexts(string drawList) =>
        File.ReadLines(drawList).Where(l => l.StartsWith(DrawRecording.TextMark, StringComparison.Ordinal)).Select(l =>
        {
            var f = l[DrawRecording.TextMark.Length..].Split(' ', 4);
            float N(int i) => float.Parse(f[i], CultureInfo.InvariantCulture);
            return new DrawnText(N(0), N(1), N(2), f.Length > 3 ? f[3] : "");
        }).ToList();
}
