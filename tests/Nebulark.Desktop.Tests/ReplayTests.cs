/*
 * Plays one move in a real window while the input is recorded, replays the recording headless in a
 * second data folder, and compares the boards and saves the two runs end with. The fixture's board
 * supplies the swap to drag, and the log paces each step, since the next input must wait until the
 * board is still. The other test feeds hand-written recordings, each broken in one way, to the
 * game and checks its exit code and message. Data folders are deleted only after the last check,
 * so a failure leaves them behind.
 */
using System.Globalization;
using Nebulark.Engine.Input;
using Nebulark.Engine.Storage;
using Nebulark.Scripts.Utilities;
using Xunit.Abstractions;
using static Nebulark.Desktop.Tests.WindowPlayFixture;

namespace Nebulark.Desktop.Tests;

/// <summary>A game played in the window with --record, then replayed headless with --replay; and the recordings a replay refuses.</summary>
[Collection(WindowCollection.Name)]
public class ReplayTests(WindowPlayFixture shared, ITestOutputHelper output) : IClassFixture<WindowPlayFixture>
{
    private const string Replayed = "the game ended in the state it was recorded in";

    [SkippableFact]
    public void A_level_played_in_the_window_replays_headless_to_the_same_board_and_save()
    {
        var noDisplay = XDisplay.SkipReason;
        Skip.If(noDisplay is not null, noDisplay);
        var board = shared.Board;
        var (from, to) = board.FindLineSwap() ?? throw new InvalidOperationException($"seed {Seed} deals level {Level} no swap that makes a line:\n{board}");
        var folder = GameRun.NewFolder();
        var recording = Path.Combine(folder, "input.txt");
        using var run = GameRun.Start(folder, "--level", Level.ToString(CultureInfo.InvariantCulture), "--seed", Seed.ToString(CultureInfo.InvariantCulture),
            "--window", "540x900", "--record", recording);
        output.WriteLine($"the recorded run plays in {folder}");
        var window = XDisplay.FindWindow(run, StartTimeout);
        WaitForOpenBoard(run);
        var (fitting, _) = BoardFitting.FromLog(run.LogLines(), board.Width, board.Height);

        var start = fitting.CellCentre(from.X, from.Y);
        var end = fitting.CellCentre(to.X, to.Y);
        XDisplay.DragBetween(window, start, end);
        XDisplay.ParkPointer();
        // The refill shows that the swap made a line; the wait state is then searched from this
        // line on, so one logged before the move cannot satisfy it.
        var refill = run.WaitForLog("RefillState.EnterState", StepTimeout);
        run.WaitForLog("WaitForMoveState.EnterState", StepTimeout, refill);
        // The music switch is saved: the save the replay must reach is not the one it started from.
        XDisplay.TypeKey("m");
        run.WaitForLog("music switched", StepTimeout, refill);
        EndWhenStill(run);

        var recorded = InputRecording.Read(recording);
        // These checks show that the recording holds an end state, the drag's press and the M key,
        // without which a matching replay would prove little.
        Assert.NotNull(recorded.EndState);
        Assert.Contains(recorded.Frames, f => f.Events.Any(e => e.Kind == InputEventKind.MouseDown));
        Assert.Contains(recorded.Frames, f => f.Events.Any(e => e.Kind == InputEventKind.KeyDown && e.Key == Key.M));

        // The replay starts in a data folder of its own, so the save found there is its own work
        // and not the recorded run's.
        var replayFolder = GameRun.NewFolder();
        var replay = GameProcess.Run(["--replay", recording, "--headless", "--data-dir", replayFolder]);
        output.WriteLine(replay.Stdout);
        Assert.True(replay.ExitCode == 0, $"the replay exited with {replay.ExitCode}: {replay.Stderr}");
        Assert.Contains(Replayed, replay.Stdout);
        // The board the replay prints is the one the window's game ended with, and the move changed it.
        var endBoard = recorded.EndState!.Split("board\n")[1].Split("save\n")[0];
        Assert.Contains(endBoard, replay.Stdout);
        // The line end kept by the cut is added to the dealt board too, so that the two differ
        // only if the planets do.
        Assert.NotEqual(board.ToString() + "\n", endBoard);
        Assert.Equal(Save(folder), Save(replayFolder));
        // Guards the comparison above: two saves without the music key would be equal as well.
        Assert.Contains("PREF_KEY_MUSIC_ON", Save(folder));
        run.DiscardFolder();
        Directory.Delete(replayFolder, recursive: true);
    }

    public static TheoryData<string, string, string> Refused => new()
    {
        { "not a recording", "hello\n", "is not an input recording of this game" },
        { "another version", $"{InputRecording.FormatLine}\n{Header("0.1.0")}\n1 0.016 638000000000000000 w540x960 f1\n", "was recorded by nebulark 0.1.0" },
        { "a damaged frame", $"{InputRecording.FormatLine}\n{Header(null)}\n1 0.016 638000000000000000 w540x960 f1\n2 0.016 zz\n", "damaged at line 4" },
        { "a frame missing", $"{InputRecording.FormatLine}\n{Header(null)}\n1 0.016 638000000000000000 w540x960 f1\n3 0.016 638000000000000000\n", "frame 2 was expected, not 3" },
        { "no header", $"{InputRecording.FormatLine}\n{{\"seed\":\n", "damaged at line 2" },
    };

    /// <summary>A recording that cannot be replayed stops the game with one line and the exit code of a bad command line.</summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public void A_recording_that_cannot_be_replayed_is_refused_in_one_line(string what, string text, string message)
    {
        var folder = GameRun.NewFolder();
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, "input.txt");
        File.WriteAllText(file, text);
        var run = GameProcess.Run(["--replay", file, "--headless", "--data-dir", Path.Combine(folder, "data")]);
        // Trimming drops the final line end, so any line break still found below means a message
        // of more than one line.
        var stderr = run.Stderr.Trim();
        Assert.True(run.ExitCode == 2, $"{what}: exit {run.ExitCode}, stderr: {stderr}");
        Assert.Contains(message, stderr);
        Assert.DoesNotContain('\n', stderr);
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Null gives the running build's version, which lets the rows about frames get past the
    /// version check and fail on the frame itself.
    /// </summary>
    private static string Header(string? version) =>
        $"{{\"gameVersion\":\"{version ?? RecordingVersion}\",\"seed\":1,\"scene\":\"level1\",\"clock\":\"2026-01-01T00:00:00Z\",\"switches\":{{}},\"storeInts\":{{}},\"storeStrings\":{{}}}}";

    private static string RecordingVersion => Hosting.RecordedRun.Build;

    /// <summary>The save a run left in its folder, one key a line in order; none when it saved nothing.</summary>
    private static string Save(string folder)
    {
        // Integers and strings are merged and sorted by ordinal order, so two saves compare equal
        // whatever order the store lists its keys in.
        var (ints, strings) = new KeyValueStore(Path.Combine(folder, DataFolder.StoreFileName)).Snapshot();
        return string.Join('\n', ints.Select(p => $"{p.Key} = {p.Value}").Concat(strings.Select(p => $"{p.Key} = {p.Value}")).Order(StringComparer.Ordinal));
    }
}
