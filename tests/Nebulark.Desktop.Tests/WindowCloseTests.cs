/*
 * Plays one line-making swap in a real game window, then asks the window to close twice, answering
 * Stay the first time and leaving the second. The game is followed through its log: each wait
 * returns a line index, and later waits start from such an index so that an earlier, identical
 * line can't satisfy them. Once the process has ended, the saved lives are read from its store.
 */
using System.Globalization;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Storage;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.UI;
using Nebulark.Scripts.Utilities;
using Xunit.Abstractions;
using static Nebulark.Desktop.Tests.WindowPlayFixture;

namespace Nebulark.Desktop.Tests;

// The window's close button in the real window: the game asks before a way out that costs a life.
[Collection(WindowCollection.Name)]
public class WindowCloseTests(WindowPlayFixture shared, ITestOutputHelper output) : IClassFixture<WindowPlayFixture>
{
    [SkippableFact]
    public void Closing_the_window_after_a_move_asks_first_stay_plays_on_and_leave_quits_with_the_life_taken_and_saved()
    {
        var reason = XDisplay.SkipReason;
        Skip.If(reason is not null, reason);
        var board = shared.Board;
        var (from, to) = board.FindLineSwap() ?? throw new InvalidOperationException($"seed {Seed} deals level {Level} no swap that makes a line:\n{board}");
        var folder = GameRun.NewFolder();
        using var run = GameRun.Start(folder, "--level", Level.ToString(CultureInfo.InvariantCulture), "--seed", Seed.ToString(CultureInfo.InvariantCulture));
        output.WriteLine($"the run plays in {folder}");
        var window = XDisplay.FindWindow(run, StartTimeout);
        var waiting = WaitForOpenBoard(run);
        // The log tells where this window drew the board, which turns cells into pixels for the
        // drag.
        var (fitting, _) = BoardFitting.FromLog(run.LogLines(), board.Width, board.Height);

        var (start, end) = (fitting.CellCentre(from.X, from.Y), fitting.CellCentre(to.X, to.Y));
        XDisplay.DragBetween(window, start, end);
        XDisplay.ParkPointer();
        var refill = run.WaitForLog("RefillState.EnterState", StepTimeout, waiting);
        // Searching from the refill skips the wait state logged when the board first opened.
        run.WaitForLog("WaitForMoveState.EnterState", StepTimeout, refill);

        XWindow.AskToClose(window);
        var asked = run.WaitForLog($"asking: {PauseUI.LeaveQuestion}", StepTimeout, refill);
        // The focus starts on Stay: the first key shows where it is, the second presses it.
        XDisplay.TypeKey("Tab");
        XDisplay.TypeKey("Return");
        var resumed = run.WaitForLog("level resumed", StepTimeout, asked);

        XWindow.AskToClose(window);
        // Starts after the resume, or the first question's line would match again.
        asked = run.WaitForLog($"asking: {PauseUI.LeaveQuestion}", StepTimeout, resumed);
        XDisplay.TypeKey("Tab");
        // Moves the focus from Stay to the leaving button, which Return then presses.
        XDisplay.TypeKey("Left");
        XDisplay.TypeKey("Return");
        run.WaitForCleanExit(StepTimeout);

        // Opens the store only after the game has exited, so it reads what was really saved.
        using (var host = new HeadlessHost(store: new KeyValueStore(new DataFolder(folder).StoreFile)))
        {
            // MyPreferences is called statically, so this host's world has to be the current one
            // first.
            host.World.MakeCurrent();
            Assert.Equal(4, MyPreferences.GetInt(PreferenceType.CurrentLives));
        }
        // Reached only when the checks above have passed.
        run.DiscardFolder();
    }
}
