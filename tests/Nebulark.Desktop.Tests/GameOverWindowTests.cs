using System.Globalization;
using System.Numerics;
using Nebulark.Config;
using Nebulark.Desktop.Hosting;
using Nebulark.Engine.Platform;
using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Scripts.Ads.HouseAds;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.UI;
using Nebulark.Simulation;
using Xunit.Abstractions;
using static Nebulark.Desktop.Tests.WindowPlayFixture;

namespace Nebulark.Desktop.Tests;

// Plays the real game-over screen in a window on the X display and clicks it with the real pointer.
[Collection(WindowCollection.Name)]
public class GameOverWindowTests(WindowPlayFixture shared, ITestOutputHelper output) : IClassFixture<WindowPlayFixture>
{
    // A cap only: the test ends the run as soon as it has seen what it needs.
    private const int FrameCap = 1800;

    // The click points are worked out on a headless run of the same scene on a screen of the window's size, one that
    // fits a small laptop's screen too.
    private static readonly WindowSize Size = new(360, 640);

    [SkippableFact]
    public void A_click_on_the_replay_button_over_a_planet_opens_the_level_again_and_presses_no_piece()
    {
        var reason = XDisplay.SkipReason;
        Skip.If(reason is not null, reason);
        var target = ReplayPointOverAPlanet();
        output.WriteLine($"replay button pixel over a planet: {target}");

        var folder = GameRun.NewFolder();
        using var run = GameRun.Start(folder, "--scene", SceneNames.TimeUpSandbox, "--seed", Seed.ToString(CultureInfo.InvariantCulture),
            "--frames", FrameCap.ToString(CultureInfo.InvariantCulture), "--window", Size.ToString());
        output.WriteLine($"the run plays in {folder}");
        var window = XDisplay.FindWindow(run, StartTimeout);
        WaitForOpenBoard(run);
        try
        {
            // Before the clock runs out the same pixel presses the planet beneath it.
            XDisplay.ClickAt(window, target);
            run.WaitForLog("PRESSED PIECE:", StepTimeout);
            var failed = run.WaitForLog($"LEVEL_{TimeUpSandboxScene.Level}_FAILED", StepTimeout);
            // The screen opens once the board is still, which an untouched board already is: a few frames.
            Thread.Sleep(500);
            XDisplay.ClickAt(window, target);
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

    [SkippableFact]
    public void A_rewarded_video_watched_to_the_end_after_a_lost_last_move_gives_the_board_back()
    {
        var reason = XDisplay.SkipReason;
        Skip.If(reason is not null, reason);
        // The sandbox deals the shared level's board from the same seed; only its move count differs.
        Assert.Equal(Level, LastMoveSandboxScene.Level);
        var board = shared.Board;
        var (from, to) = board.FindLineSwap()
            ?? throw new InvalidOperationException($"seed {Seed} deals level {Level} no swap that makes a line:\n{board}");
        var video = ButtonPoint(LastMoveSandboxScene.Definition, "PlayVideoButton");

        var folder = GameRun.NewFolder();
        using var run = GameRun.Start(folder, "--scene", SceneNames.LastMoveSandbox, "--seed", Seed.ToString(CultureInfo.InvariantCulture),
            "--frames", FrameCap.ToString(CultureInfo.InvariantCulture), "--window", Size.ToString());
        output.WriteLine($"the run plays in {folder}; swap {from} with {to}, video button at {video}");
        var window = XDisplay.FindWindow(run, StartTimeout);
        WaitForOpenBoard(run);
        var (fitting, _) = BoardFitting.FromLog(run.LogLines(), board.Width, board.Height);
        // The seed fixes which advert loads fail; this one's first video loads.
        run.WaitForLog("actually loaded rewarded video", StepTimeout);
        try
        {
            XDisplay.DragBetween(window, fitting.CellCentre(from.X, from.Y), fitting.CellCentre(to.X, to.Y));
            var failed = run.WaitForLog($"LEVEL_{LastMoveSandboxScene.Level}_FAILED", StepTimeout);
            // Logged once the board is still and the display has opened the lose form.
            run.WaitForLog($"the end of level {LastMoveSandboxScene.Level}", StepTimeout, failed);
            XDisplay.ClickAt(window, video);
            var seen = run.WaitForLog("**************** video seen", StepTimeout, failed);
            run.WaitForLog("WaitForMoveState.EnterState", StepTimeout, seen);
            XDisplay.ClickAt(window, fitting.CellCentre(from.X, from.Y));
            run.WaitForLog("PRESSED PIECE:", StepTimeout, seen);
        }
        finally
        {
            XDisplay.ReleaseButton();
            XDisplay.ParkPointer();
        }
        run.DiscardFolder();
    }

    /// <summary>The lose form of <paramref name="definition"/> built headless on a window of the same size, with the
    /// banner's strip kept free as in the window.</summary>
    private static LevelSession LoseForm(LevelDefinition definition)
    {
        var session = LevelSession.Start(definition, Seed, platform: new PlatformServices
        {
            ScreenWidth = Size.Width,
            ScreenHeight = Size.Height,
            ReservedBottomShare = AdDisplay.BannerShare,
        });
        Assert.True(session.StepUntilSettled(), "the sandbox level never settled");
        session.World.FindObjectOfType<GameOver>()!.ShowLose();
        session.Host.Step();
        return session;
    }

    /// <summary>The window pixel (from the top-left) at the middle of a button of the lose form.</summary>
    private static (double X, double Y) ButtonPoint(LevelDefinition definition, string button)
    {
        using var session = LoseForm(definition);
        var (low, high) = ScreenCorners(session, button);
        return ((low.X + high.X) / 2, session.World.Platform.ScreenHeight - (low.Y + high.Y) / 2);
    }

    private static (Vector3 Low, Vector3 High) ScreenCorners(LevelSession session, string name)
    {
        var widget = session.World.Require<Widget>(name);
        var r = widget.WorldRect;
        var camera = widget.Root!.Camera!;
        return (camera.WorldToScreenPoint(new Vector3(r.X, r.Y, 0)), camera.WorldToScreenPoint(new Vector3(r.XMax, r.YMax, 0)));
    }

    /// <summary>
    /// A window pixel (from the top-left) on the lose form's replay button that also lies well inside a planet's cell.
    /// </summary>
    private static (double X, double Y) ReplayPointOverAPlanet()
    {
        using var session = LoseForm(TimeUpSandboxScene.Definition);
        var (low, high) = ScreenCorners(session, SceneObjectNames.ReplayButton);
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
