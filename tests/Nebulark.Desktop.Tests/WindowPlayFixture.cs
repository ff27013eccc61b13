using System.Globalization;
using Nebulark.Scripts.UI;

namespace Nebulark.Desktop.Tests;

/// <summary>
/// What the window tests share, made on first use so that a skipped test starts nothing: the board the seed deals
/// (from a headless run) and a window run of the same seed where nobody touches the board.
/// </summary>
public sealed class WindowPlayFixture
{
    // A level without a tutorial: every piece is lit and takes a press, and no message box covers the board.
    public const int Level = 4;
    public const int Seed = 7;

    /// <summary>A window run's frame cap only, ten seconds at 60 frames a second: the tests end a run as soon as its
    /// board is still.</summary>
    public const int Frames = 600;

    // Long enough for the last clear's sparks to fade once the board waits for a move, well short of any idle effect.
    private static readonly TimeSpan Settle = TimeSpan.FromMilliseconds(500);

    public static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);
    public static readonly TimeSpan StepTimeout = TimeSpan.FromSeconds(30);

    // Frames never run faster than 60 a second; a slow machine only stretches them, hence the wide margin.
    public static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(Frames / 60.0 * 6 + 60);

    private readonly Lazy<HeadlessBoard> _board;
    private readonly Lazy<UntouchedRun> _untouched;

    public WindowPlayFixture()
    {
        _board = new Lazy<HeadlessBoard>(DealBoard);
        _untouched = new Lazy<UntouchedRun>(PlayUntouched);
    }

    internal HeadlessBoard Board => _board.Value;

    internal UntouchedRun Untouched => _untouched.Value;

    /// <summary>The arguments of a window run of the shared level and seed that writes its last frame to <paramref name="screenshot"/>.</summary>
    internal static string[] WindowArguments(string screenshot) =>
        ["--level", Level.ToString(CultureInfo.InvariantCulture), "--seed", Seed.ToString(CultureInfo.InvariantCulture),
         "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--screenshot", screenshot];

    private static HeadlessBoard DealBoard()
    {
        using var run = GameRun.Start(GameRun.NewFolder(), "--level", Level.ToString(CultureInfo.InvariantCulture), "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--headless", "--frames", "120");
        run.WaitForCleanExit(StartTimeout);
        var board = HeadlessBoard.Parse(run.Stdout);
        run.DiscardFolder();
        return board;
    }

    /// <summary>Ends a run whose board has just come to rest, in order, so that its last frame is written.</summary>
    internal static void EndWhenStill(GameRun run)
    {
        Thread.Sleep(Settle);
        Assert.Equal(0, run.Terminate(StepTimeout));
    }

    /// <summary>Waits until the level waits for a move and its opening card has gone, so the whole board is in sight
    /// and a press lands on a piece; returns the index of the line that said the board waits.</summary>
    internal static int WaitForOpenBoard(GameRun run)
    {
        var settled = run.WaitForLog("WaitForMoveState.EnterState", StartTimeout);
        run.WaitForLog(LevelCard.GoneLine, StartTimeout);
        return settled;
    }

    private UntouchedRun PlayUntouched()
    {
        var folder = GameRun.NewFolder();
        var screenshot = Path.Combine(folder, "untouched.png");
        // Ended here rather than with the fixture, so no window of this run is left on top when the next one opens.
        using var run = GameRun.Start(folder, WindowArguments(screenshot));
        XDisplay.FindWindow(run, StartTimeout);
        WaitForOpenBoard(run);
        EndWhenStill(run);
        var (fitting, figures) = BoardFitting.FromLog(run.LogLines(), Board.Width, Board.Height);
        var untouched = new UntouchedRun(Screenshot.Load(screenshot), fitting, figures);
        run.DiscardFolder();
        return untouched;
    }
}
