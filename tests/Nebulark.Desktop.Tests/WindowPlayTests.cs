using System.Diagnostics;
using Nebulark.Desktop.Commands;
using Nebulark.Desktop.Hosting;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.UI;
using Xunit.Abstractions;
using static Nebulark.Desktop.Tests.WindowPlayFixture;

namespace Nebulark.Desktop.Tests;

// These play the real game in a window on the X display (see XDisplay) and drive the real pointer.
[Collection(WindowCollection.Name)]
public class WindowPlayTests(WindowPlayFixture shared, ITestOutputHelper output) : IClassFixture<WindowPlayFixture>
{
    // A cell whose mean colour moves this far (of 441 for black to white) shows another piece.
    private const double ChangedCell = 40;

    // Long enough apart that each key is read in a frame of its own.
    private static readonly TimeSpan BetweenKeys = TimeSpan.FromMilliseconds(200);

    [SkippableFact]
    public void A_planet_dragged_into_a_line_is_a_counted_move_and_changes_the_board()
    {
        SkipWithoutDisplay();
        var board = shared.Board;
        var (from, to) = board.FindLineSwap()
            ?? throw new InvalidOperationException($"seed {Seed} deals level {Level} no swap that makes a line:\n{board}");
        output.WriteLine($"board of seed {Seed}:\n{board}\nswap {from} with {to}");

        var folder = GameRun.NewFolder();
        var screenshot = Path.Combine(folder, "dragged.png");
        using var run = GameRun.Start(folder, WindowArguments(screenshot));
        output.WriteLine($"the dragged run plays in {folder}");
        var window = XDisplay.FindWindow(run, StartTimeout);
        WaitForOpenBoard(run);
        var (fitting, figures) = BoardFitting.FromLog(run.LogLines(), board.Width, board.Height);

        var start = fitting.CellCentre(from.X, from.Y);
        var end = fitting.CellCentre(to.X, to.Y);
        int pressed;
        XDisplay.MovePointer(window, start);
        XDisplay.PressButton();
        try
        {
            pressed = run.WaitForLog("PRESSED PIECE:", StepTimeout);
            // The press names the planet the headless run dealt to that cell: the window deals the same board and the pixel is the cell.
            Assert.EndsWith($"PRESSED PIECE: Normal {(PlanetType)(board.At(from.X, from.Y) - '0')}({from.X},{from.Y})", run.LogLine(pressed));
            foreach (var share in new[] { 0.25, 0.6, 1.0 })
            {
                // A few frames between steps, so the game follows the pointer rather than seeing only where it ended.
                Thread.Sleep(50);
                XDisplay.MovePointer(window, (start.X + (end.X - start.X) * share, start.Y + (end.Y - start.Y) * share));
            }
            Thread.Sleep(50);
        }
        finally
        {
            // The display outlives the test: no button left held and no pointer left over where the next window opens.
            XDisplay.ReleaseButton();
            XDisplay.ParkPointer();
        }

        var swapped = run.WaitForLog("_swapped = ", StepTimeout, pressed);
        Assert.EndsWith("_swapped = True", run.LogLine(swapped));
        var refill = run.WaitForLog("RefillState.EnterState", StepTimeout, swapped);
        run.WaitForLog("WaitForMoveState.EnterState", StepTimeout, refill);
        EndWhenStill(run);

        var untouched = shared.Untouched;
        Assert.Equal(untouched.FittingFigures, figures);
        var dragged = Screenshot.Load(screenshot);
        AssertShowsTheLevel(dragged, fitting, "the dragged run");
        AssertShowsTheLevel(untouched.Screenshot, untouched.Fitting, "the untouched run");

        var changed = new List<string>();
        var holes = new List<double>();
        for (var y = 0; y < board.Height; y++)
            for (var x = 0; x < board.Width; x++)
            {
                var middle = PixelBox.Around(fitting.CellCentre(x, y), fitting.Cell * 0.5);
                var distance = Screenshot.Distance(dragged.MeanColour(middle), untouched.Screenshot.MeanColour(middle));
                if (board.At(x, y) == 'X') holes.Add(distance);
                else if (distance > ChangedCell) changed.Add($"({x},{y}) by {distance:0}");
            }
        output.WriteLine($"cells changed: {string.Join(", ", changed)}; holes moved by {string.Join(", ", holes.Select(d => d.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)))}");
        // The swapped pair alone changes two cells; the cleared line and what falls into it change more.
        Assert.True(changed.Count >= 2, $"only {changed.Count} cells look different after the move: {string.Join(", ", changed)}");
        // Outside the pieces both frames show the same backdrop: the difference is the board's, not a different screen.
        Assert.All(holes, d => Assert.True(d < ChangedCell / 4, $"a hole's backdrop moved by {d:0.0} between the runs"));
        var below = BelowTheBoard(fitting, board.Height);
        if (below.Height > 0)
        {
            var backdrop = Screenshot.Distance(dragged.MeanColour(below), untouched.Screenshot.MeanColour(below));
            Assert.True(backdrop < ChangedCell / 4, $"the backdrop below the board moved by {backdrop:0.0} between the runs");
        }
        run.DiscardFolder();
    }

    [SkippableFact]
    public void The_last_frame_of_an_untouched_run_is_a_picture_of_the_dealt_board()
    {
        SkipWithoutDisplay();
        var (board, untouched) = (shared.Board, shared.Untouched);
        AssertShowsTheLevel(untouched.Screenshot, untouched.Fitting, "the untouched run");

        var margin = DealtPlanets.AssertDrawnWhereDealt(untouched.Screenshot, untouched.Fitting, board);
        output.WriteLine($"smallest margin between a planet cell's own colour and the next: {margin:0.0}");
    }

    [SkippableFact]
    public void Two_restarts_in_a_row_from_the_pause_panel_fade_the_level_in_again_each_time()
    {
        SkipWithoutDisplay();
        var board = shared.Board;
        var folder = GameRun.NewFolder();
        var screenshot = Path.Combine(folder, "restarted.png");
        using var run = GameRun.Start(folder, "--level", Level.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--seed", Seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", screenshot);
        output.WriteLine($"the run plays in {folder}");
        var window = XDisplay.FindWindow(run, StartTimeout);
        var settled = WaitForOpenBoard(run);
        var paused = settled;
        try
        {
            // The keys go to the window under the pointer, which stays still from here on: a mouse move hides the focus ring.
            XDisplay.MovePointer(window, (20, 20));
            foreach (var restart in new[] { "first", "second" })
            {
                var step = Stopwatch.StartNew();
                XDisplay.TypeKey("Escape");
                paused = run.WaitForLog("level paused", StepTimeout, settled);
                // The first key shows the ring on Resume, Down moves it to Restart; nothing was played, so no question is asked.
                foreach (var key in new[] { "Tab", "Down", "Return" })
                {
                    Thread.Sleep(BetweenKeys);
                    XDisplay.TypeKey(key);
                }
                var dealt = run.WaitForLog("SetupGridState.EnterState", StepTimeout, paused);
                settled = run.WaitForLog("WaitForMoveState.EnterState", StepTimeout, dealt);
                // The level opens with its card again, which would take the next key.
                run.WaitForLog(LevelCard.GoneLine, StepTimeout, dealt);
                output.WriteLine($"{restart} restart: the new board waited for a move {step.Elapsed.TotalSeconds:0.0} s after Esc");
            }
        }
        finally
        {
            XDisplay.ParkPointer();
        }
        EndWhenStill(run);

        // The second change of screen once left the veil of its fade over the level for good: a black window.
        var (fitting, _) = BoardFitting.FromLog(run.LogLines().Skip(paused + 1), board.Width, board.Height);
        AssertShowsTheLevel(Screenshot.Load(screenshot), fitting, "the twice restarted run");
        run.DiscardFolder();
    }

    [SkippableFact]
    public void A_start_prints_nothing_but_the_one_line_that_says_it_plays_without_sound()
    {
        SkipWithoutDisplay();
        var folder = GameRun.NewFolder();
        using var run = GameRun.Start(folder, "--level", Level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frames", "30");
        run.WaitForCleanExit(RunTimeout);
        // A machine with a sound device prints nothing; one without it (as CI) says so once, and what the sound
        // libraries have to say about it goes to the log or nowhere.
        var silent = run.LogLines().Any(line => line.Contains("no audio device could be opened", StringComparison.Ordinal));
        Assert.Equal(silent ? WindowPlay.NoSoundDeviceNotice + "\n" : "", (run.Stdout + run.Stderr).ReplaceLineEndings("\n"));
        run.DiscardFolder();
    }

    private void AssertShowsTheLevel(Screenshot image, BoardFitting fitting, string which)
    {
        // A fresh data folder is a first start: the window takes its shape from the display it opens on.
        Assert.Equal(WindowSize.FirstStart(XDisplay.ScreenSize()), new WindowSize(image.Width, image.Height));
        Assert.Equal((fitting.ScreenWidth, fitting.ScreenHeight), (image.Width, image.Height));
        var board = fitting.Board;
        var (colours, deviation) = (image.DistinctColours(), image.BrightnessDeviation());
        var (boardColours, boardDeviation) = (image.DistinctColours(board), image.BrightnessDeviation(board));
        output.WriteLine($"{which}: {colours} colours, brightness deviation {deviation:0.0}; board {boardColours} colours, deviation {boardDeviation:0.0}");
        Assert.True(colours >= 5000, $"{which}'s last frame has only {colours} distinct colours");
        Assert.True(deviation >= 15, $"{which}'s last frame is nearly flat (brightness deviation {deviation:0.0})");
        Assert.True(boardColours >= 2000, $"the board of {which}'s last frame has only {boardColours} distinct colours");
        Assert.True(boardDeviation >= 20, $"the board of {which}'s last frame is nearly flat (brightness deviation {boardDeviation:0.0})");
    }

    [SkippableFact]
    public void SIGTERM_closes_the_window_in_order_and_the_game_succeeds()
    {
        SkipWithoutDisplay();
        var folder = GameRun.NewFolder();
        using var run = GameRun.Start(folder, "--level", Level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        XDisplay.FindWindow(run, StartTimeout);
        run.WaitForLog("WaitForMoveState.EnterState", StartTimeout);

        Assert.Equal(0, run.Terminate(StepTimeout));
        var signalled = run.WaitForLog("SIGTERM received", StepTimeout);
        run.WaitForLog("nebulark stopping", StepTimeout, signalled);
        run.DiscardFolder();
    }

    [SkippableFact]
    public void The_window_title_names_the_level_being_played()
    {
        SkipWithoutDisplay();
        var folder = GameRun.NewFolder();
        using var run = GameRun.Start(folder, "--level", "12");
        var window = XDisplay.FindWindow(run, StartTimeout);
        run.WaitForLog("WaitForMoveState.EnterState", StartTimeout);
        var deadline = DateTime.UtcNow + StepTimeout;
        var title = XDisplay.WindowName(window);
        while (title != "Nebulark — Level 12" && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(50);
            title = XDisplay.WindowName(window);
        }
        Assert.Equal("Nebulark — Level 12", title);
        Assert.Equal(0, run.Terminate(StepTimeout));
        run.DiscardFolder();
    }

    // From half a cell below the board's last row to the bottom of the window; empty when the board reaches the bottom.
    /// <summary>The backdrop between the board and the banner strip, whose house advert changes as it pleases.</summary>
    private static PixelBox BelowTheBoard(BoardFitting fitting, int rows)
    {
        var top = (int)(fitting.CellCentre(0, rows - 1).Y + fitting.Cell);
        var banner = (int)Math.Ceiling(fitting.ScreenHeight * Nebulark.Scripts.Ads.HouseAds.AdDisplay.BannerShare);
        return new PixelBox(0, top, (int)fitting.ScreenWidth, Math.Max(0, (int)fitting.ScreenHeight - banner - top));
    }

    private static void SkipWithoutDisplay()
    {
        var reason = XDisplay.SkipReason;
        Skip.If(reason is not null, reason);
    }
}
