using System.Numerics;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Input;

namespace Nebulark.Engine.Tests;

public sealed class InputRecordingTests : IDisposable
{
    private static readonly RecordingHeader Header = new()
    {
        GameVersion = "1.0.0",
        Seed = 5,
        Scene = "level1",
        Clock = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc),
        StoreInts = new Dictionary<string, int> { ["lives"] = 4 },
    };

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "nebulark-recording-tests", Guid.NewGuid().ToString("N"));

    public InputRecordingTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// A run fed odd frame lengths, a click within one frame, a drag, keys, a resize, a loss of focus, a turn of the
    /// wheel, a request to close the window and a gamepad's buttons and stick: its replay into a new world sees, frame by frame, the same touches,
    /// keys, wheel, screen, focus, close requests, time and clock.
    /// </summary>
    [Fact]
    public void A_recorded_run_replays_frame_for_frame_into_a_new_world()
    {
        var path = Path.Combine(_folder, "input.txt");
        var clocks = new List<DateTime>();
        List<string> recorded;
        using (var host = new HeadlessHost())
        using (var recorder = InputRecorder.Start(path, Header))
        {
            host.Record(recorder);
            host.HoldClock = clocks.Add;
            var input = host.World.Input;
            recorded = Play(host, [
                () => { input.MouseMove(new Vector2(10.5f, 20.25f)); input.MouseDown(new Vector2(10.5f, 20.25f)); input.MouseUp(new Vector2(10.5f, 20.25f)); },
                () => input.MouseDown(new Vector2(100, 100)),
                () => { input.MouseMove(new Vector2(130, 100)); host.World.Platform.Resize(600, 700); },
                () => { input.MouseUp(new Vector2(160, 100)); input.KeyDown(Key.Enter); },
                () => { input.KeyUp(Key.Enter); input.KeyDown(Key.Shift); input.KeyDown(Key.Tab); host.World.Platform.WindowFocused = false; },
                () => { input.KeyUp(Key.Tab); input.KeyUp(Key.Shift); },
                () => { input.MouseWheel(new Vector2(0.25f, -1.5f)); host.AskToClose(); },
                () => { input.PadDown(PadButton.A); input.PadStick(new Vector2(0.65f, -0.1f)); },
                () => { input.PadUp(PadButton.A); input.PadStick(Vector2.Zero); input.PadDown(PadButton.Start); },
                () => { },
            ], frame => 1f / 60 + frame * 0.0031f);
            host.EndRun();
            recorder.End("ended");
        }

        var recording = InputRecording.Read(path);
        Assert.Equal(Header.Seed, recording.Header.Seed);
        Assert.Equal(4, recording.Header.StoreInts["lives"]);
        Assert.Equal(Header.Clock, recording.Header.Clock);
        Assert.Equal("ended", recording.EndState);
        Assert.Equal(clocks, recording.Frames.Select(f => f.Clock));

        var replayedClocks = new List<DateTime>();
        using var replayHost = new HeadlessHost();
        replayHost.PlayBack(new InputReplay(recording));
        replayHost.HoldClock = replayedClocks.Add;
        // The replay's own frame length is ignored: each frame runs as long as it was recorded.
        var replayed = Play(replayHost, Enumerable.Repeat(() => { }, recording.Frames.Count).ToArray(), _ => 1f);
        Assert.True(replayHost.ReplayEnded);
        Assert.Equal(recorded, replayed);
        Assert.Equal(clocks, replayedClocks);
    }

    [Fact]
    public void A_recording_cut_short_by_a_kill_replays_the_frames_written_whole()
    {
        var path = Path.Combine(_folder, "killed.txt");
        using (var recorder = InputRecorder.Start(path, Header))
        {
            for (var frame = 1; frame <= 3; frame++)
                recorder.Record(new FrameInput(frame, 1f / 60, Header.Clock, 540, 960, true, [new InputEvent(InputEventKind.KeyDown, Key: Key.M)]));
        }
        File.AppendAllText(path, "4 0.0166");

        var recording = InputRecording.Read(path);
        Assert.Equal(3, recording.Frames.Count);
        Assert.Null(recording.EndState);
        Assert.All(recording.Frames, f => Assert.Equal([new InputEvent(InputEventKind.KeyDown, Key: Key.M)], f.Events));
    }

    /// <summary>Runs one frame per feed, of the given length, and notes what the world saw in each.</summary>
    private static List<string> Play(HeadlessHost host, Action[] feeds, Func<int, float> frameTime)
    {
        var seen = new List<string>();
        var closeAsks = 0;
        // The game takes every close request over (it would ask the player), so the run goes on after it.
        host.World.Platform.CloseHandler = () => ++closeAsks > 0;
        for (var frame = 0; frame < feeds.Length; frame++)
        {
            feeds[frame]();
            host.RunFrame(frameTime(frame));
            var world = host.World;
            var touches = string.Join(",", Enumerable.Range(0, world.Input.TouchCount).Select(i => world.Input.GetTouch(i)).Select(t => $"{t.Phase}@{t.Position}x{t.TapCount}"));
            var keys = string.Join(",", Enum.GetValues<Key>().Where(world.Input.GetKeyDown));
            seen.Add($"{world.Time.FrameCount} {world.Time.Now:R} {touches} [{keys}] {world.Platform.ScreenWidth}x{world.Platform.ScreenHeight} {world.Platform.WindowFocused} wheel {world.Input.Wheel} closes {closeAsks}");
        }
        return seen;
    }
}
