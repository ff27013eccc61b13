using Nebulark.Desktop.Hosting;
using Xunit.Abstractions;
using static Nebulark.Desktop.Tests.WindowPlayFixture;

namespace Nebulark.Desktop.Tests;

// A real window resized on the X display (.ci/run provides Xvfb): the board is fitted again and drawn whole.
[Collection(WindowCollection.Name)]
public class WindowResizeTests(WindowPlayFixture shared, ITestOutputHelper output) : IClassFixture<WindowPlayFixture>
{
    [SkippableTheory]
    [InlineData(400, 900)]  // narrow: the columns are at stake
    [InlineData(1000, 700)] // wide
    [InlineData(1280, 400)] // short: the rows are at stake
    public void A_resized_window_shows_every_column_and_row_of_the_board(int width, int height)
    {
        var reason = XDisplay.SkipReason;
        Skip.If(reason is not null, reason);
        var board = shared.Board;
        var size = new WindowSize(width, height);

        var folder = GameRun.NewFolder();
        var screenshot = Path.Combine(folder, "resized.png");
        using var run = GameRun.Start(folder, "--level", Level.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--seed", Seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", screenshot);
        var window = XDisplay.FindWindow(run, StartTimeout);
        var settled = run.WaitForLog("WaitForMoveState.EnterState", StartTimeout);
        XDisplay.MoveAndResize(window, size);
        var refit = run.WaitForLog(line => BoardFitting.FromLine(line, board.Width, board.Height)?.Fitting.ScreenHeight == height,
            $"a board fitting for a window {height} pixels high", StepTimeout, settled);
        var (fitting, figures) = BoardFitting.FromLine(run.LogLine(refit), board.Width, board.Height)!.Value;
        output.WriteLine($"{size}: fitted {figures}, a cell is {fitting.Cell:0.0} pixels");
        // A few frames at the new size before the orderly quit writes the last one.
        Thread.Sleep(300);
        Assert.Equal(0, run.Terminate(StepTimeout));

        var image = Screenshot.Load(screenshot);
        Assert.Equal(size, new WindowSize(image.Width, image.Height));
        Assert.Equal((double)width, fitting.ScreenWidth);
        var box = fitting.Board;
        Assert.True(box.Left >= 0 && box.Top >= 0 && box.Left + box.Width <= width && box.Top + box.Height <= height,
            $"the board {box} reaches outside the {size} window");
        var margin = DealtPlanets.AssertDrawnWhereDealt(image, fitting, board);
        output.WriteLine($"smallest margin between a planet cell's own colour and the next: {margin:0.0}");
        run.DiscardFolder();
    }
}
