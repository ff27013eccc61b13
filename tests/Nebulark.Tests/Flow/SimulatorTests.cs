using System.Text.Json.Nodes;
using Nebulark.Config;
using Nebulark.Desktop;
using Nebulark.Desktop.CommandLine;
using Nebulark.Desktop.Commands;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;
using Nebulark.Simulation;

namespace Nebulark.Tests.Flow;

public class SimulatorTests
{
    public static TheoryData<int> ProductionLevels() => new(Enumerable.Range(1, GameScenes.LevelCount));

    [Theory]
    [MemberData(nameof(ProductionLevels))]
    public void The_bot_plays_every_production_layout_to_its_end(int level)
    {
        var game = LevelSimulator.PlayOne(LevelDefinition.Builtin(level), LevelSimulator.GameSeed(5, level, 0));

        Assert.False(game.Threw);
        Assert.False(game.Hung);
        // Every move the bot makes is one the board takes, so a lost game has used all its moves.
        Assert.True(game.Won || game.MovesUsed == 20, $"lost after {game.MovesUsed} moves");
        Assert.True(game.Score > 0);
    }

    [Fact]
    public void The_same_seed_gives_the_same_figures()
    {
        var first = LevelSimulator.Run(LevelDefinition.Builtin(6), games: 3, seed: 11);
        var again = LevelSimulator.Run(LevelDefinition.Builtin(6), games: 3, seed: 11);

        Assert.Equal(first, again);
        Assert.Equal(3, first.Games);
    }

    [Theory]
    [InlineData("")]
    [InlineData("--json")]
    public void A_seeded_run_prints_the_same_bytes_on_one_thread_and_on_four(string form)
    {
        var levels = SimulateCommand.BuiltinLevels().Where(l => l.Level is 1 or 7 or 12 or 30).ToList();
        string Print(string jobs)
        {
            var output = new StringWriter();
            var args = new[] { "--all", "--games", "3", "--seed", "9", "--jobs", jobs, form }.Where(a => a.Length > 0).ToArray();
            Assert.Equal(0, SimulateCommand.Run(args, levels, output, TextWriter.Null));
            return output.ToString();
        }

        Assert.Equal(Print("1"), Print("4"));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(22)]
    public void A_game_replayed_alone_comes_out_as_it_did_among_games_on_other_threads(int level)
    {
        var definition = LevelDefinition.Builtin(level);
        var parallel = LevelSimulator.Run(definition, games: 4, seed: 3, jobs: 4);

        var alone = Enumerable.Range(0, 4).Select(g => LevelSimulator.PlayOne(definition, LevelSimulator.GameSeed(3, level, g))).ToList();

        Assert.Equal(LevelFigures.Of(definition, alone), parallel);
    }

    [Fact]
    public void A_game_that_throws_on_a_worker_thread_reaches_standard_error_and_counts_as_an_exception()
    {
        var broken = LevelDefinition.Builtin(3) with { Weights = [0, 0, 0, 0, 0, 0, 0] };
        var output = new StringWriter();
        var errors = new StringWriter();

        var code = SimulateCommand.Run(["--all", "--games", "4", "--jobs", "4"], [broken], output, errors);

        Assert.Equal(1, code);
        Assert.Contains("exceptions 4", output.ToString());
        Assert.Equal(4, errors.ToString().Split('\n').Count(l => l.Contains("no planet colour with a positive weight")));
    }

    /// <summary>Rows "24500|31043|11315|45123": swapping (2,0) down lines up three 0s, swapping (2,2) down four 1s.
    /// Row "012|3*4|501": a small spaceship in the middle of a board on which no swap of two planets lines up.</summary>
    [Theory]
    [InlineData("24500|31043|11315|45123", PlanetType.BlueRings, "swap (2,0) with (2,1)")]
    [InlineData("24500|31043|11315|45123", PlanetType.GreenGasGiant, "swap (2,2) with (2,3)")]
    [InlineData("24500|31043|11315|45123", PlanetType.OrangeGasGiant, "swap (2,2) with (2,3)")]
    [InlineData("012|3*4|501", PlanetType.BlueRings, "detonate (1,1)")]
    public void The_planner_picks_the_move_that_clears_most_toward_the_goals_then_most_of_all(string rows, PlanetType goal, string expected)
    {
        var definition = FlowBoards.Moves(rows.Split('|'), 20, new GoalDefinition(goal, null, 10)) with { TestLayout = true };
        using var session = LevelSession.Start(definition, seed: 1);
        Assert.True(session.StepUntilSettled());
        var before = BoardText(session);

        var move = new MovePlanner().Choose(session.Grid, session.Level);

        Assert.Equal(expected, move?.ToString());
        Assert.Equal(before, BoardText(session));
    }

    private static string BoardText(LevelSession session) => Nebulark.Scripts.Utilities.BoardText.Render(session.Grid);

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
    public void Bad_arguments_print_the_usage_and_exit_2(string args)
    {
        var arguments = new[] { "simulate" }.Concat(args.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToArray();

        Assert.Equal(2, Program.Main(arguments));
        Assert.Throws<UsageException>(() => SimulateCommand.Run(arguments[1..], SimulateCommand.BuiltinLevels(), TextWriter.Null, TextWriter.Null));
    }

    [Fact]
    public void The_json_form_is_one_object_with_camel_case_keys_and_the_figures_of_each_level()
    {
        var output = new StringWriter();

        var code = SimulateCommand.Run(["--level", "2", "--games", "2", "--seed", "4", "--json"], SimulateCommand.BuiltinLevels(), output, TextWriter.Null);

        Assert.Equal(0, code);
        var root = JsonNode.Parse(output.ToString())!.AsObject();
        Assert.Equal(["seed", "levels"], root.Select(p => p.Key));
        Assert.Equal(4, (int)root["seed"]!);
        var level = Assert.Single(root["levels"]!.AsArray())!.AsObject();
        Assert.Equal(["level", "variant", "games", "wins", "winRate", "meanMovesUsed", "meanScore", "shuffles", "longestCascade",
            "exceptions", "hangs"], level.Select(p => p.Key));
        var expected = LevelSimulator.Run(LevelDefinition.Builtin(2), games: 2, seed: 4);
        Assert.Equal(2, (int)level["level"]!);
        Assert.Equal("moves", (string)level["variant"]!);
        Assert.Equal(expected.Wins, (int)level["wins"]!);
        Assert.Equal(expected.MeanScore, (double)level["meanScore"]!);
    }

    [Fact]
    public void The_text_form_prints_one_line_per_level()
    {
        var output = new StringWriter();
        var levels = SimulateCommand.BuiltinLevels().Take(2).ToList();

        Assert.Equal(0, SimulateCommand.Run(["--all", "--games", "1"], levels, output, TextWriter.Null));

        var lines = output.ToString().TrimEnd().Split('\n');
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("level  1 moves", lines[0]);
        Assert.StartsWith("level  2 moves", lines[1]);
    }
}
