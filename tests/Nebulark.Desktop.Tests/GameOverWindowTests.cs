using System.Globalization;
using System.Numerics;
using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.UI;
using Nebulark.Simulation;
using Xunit.Abstractions;
using static Nebulark.Desktop.Tests.WindowPlayFixture;

namespace Nebulark.Desktop.Tests;

// Plays the real game-over screen in a window on the X display and clicks it with the real pointer.
[Collection(WindowCollection.Name)]
public class GameOverWindowTests(ITestOutputHelper output)
{
    // A cap only: the test ends the run as soon as it has seen what it needs.
    private const int FrameCap = 1800;

    [SkippableFact]
    public void A_click_on_the_replay_button_over_a_planet_opens_the_level_again_and_presses_no_piece()
    {
        var reason = XDisplay.SkipReason;
        Skip.If(reason is not null, reason);
        var target = ReplayPointOverAPlanet();
        output.WriteLine($"replay button pixel over a planet: {target}");

        var folder = GameRun.NewFolder();
        using var run = GameRun.Start(folder, "--scene", SceneNames.TimeUpSandbox, "--seed", Seed.ToString(CultureInfo.InvariantCulture),
            "--frames", FrameCap.ToString(CultureInfo.InvariantCulture));
        output.WriteLine($"the run plays in {folder}");
        var window = XDisplay.FindWindow(run, StartTimeout);
        run.WaitForLog("WaitForMoveState.EnterState", StartTimeout);
        try
        {
            // Before the clock runs out the same pixel presses the planet beneath it.
            Click(window, target);
            run.WaitForLog("PRESSED PIECE:", StepTimeout);
            var failed = run.WaitForLog($"LEVEL_{TimeUpSandboxScene.Level}_FAILED", StepTimeout);
            // The screen opens once the board is still, which an untouched board already is: a few frames.
            Thread.Sleep(500);
            Click(window, target);
            run.WaitForLog("SetupGridState.EnterState", StepTimeout, failed);
            var pressed = run.LogLines().Skip(failed + 1).Where(line => line.Contains("PRESSED PIECE", StringComparison.Ordinal)).ToList();
            Assert.True(pressed.Count == 0, $"the click on the replay button also pressed the board: {string.Join("; ", pressed)}");
        }
        finally
        {
            XDisplay.ReleaseButton();
            XDisplay.ParkPointer();
        }
        run.DiscardFolder();
    }

    private static void Click(string window, (double X, double Y) pixel)
    {
        XDisplay.MovePointer(window, pixel);
        Thread.Sleep(50);
        XDisplay.PressButton();
        Thread.Sleep(100);
        XDisplay.ReleaseButton();
    }

    /// <summary>
    /// A window pixel (from the top-left) on the lose form's replay button that also lies well inside a planet's cell:
    /// read from the same scene built headless on a window of the same size.
    /// </summary>
    private static (double X, double Y) ReplayPointOverAPlanet()
    {
        using var session = LevelSession.Start(TimeUpSandboxScene.Definition, Seed);
        Assert.True(session.StepUntilSettled(), "the sandbox level never settled");
        session.World.FindObjectOfType<GameOver>()!.ShowLose();
        session.Host.Step();
        var replay = session.World.Require<Widget>(SceneObjectNames.ReplayButton);
        var r = replay.WorldRect;
        var camera = replay.Root!.Camera!;
        var low = camera.WorldToScreenPoint(new Vector3(r.X, r.Y, 0));
        var high = camera.WorldToScreenPoint(new Vector3(r.XMax, r.YMax, 0));
        var half = (session.ScreenPointOf(1, 0).X - session.ScreenPointOf(0, 0).X) * 0.3f;
        var height = session.World.Platform.ScreenHeight;

        (double X, double Y, float Area)? best = null;
        for (var x = 0; x < session.Grid.XDim; x++)
        for (var y = 0; y < session.Grid.YDim; y++)
        {
            if (session.Grid.PieceAt(x, y).Type != PieceType.Normal) continue;
            var c = session.ScreenPointOf(x, y);
            float left = Math.Max(low.X, c.X - half), right = Math.Min(high.X, c.X + half);
            float bottom = Math.Max(low.Y, c.Y - half), top = Math.Min(high.Y, c.Y + half);
            var area = Math.Max(0, right - left) * Math.Max(0, top - bottom);
            if (area > (best?.Area ?? 0)) best = ((left + right) / 2, height - (bottom + top) / 2, area);
        }
        Assert.True(best is not null, "no planet of the sandbox board lies under the replay button");
        return (best.Value.X, best.Value.Y);
    }
}
