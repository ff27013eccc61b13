/*
 * Sends quick clicks to the running game and learns from its log whether they arrived. One test
 * clicks a button on the level select, the other a planet on an open board. Each waits until the
 * game is ready, clicks one pixel, and then searches the log from the ready line onwards for the
 * reaction. The fixture's board tells which cell to click.
 */
using Nebulark.Desktop.Hosting;
using Nebulark.Scenes;
using Xunit.Abstractions;
using static Nebulark.Desktop.Tests.WindowPlayFixture;

namespace Nebulark.Desktop.Tests;

// A click with no hold: xdotool presses and releases a few milliseconds apart, so the two often reach the game
// between the same two frames, where reading the button's state once a frame would see nothing.
[Collection(WindowCollection.Name)]
public class QuickClickTests(WindowPlayFixture shared, ITestOutputHelper output) : IClassFixture<WindowPlayFixture>
{
    [SkippableFact]
    public void A_quick_click_on_a_level_button_starts_that_level()
    {
        SkipWithoutDisplay();
        // The run gets no window size, so the button's place is worked out for the size a first
        // start takes on this screen; another size would move the button away from the pixel.
        var button = ScreenLayout.Centre(SceneNames.LevelSelect, "level1button", WindowSize.FirstStart(XDisplay.ScreenSize()));
        var folder = GameRun.NewFolder();
        using var run = GameRun.Start(folder);
        output.WriteLine($"the level select plays in {folder}; level 1's button at {button}");
        var window = XDisplay.FindWindow(run, StartTimeout);
        var shown = run.WaitForLog("first frame after", StartTimeout);

        ClickAt(window, button);

        run.WaitForLog("WaitForMoveState.EnterState", StepTimeout, shown);
        Assert.Equal(0, run.Terminate(StepTimeout));
        run.DiscardFolder();
    }

    [SkippableFact]
    public void A_quick_click_on_a_planet_is_a_press_the_board_sees()
    {
        SkipWithoutDisplay();
        var board = shared.Board;
        var (cell, _) = board.FindLineSwap() ?? throw new InvalidOperationException($"seed {Seed} deals level {Level} no swap:\n{board}");
        var folder = GameRun.NewFolder();
        using var run = GameRun.Start(folder, WindowArguments(Path.Combine(folder, "clicked.png")));
        var window = XDisplay.FindWindow(run, StartTimeout);
        var waiting = WaitForOpenBoard(run);
        // The fitting comes from this run's own log, so it can only be read once the board is
        // open.
        var (fitting, _) = BoardFitting.FromLog(run.LogLines(), board.Width, board.Height);

        ClickAt(window, fitting.CellCentre(cell.X, cell.Y));

        var pressed = run.WaitForLog("PRESSED PIECE:", StepTimeout, waiting);
        // The line must name the clicked cell: a press at x 2, y 3 has to end in "(2,3)".
        Assert.EndsWith($"({cell.X},{cell.Y})", run.LogLine(pressed));
        Assert.Equal(0, run.Terminate(StepTimeout));
        run.DiscardFolder();
    }

    private static void ClickAt(string window, (double X, double Y) pixel)
    {
        XDisplay.MovePointer(window, pixel);
        try
        {
            XDisplay.Click();
        }
        finally
        {
            // No pointer left over where the next window opens.
            XDisplay.ParkPointer();
        }
    }

    private static void SkipWithoutDisplay()
    {
        var reason = XDisplay.SkipReason;
        Skip.If(reason is not null, reason);
    }
}
