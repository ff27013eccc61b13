/*
 * Checks the simulate command mostly in process, calling SimulateCommand.Run with string writers
 * for its output and errors, and through the executable or Program.Main where the process boundary
 * matters. Failures are provoked with altered level definitions, such as one whose weights are all
 * zero, so the outcome does not hang on luck. The tests pin the exit codes: 0 for a good run, 1
 * for failed games or missed targets, 2 for bad arguments. Figures go to the output writer, while
 * the summary, replay hints, cost and missed targets go to the error writer.
 */
using System.Text.Json.Nodes;
using Nebulark.Config;
using Nebulark.Desktop.CommandLine;
using Nebulark.Desktop.Commands;
using Nebulark.Simulation;

namespace Nebulark.Desktop.Tests;

/// <summary>The simulate command: its arguments, its two forms of output, and its workers.</summary>
public class SimulateCommandTests
{
    /// <summary>
    /// Runs the same arguments in a child process and in process and compares the whole output,
    /// which works because the seed fixes the games.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("--json", false)]
    [InlineData("", true)]
    public void The_executable_runs_the_simulator_in_a_child_and_prints_what_the_command_prints_in_process(string form, bool ownLevels)
    {
        // The plain text form is given as an empty string, which is dropped here so that it does
        // not reach the command as an argument.
        var args = new[] { "--level", "3", "--games", "2", "--seed", "5", form }.Where(a => a.Length > 0).ToArray();
        var levelsFile = LevelCatalog.DefaultPath;
        string[] levelsOption = [];
        if (ownLevels)
        {
            // The child must read the levels the first process was pointed at, not the game's own.
            var data = JsonNode.Parse(File.ReadAllText(LevelCatalog.DefaultPath))!;
            // The array counts from zero, so index 2 holds level 3, the level the arguments ask
            // for.
            var level3 = data["levels"]![2]!;
            (level3["moves"], level3["star2MovesLeft"], level3["star3MovesLeft"]) = (3, 1, 2);
            levelsFile = Path.Combine(Directory.CreateTempSubdirectory("nebulark-levels-").FullName, LevelCatalog.FileName);
            File.WriteAllText(levelsFile, data.ToJsonString());
            levelsOption = [LevelFileOption.Name, levelsFile];
        }
        // The levels option stands before the command name, and the null value unsets the variable
        // for the child.
        var run = GameProcess.Run([.. levelsOption, "simulate", .. args], new Dictionary<string, string?> { [SimulatorProcess.Gen0SizeVariable] = null });

        Assert.Equal((0, Simulated(args, LevelCatalog.Load(levelsFile))), (run.ExitCode, run.Stdout));
        Assert.StartsWith("simulated 1 level, 2 games in ", run.Stderr);
        Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Shows that the edited level changes the figures at all; without this, a child that
        // ignored the file could still match.
        if (ownLevels) Assert.NotEqual(Simulated(args, LevelCatalog.LoadDefault()), run.Stdout);
    }

    /// <summary>
    /// Gives the command's in-process output as the expected text; its error lines are dropped.
    /// </summary>
    private static string Simulated(string[] args, IReadOnlyList<LevelDefinition> levels)
    {
        var output = new StringWriter();
        SimulateCommand.Run(args, levels, output, TextWriter.Null);
        return output.ToString();
    }

    [Fact]
    public void A_game_that_throws_on_a_worker_thread_reaches_standard_error_and_counts_as_an_exception()
    {
        // With no positive weight no planet can be dealt, so each of the four games throws.
        var broken = LevelDefinition.Builtin(3) with { Weights = [0, 0, 0, 0, 0, 0, 0] };
        var output = new StringWriter();
        var errors = new StringWriter();

        var code = SimulateCommand.Run(["--all", "--games", "4", "--jobs", "4", "--seed", "7"], [broken], output, errors);

        Assert.Equal(1, code);
        Assert.Contains("exceptions 4", output.ToString());
        var lines = errors.ToString().Split('\n');
        // Two kinds of line are told apart: those that carry a replay command and the rest, which
        // hold the exception text and the summary. Workers may finish in any order, so the replays
        // are sorted before comparing; sorting as text works for games 0 to 3, but game 10 would
        // come before game 2.
        var (replays, logged) = (lines.Where(l => l.Contains("replay:")).ToList(), lines.Where(l => !l.Contains("replay:")));
        Assert.Equal(4, logged.Count(l => l.Contains("no planet colour with a positive weight")));
        // Each failed game is named once, with the command that plays it again alone.
        Assert.Equal(Enumerable.Range(0, 4).Select(g => $"replay: nebulark simulate --level 3 --seed 7 --game {g}"),
            replays.Select(l => l[l.IndexOf("replay:", StringComparison.Ordinal)..].TrimEnd()).Order());
        Assert.All(replays, l => Assert.StartsWith("level 3 seed 7 game ", l));
        // The summary must be the last line that is not empty, after the lines of all four
        // failures.
        Assert.Matches(@"^simulated 1 level, 4 games in [0-9.]+ s: 0 wins \(0.0 %\); 4 games failed \(4 exceptions, 0 hangs\)$",
            lines.Last(l => l.Length > 0).TrimEnd());
    }

    [Fact]
    public void A_failed_game_replayed_alone_prints_its_figures_and_its_failure()
    {
        var broken = LevelDefinition.Builtin(3) with { Weights = [0, 0, 0, 0, 0, 0, 0] };
        var output = new StringWriter();
        var errors = new StringWriter();

        // Game 2 is played alone, so the figures count one game and one exception although its
        // number is 2.
        var code = SimulateCommand.Run(["--level", "3", "--seed", "7", "--game", "2"], [broken], output, errors);

        Assert.Equal(1, code);
        Assert.StartsWith("level  3 moves    games 1  wins 0", output.ToString());
        Assert.Contains("exceptions 1", output.ToString());
        Assert.Contains("level 3 seed 7 game 2: exception InvalidOperationException: level 3 has no planet colour", errors.ToString());
    }

    /// <summary>
    /// Each case is split on spaces, so the empty one gives the command no arguments at all. The
    /// cases cover missing, malformed, out-of-range, repeated and conflicting options; for instance
    /// --game is refused beside --all or --games.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("--games 5")]
    [InlineData("--level")]
    [InlineData("--level 0")]
    [InlineData("--level 51")]
    [InlineData("--level one")]
    [InlineData("--level 1 --all")]
    [InlineData("--all --level 1")]
    [InlineData("--all --games 0")]
    [InlineData("--all --seed x")]
    [InlineData("--all --json --json")]
    [InlineData("--all --frames 3")]
    [InlineData("--all --jobs 0")]
    [InlineData("--all --jobs 2 --jobs 2")]
    [InlineData("--all --plot")]
    [InlineData("--all --plot chart.svg")]
    [InlineData("--all --plot a.png --plot b.png")]
    [InlineData("--all --check-targets --check-targets")]
    [InlineData("--all --cost --cost")]
    [InlineData("--all --game 1")]
    [InlineData("--level 1 --games 3 --game 1")]
    [InlineData("--level 1 --game -1")]
    [InlineData("--level 1 --game 1 --game 2")]
    public void Bad_arguments_print_the_usage_and_exit_2(string args)
    {
        var arguments = new[] { "simulate" }.Concat(args.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToArray();

        Assert.Equal(2, Program.Main(arguments));
        // Run takes only what follows the command name, so "simulate" is cut off. It reports bad
        // usage by throwing, whereas Main returns 2.
        Assert.Throws<UsageException>(() => SimulateCommand.Run(arguments[1..], SimulateCommand.BuiltinLevels(), TextWriter.Null, TextWriter.Null));
    }

    [Fact]
    public void The_json_form_is_one_object_with_camel_case_keys_and_the_figures_of_each_level()
    {
        var output = new StringWriter();

        var code = SimulateCommand.Run(["--level", "2", "--games", "2", "--seed", "4", "--json"], SimulateCommand.BuiltinLevels(), output, TextWriter.Null);

        Assert.Equal(0, code);
        var root = JsonNode.Parse(output.ToString())!.AsObject();
        // Compares the keys in sequence, so a reordered key fails as well as a renamed one; the
        // same holds for the level's keys below.
        Assert.Equal(["seed", "levels"], root.Select(p => p.Key));
        Assert.Equal(4, (int)root["seed"]!);
        var level = Assert.Single(root["levels"]!.AsArray())!.AsObject();
        Assert.Equal(["level", "variant", "games", "wins", "winRate", "winRateLow", "winRateHigh", "meanMovesLeftOnWin", "meanMovesUsed",
            "meanScore", "meanShuffles", "longestCascade", "exceptions", "hangs"], level.Select(p => p.Key));
        // The expected figures come from the simulator itself with the same level, games and seed,
        // so they follow a change in the game's rules. They are compared without a tolerance, so
        // the JSON must keep the full precision of the doubles.
        var expected = LevelSimulator.Run(LevelDefinition.Builtin(2), games: 2, seed: 4);
        Assert.Equal(2, (int)level["level"]!);
        Assert.Equal("moves", (string)level["variant"]!);
        Assert.Equal(expected.Wins, (int)level["wins"]!);
        Assert.Equal(expected.MeanScore, (double)level["meanScore"]!);
        Assert.Equal(expected.WinRateLow, (double)level["winRateLow"]!);
    }

    [Fact]
    public void The_text_form_prints_one_line_per_level()
    {
        var output = new StringWriter();
        // Here --all means all levels of the list passed in, so two levels must give two lines.
        var levels = SimulateCommand.BuiltinLevels().Take(2).ToList();

        Assert.Equal(0, SimulateCommand.Run(["--all", "--games", "1"], levels, output, TextWriter.Null));

        var lines = output.ToString().TrimEnd().Split('\n');
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("level  1 moves", lines[0]);
        Assert.StartsWith("level  2 moves", lines[1]);
    }

    [Fact]
    public void The_cost_line_follows_the_summary_with_the_games_and_workers_of_the_run()
    {
        var errors = new StringWriter();

        Assert.Equal(0, SimulateCommand.Run(["--level", "2", "--games", "3", "--jobs", "2", "--cost"], SimulateCommand.BuiltinLevels(), TextWriter.Null, errors));

        // The cost line must be the very last and the summary the one before it. Times and sizes
        // vary from run to run, so only their form is matched, while the 3 games and 2 workers are
        // exact.
        var lines = errors.ToString().TrimEnd().Split(Environment.NewLine);
        Assert.StartsWith("simulated 1 level, 3 games", lines[^2]);
        Assert.Matches(@"^cost: 3 games on 2 workers: start-up cpu [0-9.]+ s; playing [0-9.]+ s, cpu [0-9.]+ s, [0-9.]+ ms a game; " +
            @"allocated [0-9.]+ MB, [0-9.]+ KB a game; collections [0-9]+/[0-9]+/[0-9]+, paused [0-9.]+ s; " +
            @"compiled [0-9]+ methods in [0-9.]+ s$", lines[^1]);
    }

    [Fact]
    public void Checking_the_targets_names_each_miss_on_standard_error_and_exits_1()
    {
        // A single move leaves the level unwinnable and holds the mean moves at 1.0, so both the
        // win rate and the mean moves miss their targets.
        var hopeless = LevelDefinition.Builtin(1) with { Moves = 1 };
        var output = new StringWriter();
        var errors = new StringWriter();

        var code = SimulateCommand.Run(["--all", "--games", "2", "--check-targets"], [hopeless], output, errors);

        Assert.Equal(1, code);
        // No win in 2 games gives an upper bound of 65.8 %, as in the Wilson interval: 3.84 / (2 +
        // 3.84) = 0.658.
        Assert.StartsWith("level  1 moves    games 2  wins 0 (0.0 %, 95 % 0.0-65.8)  moves left -  moves 1.0", output.ToString());
        // The error writer also gets the summary, so only lines that start with "target" are
        // compared, in order.
        Assert.Equal(["target missed: level 1: wins 0.0 %, wanted 80.0 % to 100.0 %", "target missed: level 1: mean moves used 1.0, wanted 4 or more"],
            errors.ToString().TrimEnd().Split(Environment.NewLine).Where(l => l.StartsWith("target", StringComparison.Ordinal)));
    }
}
