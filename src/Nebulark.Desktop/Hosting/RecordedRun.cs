using System.Globalization;
using System.Reflection;
using System.Text;
using Nebulark.Config;
using Nebulark.Desktop.CommandLine;
using Nebulark.Engine;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Input;
using Nebulark.Engine.Objects;
using Nebulark.Engine.Platform;
using Nebulark.Engine.Storage;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.Utilities;

namespace Nebulark.Desktop.Hosting;

/// <summary>
/// A game recorded with --record or played back with --replay: what the recording starts from (the game's
/// version, the seed, the scene, the switches and the save), how a host records or replays it, and the state a
/// run ends in, which a replay compares with its recording's.
/// </summary>
public static class RecordedRun
{
    /// <summary>The game's build, "1.0.0+{commit}": a recording replays only on the version before the '+'.</summary>
    public static string Build { get; } =
        typeof(RecordedRun).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>The switches of the environment that change how the game plays; a replay runs with the recording's.</summary>
    private static readonly string[] Switches = [GameSettings.AdsVariable, GameSettings.DebugVariable];

    private static string VersionOf(string build) => build.Split('+')[0];

    /// <summary>
    /// Reads the recording a replay plays and sets the switches it ran with, before the settings are read; refuses
    /// one of another version. A build of the same version but another commit is only warned of.
    /// </summary>
    /// <exception cref="InputRecordingException">The file is damaged, or another version made it.</exception>
    public static InputRecording Open(string path)
    {
        var recording = InputRecording.Read(path);
        var made = recording.Header.GameVersion;
        if (VersionOf(made) != VersionOf(Build))
            throw new InputRecordingException($"{path} was recorded by nebulark {VersionOf(made)}; this is nebulark {VersionOf(Build)}, which cannot replay it");
        if (made != Build) Console.Error.WriteLine($"nebulark: {path} was recorded by build {made}, this is {Build}; the replay may part from the recording");
        if (recording.Frames.Count == 0) throw new InputRecordingException($"the recording {path} holds no frame");
        foreach (var name in Switches)
            if (recording.Header.Switches.TryGetValue(name, out var value)) Environment.SetEnvironmentVariable(name, value);
        return recording;
    }

    /// <summary>
    /// The options a replay plays with: the recording's scene, seed and first window size, and a data folder of its
    /// own (a new one under the temporary folder unless --data-dir names one), never one that holds a save already.
    /// </summary>
    public static PlayOptions ForReplay(PlayOptions options, InputRecording recording)
    {
        var folder = options.DataDir ?? Path.Combine(Path.GetTempPath(), $"nebulark-replay-{Guid.NewGuid():N}");
        if (File.Exists(Path.Combine(folder, DataFolder.StoreFileName)))
            throw new UsageException($"a replay starts from the save it recorded; {folder} holds a save already, give --data-dir a new or empty folder");
        Console.WriteLine($"replaying {options.Replay} ({recording.Frames.Count} frames) in the data folder {folder}");
        var first = recording.Frames[0];
        return options with
        {
            Scene = recording.Header.Scene,
            Seed = recording.Header.Seed,
            DataDir = folder,
            Window = new WindowSize(first.Width, first.Height),
        };
    }

    /// <summary>A recording needs a seed; a game started without one is given one here.</summary>
    public static PlayOptions Seeded(PlayOptions options) =>
        options.Record is not null && options.Seed is null ? options with { Seed = new GameRandom().Range(0, int.MaxValue) } : options;

    /// <summary>
    /// Prepares the host for a recorded or replayed game, when the options ask for one: the advert client keeps step
    /// with the frames, the game's clock holds each frame's time, and the recording starts, or the replay's save is
    /// put in place. Call before the first scene is built; null when the game is neither recorded nor replayed.
    /// </summary>
    public static RecordedSession? Attach(GameHost host, GameSetup setup, PlayOptions options, InputRecording? replay)
    {
        if (options.Record is null && replay is null) return null;
        setup.Platform.InStepWithFrames = true;
        host.HoldClock = GameClock.Set;
        if (replay is not null) return PlayBack(host, setup.Store, replay);

        // The scene is built at this time, and each frame at its own.
        var clock = SystemClock.UtcNow;
        GameClock.Set(clock);
        var store = setup.Store.Snapshot();
        var header = new RecordingHeader
        {
            GameVersion = Build,
            Seed = setup.Seed ?? throw new InvalidOperationException("a recorded game must be seeded"),
            Scene = options.Scene,
            Clock = clock,
            Switches = SwitchesInForce(),
            StoreInts = store.Ints,
            StoreStrings = store.Strings,
        };
        var recorder = InputRecorder.Start(options.Record!, header);
        host.Record(recorder);
        host.RunEnded += () => recorder.End(EndState(host.World));
        return new RecordedSession(recorder, null, null);
    }

    private static Dictionary<string, string> SwitchesInForce() => new()
    {
        [GameSettings.AdsVariable] = GameSettings.Current.ShowAds ? "1" : "0",
        [GameSettings.DebugVariable] = GameSettings.Current.DebugMode ? "1" : "0",
    };

    private static RecordedSession PlayBack(GameHost host, KeyValueStore store, InputRecording recording)
    {
        foreach (var (name, value) in SwitchesInForce())
            if (recording.Header.Switches.TryGetValue(name, out var recorded) && recorded != value)
                throw new InputRecordingException($"the recording ran with {name}={recorded}, this game with {name}={value}");
        GameClock.Set(recording.Header.Clock.ToUniversalTime());
        // The replay's folder holds no save of its own (ForReplay made sure), so the recorded one is all it holds.
        foreach (var (key, value) in recording.Header.StoreInts) store.SetInt(key, value);
        foreach (var (key, value) in recording.Header.StoreStrings) store.SetString(key, value);
        if (store.IsDirty) store.Flush();
        var replay = new InputReplay(recording);
        var session = new RecordedSession(null, replay, host.World.Platform);
        host.PlayBack(replay);
        host.RunEnded += () => session.EndedIn = EndState(host.World);
        return session;
    }

    /// <summary>
    /// The state a run ends in, as a recording keeps it: the scene, the board as the headless run prints it, and the
    /// save, one key a line in order, without the window's remembered size, which is the desktop's and not the game's.
    /// </summary>
    public static string EndState(World world)
    {
        var text = new StringBuilder();
        text.Append("scene ").Append(world.ActiveSceneName).Append('\n');
        if (world.FindObjectOfType<GameGrid>() is { IsLaidOut: true } grid) text.Append("board\n").Append(BoardText.Render(grid));
        var (ints, strings) = world.Store.Snapshot();
        text.Append("save\n");
        foreach (var (key, value) in ints.Select(p => (p.Key, p.Value.ToString(CultureInfo.InvariantCulture))).Concat(strings.Select(p => (p.Key, p.Value)))
                     .Where(p => p.Key != WindowSize.StoreKey).OrderBy(p => p.Key, StringComparer.Ordinal))
            text.Append(key).Append(" = ").Append(value).Append('\n');
        return text.ToString();
    }
}
