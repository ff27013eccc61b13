/*
 * Checks how analytics events travel from AnalyticsManager through EventsFileClient to a file of
 * JSON lines, and what happens when they cannot. Each test opens a ProgressRun, which gives it a
 * temporary data folder, a clock held still and a fresh choice of front-end. Events logged before
 * the client's dependency check succeeds are dropped, so tests that expect events from the manager
 * wait for the check first, through WaitFor or StartAnalytics. The last tests break the events
 * file on purpose and check that coins and wins still go through.
 */
using System.Text.Json.Nodes;
using Nebulark.Config;
using Nebulark.Engine;
using Nebulark.Engine.Platform;
using Nebulark.Scripts.Analytics;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.Core.GameState;
using Nebulark.Scripts.UI;
using Nebulark.Simulation;
using Nebulark.Tests.Flow;

namespace Nebulark.Tests.Progress;

public class AnalyticsTests
{
    /// <summary>
    /// Builds a new dictionary on each call, in an insertion order that the tests compare with the
    /// written one.
    /// </summary>
    private static OrderedDictionary<string, string> WonLevel7() => new()
    {
        ["LEVEL_NAME"] = "7",
        ["OUTCOME"] = "WIN",
        ["CURRENT_SCORE"] = "12345",
    };

    /// <summary>
    /// Polls every 5 milliseconds for up to ten seconds. It uses the system time because a
    /// ProgressRun holds GameClock still, so a deadline on that clock would never pass.
    /// </summary>
    private static void WaitFor(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!condition() && DateTime.UtcNow < deadline) Thread.Sleep(5);
        Assert.True(condition(), "timed out waiting for the analytics dependency check");
    }

    [Fact]
    public void EventsBeforeTheCheckCompletesAreDroppedAndLaterOnesWrittenInOrder()
    {
        using var run = new ProgressRun();
        // The check waits on this task, so the test decides when it may finish: the first two
        // events are certain to come too early.
        var checkMayRun = new TaskCompletionSource();
        var analytics = new AnalyticsManager(new EventsFileClient(run.Folder.EventsFile, checkMayRun.Task));

        analytics.LogEvent("START_STATE_ENTER");
        analytics.LogEventWithParameters("LEVEL_7_WON", WonLevel7());
        checkMayRun.SetResult();
        WaitFor(() => analytics.IsServiceInUse);
        // Five ticks are 500 nanoseconds, so the written time must end in .0000005Z; a format with
        // fewer decimals would lose them.
        GameClock.Set(new DateTime(2024, 5, 17, 12, 0, 1, DateTimeKind.Utc).AddTicks(5));
        analytics.LogEventWithParameters("LEVEL_7_WON", WonLevel7());
        analytics.LogEvent("SCREEN_LEVEL_SELECT_SHOWING");

        var events = run.Events();
        Assert.Equal(2, events.Count);
        var won = events[0];
        Assert.Equal(new[] { "time", "event", "parameters" }, won.Select(p => p.Key));
        Assert.Equal("2024-05-17T12:00:01.0000005Z", (string)won["time"]!);
        Assert.Equal("LEVEL_7_WON", (string)won["event"]!);
        Assert.Equal(new[] { ("LEVEL_NAME", "7"), ("OUTCOME", "WIN"), ("CURRENT_SCORE", "12345") },
            won["parameters"]!.AsObject().Select(p => (p.Key, (string)p.Value!)));
        Assert.Equal("SCREEN_LEVEL_SELECT_SHOWING", (string)events[1]["event"]!);
        // An event logged without parameters still has the parameters key, with an empty object.
        Assert.Empty(events[1]["parameters"]!.AsObject());
    }

    [Fact]
    public void ParametersKeepTheCallersOrderWhateverTheKeys()
    {
        using var run = new ProgressRun();
        var analytics = run.StartAnalytics();
        // The keys are in neither alphabetical nor reverse order, so a writer that sorted them
        // would fail.
        var p = new OrderedDictionary<string, string>
        {
            ["TIME_IN_SECONDS"] = "90",
            ["LEVEL_TYPE"] = "TIMER",
            ["TARGET_SCORE"] = "5000",
            ["LEVEL_NAME"] = "12",
        };

        analytics.LogEventWithParameters("LEVEL_12_START", p);

        var written = Assert.Single(run.Events())["parameters"]!.AsObject();
        Assert.Equal(p.Keys, written.Select(e => e.Key));
    }

    [Fact]
    public void EndingATimedEventSendsAnOrdinaryEvent()
    {
        using var run = new ProgressRun();
        var analytics = run.StartAnalytics();

        // No timed event was started before this call. It must still write the same name and
        // parameters as the plain call below.
        analytics.EndTimedEvent("LEVEL_7_WON", WonLevel7());
        analytics.LogEventWithParameters("LEVEL_7_WON", WonLevel7());

        var events = run.Events();
        Assert.Equal(2, events.Count);
        Assert.True(JsonNode.DeepEquals(events[0]["event"], events[1]["event"]));
        Assert.True(JsonNode.DeepEquals(events[0]["parameters"], events[1]["parameters"]));
    }

    [Fact]
    public void DebugModeIsSilentAndSaysSoOnce()
    {
        using var run = new ProgressRun();
        using var log = Log.Capture();

        // ProgressRun has reset the process-wide front-end, so this call makes the choice and logs
        // the simulator line. The later call returns the same object and logs nothing more.
        var first = AnalyticsManager.Instance(debugMode: true);
        first.LogEvent("REFILL_LIVES");
        first.LogEventWithParameters("LEVEL_7_WON", WonLevel7());
        first.EndTimedEvent("LEVEL_7_WON", WonLevel7());
        var second = AnalyticsManager.Instance(debugMode: true);

        Assert.IsType<DummyAnalyticsManager>(first);
        Assert.Same(first, second);
        Assert.Single(log.Lines, l => l == "Running in SIMULATOR");
        Assert.False(File.Exists(run.Folder.EventsFile));
    }

    [Fact]
    public void AFailedCheckIsLoggedOnceAndEveryEventDropped()
    {
        using var run = new ProgressRun();
        // A plain file stands where the client needs a folder, so the events file beneath it
        // cannot be created and the check fails.
        var blocked = Path.Combine(run.Folder.Path, "not-a-folder");
        File.WriteAllText(blocked, "");
        var errors = new List<string>();
        // The sink is in place before the client exists, so an early failure is not missed. The
        // list is locked because the error may arrive from another thread.
        using var sink = Log.AddSink((level, line) =>
        {
            if (level == LogLevel.Error) lock (errors) errors.Add(line);
        });
        var client = new EventsFileClient(Path.Combine(blocked, "events.jsonl"));
        var analytics = new AnalyticsManager(client);

        WaitFor(() => { lock (errors) return errors.Count > 0; });
        analytics.LogEvent("ADD_COINS");
        analytics.LogEventWithParameters("LEVEL_7_WON", WonLevel7());

        Assert.False(analytics.IsServiceInUse);
        // Still one error after two more events: dropping them adds none.
        lock (errors) Assert.Single(errors);
        Assert.Empty(Directory.GetFiles(run.Folder.Path, "*.jsonl", SearchOption.AllDirectories));
    }

    [Fact]
    public void TheGamesEventsGoToTheEventsFileOfItsDataFolder()
    {
        using var run = new ProgressRun();
        // Waits until the check has succeeded; without it the two events below could be dropped.
        run.StartAnalytics();

        GameManager.Instance.RefillLives();
        GameManager.Instance.AddCoins(20);

        Assert.Equal(new[] { "REFILL_LIVES", "ADD_COINS" }, run.EventNames());
        Assert.Equal(Path.Combine(run.Folder.Path, "events.jsonl"), run.Folder.EventsFile);
    }

    [Fact]
    public void ConcurrentFirstCallsChooseOneFrontEnd()
    {
        using var run = new ProgressRun();
        var world = run.Host.World;
        const int callers = 8;
        // Holds the eight threads until all have arrived, so that their first calls to Instance
        // come as close together as possible.
        using var start = new Barrier(callers);
        var seen = new IAnalyticsManager?[callers];

        // ToArray matters: a lazy query would build new threads for each loop below, and Join
        // would then be called on threads that were never started. Each thread writes its own slot
        // of seen, so the array needs no lock.
        var threads = Enumerable.Range(0, callers).Select(i => new Thread(() =>
        {
            world.MakeCurrent();
            start.SignalAndWait();
            seen[i] = AnalyticsManager.Instance(debugMode: false);
        })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();

        Assert.IsType<AnalyticsManager>(seen[0]);
        Assert.All(seen, m => Assert.Same(seen[0], m));
    }

    /// <summary>Puts a folder where the events file is, once the client has found it writable: every append then fails.</summary>
    [Fact]
    public void AtAMegabyteTheEventsFileMovesAsideAndNoEventIsLost()
    {
        using var run = new ProgressRun();
        var client = new EventsFileClient(run.Folder.EventsFile);
        var padding = new string('x', 10_000);
        // 150 events of a little over 10,000 bytes make about 1.5 million bytes: too much for one
        // file under a cap of a megabyte, but little enough for the current file and one rotated
        // file to hold them all.
        const int count = 150;

        for (var i = 0; i < count; i++) client.LogEvent($"EVENT_{i}", [new EventParameter("PADDING", padding)]);

        var rotated = run.Folder.EventsFile + ".1";
        Assert.InRange(new FileInfo(rotated).Length, 1, EventsFileClient.RotateAtBytes);
        Assert.InRange(new FileInfo(run.Folder.EventsFile).Length, 1, EventsFileClient.RotateAtBytes);
        // The rotated file holds the older events, so it is read first; the names must then run
        // from EVENT_0 to EVENT_149 without a gap or a repeat.
        var names = File.ReadAllLines(rotated).Concat(File.ReadAllLines(run.Folder.EventsFile)).Select(l => JsonNode.Parse(l)!["event"]!.GetValue<string>());
        Assert.Equal(Enumerable.Range(0, count).Select(i => $"EVENT_{i}"), names);
    }

    /// <summary>
    /// Makes later appends fail by putting a folder at the events file's path. The check must
    /// succeed first: otherwise the manager would drop events before trying to write them, and the
    /// write failure would go untested.
    /// </summary>
    private static void BreakTheEventsFile(ProgressRun run)
    {
        run.StartAnalytics();
        File.Delete(run.Folder.EventsFile);
        Directory.CreateDirectory(run.Folder.EventsFile);
    }

    [Fact]
    public void CoinsAreCreditedWhenTheEventsFileRefusesTheEvent()
    {
        using var run = new ProgressRun();
        BreakTheEventsFile(run);
        var before = GameManager.Instance.CurrentCoins;
        // The captured log must show one dropped event, which proves that the write was tried and
        // failed while the coins were still credited.
        using var log = Log.Capture();

        GameManager.Instance.AddCoins(20);

        Assert.Equal(before + 20, GameManager.Instance.CurrentCoins);
        Assert.Single(log.Lines, l => l.StartsWith("analytics event ADD_COINS dropped: ", StringComparison.Ordinal));
    }

    [Fact]
    public void AWinningLastMoveOpensTheWinFormWhenTheEventsFileRefusesTheEvent()
    {
        using var run = new ProgressRun();
        BreakTheEventsFile(run);
        var definition = FlowBoards.Moves(FlowBoards.Play, 1, new GoalDefinition(PlanetType.BlueRings, null, 3));
        using var session = LevelSession.Start(definition, 1, platform: new PlatformServices { DataDirectory = run.Folder.Path });
        // The board must come to rest before the swap, so that the move is accepted and the win
        // comes from this move.
        Assert.True(session.StepUntilSettled(), "the board never settled");
        using var log = Log.Capture();

        var (x, y, dx, dy) = FlowBoards.LineSwap;
        Assert.True(session.Swap(x, y, dx, dy).Accepted);
        session.Host.Step(5);

        Assert.Same(LevelCompleteState.Instance, session.CurrentState);
        Assert.True(session.World.FindObjectOfType<GameOver>()!.IsShowing);
        // Looks for this one line among others, since other events of the same session may be
        // dropped as well.
        Assert.Contains(log.Lines, l => l.StartsWith("analytics event LEVEL_1_WON dropped: ", StringComparison.Ordinal));
    }
}
