using Nebulark.Desktop.Hosting;
using Xunit.Abstractions;
using static Nebulark.Desktop.Tests.WindowPlayFixture;

namespace Nebulark.Desktop.Tests;

// A real window resized on the X display: the board is fitted again and drawn whole. Every size fits a 1280 × 720 screen.
[Collection(WindowCollection.Name)]
public class WindowResizeTests(WindowPlayFixture shared, ITestOutputHelper output) : IClassFixture<WindowPlayFixture>
{
    [SkippableTheory]
    [InlineData(324, 700)]  // as narrow as the game allows: the columns are at stake
    [InlineData(1000, 640)] // wide: the display stands beside the board
    [InlineData(1270, 608)] // as short as the game allows: the rows are at stake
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
        var (fitting, figures) = WaitForFitting(run, height, settled);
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

    [SkippableFact]
    public void The_next_start_opens_the_window_at_the_size_the_player_gave_it()
    {
        var reason = XDisplay.SkipReason;
        Skip.If(reason is not null, reason);
        // Smaller than a small laptop's screen, so the next start has no need to shrink it.
        var size = new WindowSize(480, 640);
        var folder = GameRun.NewFolder();
        using (var first = GameRun.Start(folder, "--level", "1"))
        {
            var window = XDisplay.FindWindow(first, StartTimeout);
            var settled = first.WaitForLog("WaitForMoveState.EnterState", StartTimeout);
            XDisplay.MoveAndResize(window, size);
            WaitForFitting(first, size.Height, settled);
            Assert.Equal(0, first.Terminate(StepTimeout));
        }

        var screenshot = Path.Combine(folder, "again.png");
        using var again = GameRun.Start(folder, "--level", "1", "--frames", "30", "--screenshot", screenshot);
        again.WaitForCleanExit(RunTimeout);
        var image = Screenshot.Load(screenshot);
        Assert.Equal(size, new WindowSize(image.Width, image.Height));
        again.DiscardFolder();
    }

    /// <summary>The board fitting the run logs after line <paramref name="after"/> for a window <paramref name="height"/> pixels high.</summary>
    private (BoardFitting Fitting, string Figures) WaitForFitting(GameRun run, int height, int after)
    {
        var board = shared.Board;
        var line = run.WaitForLog(l => BoardFitting.FromLine(l, board.Width, board.Height)?.Fitting.ScreenHeight == height,
            $"a board fitting for a window {height} pixels high", StepTimeout, after);
        return BoardFitting.FromLine(run.LogLine(line), board.Width, board.Height)!.Value;
    }
}
