using System.Globalization;
using Nebulark.Desktop.Hosting;
using Nebulark.Scenes;
using Xunit.Abstractions;
using static Nebulark.Desktop.Tests.WindowPlayFixture;

namespace Nebulark.Desktop.Tests;

// The workshop in a real window of a laptop's first size, played with the real mouse and keyboard.
[Collection(WindowCollection.Name)]
public class WorkshopWindowTests(ITestOutputHelper output)
{
    private static readonly WindowSize Window = new(1092, 614);

    // A cap only: the test ends the run once it has painted.
    private const int FrameCap = 3600;

    // Long enough apart that each step is read in frames of its own.
    private static readonly TimeSpan Between = TimeSpan.FromMilliseconds(250);

    [SkippableFact]
    public void A_drag_paints_a_row_of_asteroids_ctrl_z_takes_it_back_and_a_second_drag_stays()
    {
        var reason = XDisplay.SkipReason;
        Skip.If(reason is not null, reason);
        string[] widgets =
        [
            WorkshopObjectNames.Brush('@'), WorkshopObjectNames.Cell(1, 2), WorkshopObjectNames.Cell(5, 2), WorkshopObjectNames.Cell(3, 2),
            WorkshopObjectNames.Cell(1, 4), WorkshopObjectNames.Cell(3, 4), WorkshopObjectNames.Cell(2, 4), WorkshopObjectNames.Cell(2, 6),
        ];
        var boxes = ScreenLayout.Boxes(SceneNames.Workshop, Window, 3, widgets).Select(b => b.Box).ToArray();
        var (brush, rowStart, rowEnd, undone, secondStart, secondEnd, painted, open) = (boxes[0], boxes[1], boxes[2], boxes[3], boxes[4], boxes[5], boxes[6], boxes[7]);
        var folder = GameRun.NewFolder();
        var shot = Path.Combine(folder, "workshop.png");
        using var run = GameRun.Start(folder, "--scene", SceneNames.Workshop, "--window", Window.ToString(), "--frames", FrameCap.ToString(CultureInfo.InvariantCulture), "--screenshot", shot);
        output.WriteLine($"the workshop runs in {folder}");
        var window = XDisplay.FindWindow(run, StartTimeout);
        run.WaitForLog("first frame after", StartTimeout);
        try
        {
            XDisplay.ClickAt(window, Centre(brush));
            Thread.Sleep(Between);
            XDisplay.DragBetween(window, Centre(rowStart), Centre(rowEnd));
            Thread.Sleep(Between);
            XDisplay.TypeKey("ctrl+z");
            Thread.Sleep(Between);
            XDisplay.DragBetween(window, Centre(secondStart), Centre(secondEnd));
            Thread.Sleep(Between);
        }
        finally
        {
            XDisplay.ParkPointer();
        }
        Assert.Equal(0, run.Terminate(StepTimeout));

        var frame = Screenshot.Load(shot);
        var openTile = frame.MeanColour(Inner(open));
        // The asteroid's grey rock stands out on its tile; the undone cell is an open tile again.
        Assert.True(Screenshot.Distance(frame.MeanColour(Inner(painted)), openTile) > 20, "the second drag left no asteroid");
        Assert.True(Screenshot.Distance(frame.MeanColour(Inner(undone)), openTile) < 8, "Ctrl+Z left the first drag's asteroid");
        run.DiscardFolder();
    }

    private static (double X, double Y) Centre(PixelBox box) => (box.Left + box.Width / 2.0, box.Top + box.Height / 2.0);

    /// <summary>The middle of a cell, where its piece is drawn, clear of the tile's rim.</summary>
    private static PixelBox Inner(PixelBox cell) => PixelBox.Around(Centre(cell), cell.Width * 0.5);
}
