using System.Globalization;
using Xunit.Abstractions;
using static Nebulark.Desktop.Tests.WindowPlayFixture;

namespace Nebulark.Desktop.Tests;

// Plays the real level select in a window on the X display with the real keyboard only.
[Collection(WindowCollection.Name)]
public class KeyboardFocusWindowTests(ITestOutputHelper output)
{
    // A cap only: the test ends the run as soon as the level has started.
    private const int FrameCap = 1800;

    // Long enough apart that each key is read in a frame of its own.
    private static readonly TimeSpan BetweenKeys = TimeSpan.FromMilliseconds(200);

    [SkippableFact]
    public void Tab_the_arrows_and_enter_start_a_level_from_the_level_select()
    {
        var reason = XDisplay.SkipReason;
        Skip.If(reason is not null, reason);

        var folder = GameRun.NewFolder();
        using var run = GameRun.Start(folder, "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--frames", FrameCap.ToString(CultureInfo.InvariantCulture));
        output.WriteLine($"the run plays in {folder}");
        var window = XDisplay.FindWindow(run, StartTimeout);
        var shown = run.WaitForLog("first frame after", StartTimeout);
        try
        {
            // The keys go to the window under the pointer; the pointer stays still from here on, as a mouse move hides the ring.
            XDisplay.MovePointer(window, (20, 20));
            Thread.Sleep(BetweenKeys);
            // Tab shows the ring on level 1, Right moves it to level 2 (locked), Left back, Enter starts level 1.
            foreach (var key in new[] { "Tab", "Right", "Left", "Return" })
            {
                XDisplay.TypeKey(key);
                Thread.Sleep(BetweenKeys);
            }
            run.WaitForLog("SetupGridState.EnterState", StepTimeout, shown);
        }
        finally
        {
            XDisplay.ParkPointer();
        }
        Assert.Equal(0, run.Terminate(StepTimeout));
        run.DiscardFolder();
    }
}
