using System.Diagnostics;
using System.Text.Json;
using Nebulark.Config;
using Nebulark.Desktop.CommandLine;
using Nebulark.Desktop.Hosting;
using Nebulark.Scenes;
using Nebulark.Simulation;

namespace Nebulark.Desktop.Commands;

/// <summary>
/// The level simulator: a bot plays levels through the real turn flow and mouse path in a headless host and the
/// figures of each level are printed, as text or as one JSON object, and drawn as a chart if asked; games run side
/// by side on every core unless --jobs says otherwise, and the figures do not depend on how many. A game that
/// throws, hangs or breaks the board is named on standard error with the command that replays it alone (--level N
/// --seed S --game K). Exits 0, or 1 when a game failed, or a level missed its difficulty target under
/// --check-targets. --cost adds a line on what the games cost the process (<see cref="SimulationCost"/>).
/// </summary>
public static class SimulateCommand
{
    public const int DefaultGames = 20;
    public const int DefaultSeed = 1;

    /// <summary>The line that closes a --check-targets run whose levels all met their targets.</summary>
    private const string TargetsMet = "every level meets its difficulty target";

    private static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    /// <summary>Simulates the game's own levels, as the level data defines them, in a child process with the
    /// runtime's settings for the simulator (<see cref="SimulatorProcess"/>). The child reads the settings, the
    /// levels and the command line, and says what is wrong with them, so this process starts it at once.</summary>
    public static int Run(IReadOnlyList<string> args)
    {
        if (SimulatorProcess.RunInChild(args) is { } code) return code;
        GameSetup.ReadSettings();
        return Run(args, LevelCatalog.LoadDefault(), Console.Out, Console.Error);
    }

    /// <summary>Simulates among <paramref name="levels"/>; a bad command line throws <see cref="UsageException"/>.</summary>
    public static int Run(IReadOnlyList<string> args, IReadOnlyList<LevelDefinition> levels, TextWriter output, TextWriter errors)
    {
        var options = Options.Parse(args, levels);
        if (options.Plot is { } plot) WritableFile.Check(plot, "the plot");
        var chosen = options.Level is { } n ? levels.Where(l => l.Level == n).ToList() : levels;

        // The games' own error lines (a failed game among them) go to standard error as they happen, whole lines
        // even when several games fail at once.
        void Error(string line)
        {
            lock (errors) errors.WriteLine(line);
        }
        var failures = 0;
        void Failed(GameFailure failure)
        {
            Interlocked.Increment(ref failures);
            Error(failure.ToString());
        }
        var cost = options.Cost ? SimulationCost.Start() : null;
        var clock = Stopwatch.StartNew();
        var figures = options.Game is { } game
            ? [LevelSimulator.Replay(chosen[0], options.Seed, game, Error, Failed)]
            : LevelSimulator.Run(chosen, options.Games, options.Seed, options.Jobs, Error, Failed);

        if (options.Json) output.WriteLine(JsonSerializer.Serialize(new Report(options.Seed, figures), Json));
        else foreach (var f in figures) output.WriteLine(FiguresTable.Line(f));
        var failed = failures > 0 || figures.Any(f => f.Exceptions > 0 || f.Hangs > 0);
        errors.WriteLine(FiguresTable.Summary(figures, failures, clock.Elapsed));
        if (cost is not null) errors.WriteLine(cost.Line(figures.Sum(f => f.Games), options.Game is null ? options.Jobs : 1));
        if (options.Plot is { } path && !TrySavePlot(path, figures, options, errors)) failed = true;
        if (options.CheckTargets)
        {
            var misses = DifficultyTargets.Misses(chosen, figures);
            foreach (var miss in misses) errors.WriteLine($"target missed: {miss}");
            if (misses.Count == 0) errors.WriteLine(TargetsMet);
            else failed = true;
        }
        return failed ? 1 : 0;
    }

    /// <summary>One plain definition per production layout, for trying the simulator without the level data.</summary>
    public static IReadOnlyList<LevelDefinition> BuiltinLevels() =>
        Enumerable.Range(1, GameScenes.LevelCount).Select(LevelDefinition.Builtin).ToList();

    /// <summary>The path was checked before the run, but its folder can still go away while the games play.</summary>
    private static bool TrySavePlot(string path, IReadOnlyList<LevelFigures> figures, Options options, TextWriter errors)
    {
        try
        {
            WritableFile.MakeFolder(path);
            WinRatePlot.Save(path, figures, options.Games, options.Seed);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"nebulark: cannot write the plot to {path}: {e.Message}");
            return false;
        }
    }

    private sealed record Report(int Seed, IReadOnlyList<LevelFigures> Levels);

    private sealed record Options(int? Level, int Games, int Seed, int Jobs, bool Json, int? Game, string? Plot,
        bool CheckTargets, bool Cost)
    {
        public static Options Parse(IReadOnlyList<string> args, IReadOnlyList<LevelDefinition> levels)
        {
            var reader = new ArgumentReader(args);
            int? level = null;
            var all = false;
            int? games = null, seed = null, jobs = null, game = null;
            var json = false;
            string? plot = null;
            var checkTargets = false;
            var cost = false;
            while (!reader.AtEnd)
            {
                var arg = reader.Next();
                switch (arg)
                {
                    case "--level" when level is null && !all:
                        level = reader.Int(arg, levels.Min(l => l.Level), levels.Max(l => l.Level));
                        if (levels.All(l => l.Level != level)) throw new UsageException($"there is no level {level}");
                        break;
                    case "--all" when level is null && !all:
                        all = true;
                        break;
                    case "--level" or "--all":
                        throw new UsageException("give either --level N or --all, once");
                    case "--games" when games is null:
                        games = reader.Int(arg, 1);
                        break;
                    case "--seed" when seed is null:
                        seed = reader.Int(arg, int.MinValue);
                        break;
                    case "--jobs" when jobs is null:
                        jobs = reader.Int(arg, 1);
                        break;
                    case "--game" when game is null:
                        game = reader.Int(arg, 0);
                        break;
                    case "--json" when !json:
                        json = true;
                        break;
                    case "--plot" when plot is null:
                        plot = reader.Value(arg);
                        if (!plot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                            throw new UsageException($"--plot writes a .png file, not '{plot}'");
                        break;
                    case "--check-targets" when !checkTargets:
                        checkTargets = true;
                        break;
                    case "--cost" when !cost:
                        cost = true;
                        break;
                    case "--games" or "--seed" or "--jobs" or "--json" or "--game" or "--plot" or "--check-targets" or "--cost":
                        throw new UsageException($"{arg} is given twice");
                    default:
                        throw new UsageException($"unknown argument '{arg}' for simulate");
                }
            }
            if (level is null && !all) throw new UsageException("simulate needs --level N or --all");
            if (game is not null && (level is null || games is not null))
                throw new UsageException("--game K replays one game of one level: give it with --level N, without --games");
            return new Options(level, games ?? DefaultGames, seed ?? DefaultSeed, jobs ?? Environment.ProcessorCount, json,
                game, plot, checkTargets, cost);
        }
    }
}
