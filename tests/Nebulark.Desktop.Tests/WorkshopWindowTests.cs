using System.Globalization;
using Nebulark.Desktop.Hosting;
using Nebulark.Scenes;
using Nebulark.Workshop;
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
            // Ctrl held as a hand holds it, the Z typed while it is down.
            XDisplay.HoldKey("ctrl");
            Thread.Sleep(Between);
            XDisplay.TypeKey("z");
            Thread.Sleep(Between);
            XDisplay.LetGoKey("ctrl");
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

    [SkippableFact]
    public void A_level_painted_with_its_goal_set_is_certified_and_saved_to_the_players_levels()
    {
        var reason = XDisplay.SkipReason;
        Skip.If(reason is not null, reason);
        string[] widgets =
        [
            WorkshopObjectNames.Brush('X'), WorkshopObjectNames.Cell(0, 0), WorkshopObjectNames.Cell(8, 0),
            WorkshopObjectNames.StepDown("goals[0].count"), WorkshopObjectNames.CertifyButton, WorkshopObjectNames.SaveButton,
        ];
        var boxes = ScreenLayout.Boxes(SceneNames.Workshop, Window, 3, widgets).Select(b => Centre(b.Box)).ToArray();
        var folder = GameRun.NewFolder();
        // The seed fixes the certificate's games, so the level is won as surely on every run.
        using var run = GameRun.Start(folder, "--scene", SceneNames.Workshop, "--seed", Seed.ToString(CultureInfo.InvariantCulture),
            "--window", Window.ToString(), "--frames", FrameCap.ToString(CultureInfo.InvariantCulture));
        output.WriteLine($"the workshop runs in {folder}");
        var window = XDisplay.FindWindow(run, StartTimeout);
        var shown = run.WaitForLog("first frame after", StartTimeout);
        try
        {
            // Holes along the top row, and the blue goal lowered from 20 to 15.
            XDisplay.ClickAt(window, boxes[0]);
            Thread.Sleep(Between);
            XDisplay.DragBetween(window, boxes[1], boxes[2]);
            Thread.Sleep(Between);
            XDisplay.ClickAt(window, boxes[3]);
            Thread.Sleep(Between);
            XDisplay.ClickAt(window, boxes[4]);
            var certified = run.WaitForLog("the workshop's draft is certified", RunTimeout, shown);
            Assert.EndsWith("it may be saved", run.LogLine(certified));
            // The report's OK is the panel's one button: Enter presses it.
            Thread.Sleep(Between);
            XDisplay.TypeKey("Return");
            Thread.Sleep(Between);
            XDisplay.ClickAt(window, boxes[5]);
            run.WaitForLog("a player's level is saved as", StepTimeout, certified);
        }
        finally
        {
            XDisplay.ParkPointer();
        }
        Assert.Equal(0, run.Terminate(StepTimeout));

        var saved = Assert.Single(UserLevelFile.Load(folder).Levels);
        Assert.Equal("XXXXXXXXX", saved.Definition.LayoutRows![0]);
        Assert.Equal(15, Assert.Single(saved.Definition.Goals).Count);
        Assert.Equal(LevelCertifier.Games, saved.Certificate.Games);
        run.DiscardFolder();
    }

    private static (double X, double Y) Centre(PixelBox box) => (box.Left + box.Width / 2.0, box.Top + box.Height / 2.0);

    /// <summary>The middle of a cell, where its piece is drawn, clear of the tile's rim.</summary>
    private static PixelBox Inner(PixelBox cell) => PixelBox.Around(Centre(cell), cell.Width * 0.5);
}
