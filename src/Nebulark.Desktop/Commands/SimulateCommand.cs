using System.Globalization;
using System.Text.Json;
using Nebulark.Config;
using Nebulark.Desktop.CommandLine;
using Nebulark.Scenes;
using Nebulark.Simulation;

namespace Nebulark.Desktop.Commands;

/// <summary>
/// The level simulator: a bot plays levels through the real turn flow and mouse path in a headless host and the
/// figures of each level are printed, as text or as one JSON object; games run side by side on every core unless
/// --jobs says otherwise, and the figures do not depend on how many. Exits 0, or 1 when a game threw or hung.
/// </summary>
public static class SimulateCommand
{
    public const int DefaultGames = 20;
    public const int DefaultSeed = 1;

    private static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    /// <summary>Simulates the game's own levels, as the level data defines them; a good command line is run in a
    /// child process with the collector's settings for the simulator (<see cref="SimulatorProcess"/>).</summary>
    public static int Run(IReadOnlyList<string> args)
    {
        var levels = LevelCatalog.LoadDefault();
        Options.Parse(args, levels);
        return SimulatorProcess.RunInChild(args) ?? Run(args, levels, Console.Out, Console.Error);
    }

    /// <summary>Simulates among <paramref name="levels"/>; a bad command line throws <see cref="UsageException"/>.</summary>
    public static int Run(IReadOnlyList<string> args, IReadOnlyList<LevelDefinition> levels, TextWriter output, TextWriter errors)
    {
        var options = Options.Parse(args, levels);
        var chosen = options.Level is { } n ? levels.Where(l => l.Level == n).ToList() : levels;

        // The games' own error lines (a failed game among them) go to standard error as they happen, whole lines
        // even when several games fail at once.
        var figures = LevelSimulator.Run(chosen, options.Games, options.Seed, options.Jobs, line =>
        {
            lock (errors) errors.WriteLine(line);
        });

        if (options.Json) output.WriteLine(JsonSerializer.Serialize(new Report(options.Seed, figures), Json));
        else foreach (var f in figures) output.WriteLine(Line(f));
        return figures.Any(f => f.Exceptions > 0 || f.Hangs > 0) ? 1 : 0;
    }

    /// <summary>One plain definition per production layout, for trying the simulator without the level data.</summary>
    public static IReadOnlyList<LevelDefinition> BuiltinLevels() =>
        Enumerable.Range(1, GameScenes.LevelCount).Select(LevelDefinition.Builtin).ToList();

    private static string Line(LevelFigures f) => string.Create(CultureInfo.InvariantCulture,
        $"level {f.Level,2} {f.Variant,-8} games {f.Games}  wins {f.Wins} ({f.WinRate:P1})  moves {f.MeanMovesUsed:0.0}  " +
        $"score {f.MeanScore:0}  shuffles {f.Shuffles}  longest cascade {f.LongestCascade}  exceptions {f.Exceptions}  hangs {f.Hangs}");

    private sealed record Report(int Seed, IReadOnlyList<LevelFigures> Levels);

    private sealed record Options(int? Level, int Games, int Seed, int Jobs, bool Json)
    {
        public static Options Parse(IReadOnlyList<string> args, IReadOnlyList<LevelDefinition> levels)
        {
            var reader = new ArgumentReader(args);
            int? level = null;
            var all = false;
            int? games = null, seed = null, jobs = null;
            var json = false;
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
                    case "--json" when !json:
                        json = true;
                        break;
                    case "--games" or "--seed" or "--jobs" or "--json":
                        throw new UsageException($"{arg} is given twice");
                    default:
                        throw new UsageException($"unknown argument '{arg}' for simulate");
                }
            }
            if (level is null && !all) throw new UsageException("simulate needs --level N or --all");
            return new Options(level, games ?? DefaultGames, seed ?? DefaultSeed, jobs ?? Environment.ProcessorCount, json);
        }
    }
}
