using Nebulark.Engine;
using Nebulark.Engine.Input;
using Nebulark.Engine.Platform;

namespace Nebulark.Desktop.Hosting;

/// <summary>A recorded or replayed game (<see cref="RecordedRun"/>): the recorder to close, or the replay whose end is checked.</summary>
public sealed class RecordedSession(InputRecorder? recorder, InputReplay? replay, PlatformServices? platform) : IDisposable
{
    public InputReplay? Replay { get; } = replay;

    /// <summary>The state the replay ended in; null until it has ended as it should.</summary>
    internal string? EndedIn { get; set; }

    /// <summary>
    /// Says whether the replay ended where its recording did, and false, with both states in the log, when it
    /// parted from it; true for a recording, and for a replay whose recorded game ended in a fault.
    /// </summary>
    public bool EndedAsRecorded()
    {
        if (Replay is null || EndedIn is null) return true;
        var recording = Replay.Recording;
        if (recording.EndState is null)
        {
            Console.WriteLine($"replayed {Replay.FramesReplayed} frames; the recorded game did not end as it should, so there is no end state to compare");
            return true;
        }
        // Closing the replay's window stops it; only the game itself quitting early parts it from the recording.
        if (Replay.FramesReplayed < recording.Frames.Count && platform is { QuitRequested: false })
        {
            Console.WriteLine($"the replay was stopped after {Replay.FramesReplayed} of its {recording.Frames.Count} frames");
            return true;
        }
        if (Replay.FramesReplayed == recording.Frames.Count && EndedIn == recording.EndState)
        {
            Console.WriteLine($"replayed {Replay.FramesReplayed} frames; the game ended in the state it was recorded in");
            return true;
        }
        Log.Error($"the replay ended after {Replay.FramesReplayed} of {recording.Frames.Count} frames in:\n{EndedIn}\nthe recording ended in:\n{recording.EndState}");
        Console.Error.WriteLine($"nebulark: the replay parted from its recording: it ended after {Replay.FramesReplayed} of {recording.Frames.Count} frames, in another state (both are in the log)");
        return false;
    }

    public void Dispose() => recorder?.Dispose();
}
