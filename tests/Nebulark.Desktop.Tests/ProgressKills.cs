using System.Globalization;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Storage;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.Utilities;
using Xunit.Abstractions;

namespace Nebulark.Desktop.Tests;

/// <summary>
/// The progress soak started again and again on one data folder and killed with SIGKILL at seeded random moments.
/// After each kill the store must load and hold every value the game logged as saved (the one step under way at
/// the kill may have reached the disk or not, key by key); a file a cut-short write left must be gone once the
/// next start has loaded the store, with the log saying so. The last run ends in order, on SIGTERM. A failure
/// keeps the data folder for a look.
/// </summary>
internal sealed class ProgressKills
{
    /// <summary>Set to a seed a failure printed to replay its kill moments and level picks.</summary>
    public const string SeedVariable = "NEBULARK_KILL_SEED";

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    private readonly string[] _arguments;
    private readonly ITestOutputHelper _output;
    private readonly Random _random;
    private readonly DataFolder _data = new(GameRun.NewFolder());
    private Dictionary<string, int> _expected;
    private int _kill;
    private int _stepsSaved;
    private int _leftoverKills;

    public ProgressKills(ITestOutputHelper output, params string[] arguments)
    {
        _output = output;
        _arguments = arguments;
        Seed = Environment.GetEnvironmentVariable(SeedVariable) is { Length: > 0 } given
            ? int.Parse(given, CultureInfo.InvariantCulture)
            : Random.Shared.Next();
        output.WriteLine($"kill seed {Seed} (set {SeedVariable}={Seed} to replay it)");
        _random = new Random(Seed);
        _expected = Read(new KeyValueStore(null));
        Directory.CreateDirectory(_data.Path);
    }

    public int Seed { get; }

    /// <summary>Kills <paramref name="kills"/> runs, each up to <paramref name="longestRun"/> after its first save, then ends one in order.</summary>
    public void Play(int kills, TimeSpan longestRun)
    {
        var leftovers = new List<string>();
        for (_kill = 1; _kill <= kills + 1; _kill++)
        {
            // Each run starts a log of its own, so what is read is that run's and a long test never reaches the log's rotation.
            File.Delete(_data.LogFile);
            using var run = GameRun.Start(_data.Path, [.. _arguments, "--scene", SceneNames.ProgressSoak, "--frames", "100000000",
                "--seed", _random.Next().ToString(CultureInfo.InvariantCulture)]);
            run.WaitForLog(ProgressSoakStep.SavedLineOf(0), Timeout);
            foreach (var leftover in leftovers) CheckRemoved(run, leftover);

            Thread.Sleep(_random.Next((int)longestRun.TotalMilliseconds));
            var last = _kill > kills;
            if (!last) run.Kill(Timeout);
            else if (run.Terminate(Timeout) != 0) throw Fail(run, "the orderly quit on SIGTERM did not exit with 0");

            var inFlight = TakeSavedSteps(run.LogLines(), out var steps);
            _stepsSaved += steps;
            leftovers = Leftovers();
            if (leftovers.Count > 0) _leftoverKills++;
            if (last && leftovers.Count > 0) throw Fail(run, $"the orderly quit left {string.Join(", ", leftovers)}");
            CheckStore(run, inFlight);
            if (run.LogLines().FirstOrDefault(l => l.Contains(" ERROR ", StringComparison.Ordinal)) is { } error)
                throw Fail(run, $"the game logged an error: {error}");
        }
        Directory.Delete(_data.Path, recursive: true);
        _output.WriteLine($"{kills} kills, {_stepsSaved} steps saved (three flushes each); {_leftoverKills} kills left a temporary file beside the store, each removed by the next start");
    }

    /// <summary>Takes the values of every step the run logged as saved; returns those of the step under way at the end, if any.</summary>
    private Dictionary<string, int>? TakeSavedSteps(IEnumerable<string> lines, out int saved)
    {
        saved = 0;
        ProgressSoakStep? writing = null;
        foreach (var line in lines)
        {
            if (ProgressSoakStep.FromWritingLine(line) is { } step) writing = step;
            else if (writing is not null && line.EndsWith(writing.SavedLine, StringComparison.Ordinal))
            {
                foreach (var (key, value) in Values(writing)) _expected[key] = value;
                saved++;
                writing = null;
            }
        }
        return writing is null ? null : Values(writing);
    }

    // Loaded from a copy, so that the store's own clean-up of leftovers is left to the next start of the game.
    private void CheckStore(GameRun run, Dictionary<string, int>? inFlight)
    {
        if (!File.Exists(_data.StoreFile)) throw Fail(run, "no store file after a save was logged");
        var scratch = Directory.CreateTempSubdirectory("nebulark-kill-store-").FullName;
        try
        {
            var copy = Path.Combine(scratch, DataFolder.StoreFileName);
            File.Copy(_data.StoreFile, copy);
            var store = new KeyValueStore(copy);
            if (store.IsReadOnly || Directory.GetFiles(scratch).Length != 1)
                throw Fail(run, "the store did not load as a store the game may write");
            var loaded = Read(store);
            bool Survived(string key, int saved) =>
                loaded[key] == saved || (inFlight is not null && inFlight.TryGetValue(key, out var next) && loaded[key] == next);
            var lost = _expected.Where(e => !Survived(e.Key, e.Value)).Select(e => $"{e.Key}: saved {e.Value}, loaded {loaded[e.Key]}").ToList();
            if (lost.Count > 0) throw Fail(run, $"values logged as saved were lost: {string.Join("; ", lost)}");
            // What the step under way managed to write is what the next run starts from.
            _expected = loaded;
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    private void CheckRemoved(GameRun run, string leftover)
    {
        if (File.Exists(leftover)) throw Fail(run, $"the next start left {leftover} in place");
        if (!run.LogLines().Any(l => l.Contains($"removed {leftover}", StringComparison.Ordinal)))
            throw Fail(run, $"{leftover} is gone but the log does not say it was removed");
    }

    /// <summary>What the data folder holds beyond the files the game keeps there.</summary>
    private List<string> Leftovers()
    {
        string[] known = [_data.StoreFile, _data.LogFile, LogFile.RotatedPath(_data.LogFile), _data.EventsFile, _data.LockFile];
        return Directory.GetFileSystemEntries(_data.Path).Except(known).ToList();
    }

    private static Dictionary<string, int> Values(ProgressSoakStep step) => new()
    {
        ["lives"] = step.Lives,
        ["coins"] = step.Coins,
        [StarsKey(step.Level)] = step.Stars,
        [UnlockedKey(step.Level)] = 1,
    };

    /// <summary>The progress the soak writes, read through the game's own preferences.</summary>
    private static Dictionary<string, int> Read(KeyValueStore store)
    {
        using var host = new HeadlessHost(store: store);
        host.World.MakeCurrent();
        var values = new Dictionary<string, int>
        {
            ["lives"] = MyPreferences.GetInt(PreferenceType.CurrentLives),
            ["coins"] = MyPreferences.GetInt(PreferenceType.CurrentCoins),
        };
        for (var level = 1; level <= GameScenes.LevelCount; level++)
        {
            values[StarsKey(level)] = MyPreferences.GetLevelPreferenceInt(level, LevelPreferenceType.Stars);
            values[UnlockedKey(level)] = MyPreferences.GetLevelPreferenceBool(level, LevelPreferenceType.Unlocked) ? 1 : 0;
        }
        return values;
    }

    private static string StarsKey(int level) => $"level {level} stars";

    private static string UnlockedKey(int level) => $"level {level} unlocked";

    private Exception Fail(GameRun run, string what) => run.Failure($"kill seed {Seed} ({SeedVariable}), run {_kill}: {what}");
}
