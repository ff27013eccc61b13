using Nebulark.Config;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;
using Nebulark.Simulation;

namespace Nebulark.Tests.Flow;

public class SimulatorTests
{
    /// <summary>
    /// Level numbers start at 1, so the range runs from 1 to LevelCount inclusive.
    /// </summary>
    public static TheoryData<int> ProductionLevels() => new(Enumerable.Range(1, GameScenes.LevelCount));

    [Theory]
    [MemberData(nameof(ProductionLevels))]
    public void The_bot_plays_every_production_layout_to_its_end(int level)
    {
        // Run seed 5, game number 0: each level plays one fixed game, so a failing level fails
        // again on the next run.
        var game = LevelSimulator.PlayOne(LevelDefinition.Builtin(level), LevelSimulator.GameSeed(5, level, 0));

        Assert.False(game.Threw);
        Assert.False(game.Hung);
        // Every move the bot makes is one the board takes, so a lost game has used all its moves.
        Assert.True(game.Won || game.MovesUsed == 20, $"lost after {game.MovesUsed} moves");
        Assert.True(game.Score > 0);
    }

    [Fact]
    public void A_game_of_every_level_of_the_game_ends_without_a_failure()
    {
        // The games run on 4 jobs and may report failures from several threads at once, so the
        // collection has to be thread-safe.
        var failures = new System.Collections.Concurrent.ConcurrentQueue<GameFailure>();

        LevelSimulator.Run(LevelCatalog.LoadDefault(), games: 1, seed: 1, jobs: 4, failed: failures.Enqueue);

        // Each failure names the command that plays the same game again.
        Assert.True(failures.IsEmpty, string.Join("\n", failures));
    }

    /// <summary>Games of the game's own levels that once failed. Level 18, seed 987654321, game 91: the clock ran out
    /// in the frame the bot pressed a planet under the end screen's replay button, the screen took the press, and
    /// the level was opened again under the bot.</summary>
    [Theory]
    [InlineData(18, 987654321, 91)]
    public void A_game_that_once_failed_replays_without_a_failure(int level, int seed, int game)
    {
        var failures = new List<GameFailure>();

        LevelSimulator.Replay(LevelCatalog.LoadDefault().Single(l => l.Level == level), seed, game, failed: failures.Add);

        Assert.Empty(failures);
    }

    [Fact]
    public void A_game_still_going_at_the_frame_bound_is_a_hang()
    {
        using var session = LevelSession.Start(LevelDefinition.Builtin(12), seed: 1);

        // 300 frames are too few to finish this level, so the bot has to give up and report a
        // hang.
        var game = new LevelBot(maxFramesPerGame: 300).Play(session);

        Assert.True(game.Hung);
        Assert.False(game.Won);
        Assert.Equal($"hang after {session.Frames} frames: the game has not ended after {game.MovesUsed} moves", game.Failure);
        // The bound may be passed while a move is still being resolved, so the count can exceed
        // 300 by up to the frames allowed for one move.
        Assert.InRange(session.Frames, 300, 300 + LevelSession.MaxFramesPerMove);
    }

    [Fact]
    public void The_same_seed_gives_the_same_figures()
    {
        var first = LevelSimulator.Run(LevelDefinition.Builtin(6), games: 3, seed: 11);
        var again = LevelSimulator.Run(LevelDefinition.Builtin(6), games: 3, seed: 11);

        // Two separate runs are compared by value, so LevelFigures needs value equality for this
        // to hold.
        Assert.Equal(first, again);
        Assert.Equal(3, first.Games);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(22)]
    public void A_game_replayed_alone_comes_out_as_it_did_among_games_on_other_threads(int level)
    {
        var definition = LevelDefinition.Builtin(level);
        var parallel = LevelSimulator.Run(definition, games: 4, seed: 3, jobs: 4);

        // Plays games 0 to 3 one after another on this thread, each with the seed it had in the
        // run. State shared between parallel games would show up as different figures.
        var alone = Enumerable.Range(0, 4).Select(g => LevelSimulator.PlayOne(definition, LevelSimulator.GameSeed(3, level, g))).ToList();

        Assert.Equal(LevelFigures.Of(definition, alone), parallel);
    }

    [Fact]
    public void A_throw_on_a_worker_stops_the_run_and_reaches_the_caller()
    {
        // A level with no colour throws in every game; the listener of failures throws in turn, on whichever worker.
        var broken = LevelDefinition.Builtin(3) with { Weights = [0, 0, 0, 0, 0, 0, 0] };
        var heard = 0;

        var thrown = Assert.Throws<AggregateException>(() => LevelSimulator.PlayAll([broken], games: 12, seed: 1, jobs: 4,
            failed: _ => throw new InvalidOperationException($"listener {Interlocked.Increment(ref heard)}")));

        Assert.StartsWith("listener ", Assert.IsType<InvalidOperationException>(Assert.Single(thrown.InnerExceptions)).Message);
        Assert.InRange(heard, 1, 4);
    }

    [Theory]
    [InlineData(4, 2)]
    [InlineData(22, 5)]
    public void A_game_replayed_by_its_number_comes_out_as_it_did_in_its_run(int level, int game)
    {
        var definition = LevelDefinition.Builtin(level);
        // With a single definition, the position in the result is the game's number; game 5 is the
        // last of the 6.
        var run = LevelSimulator.PlayAll([definition], games: 6, seed: 3, jobs: 3);

        Assert.Equal(LevelFigures.Of(definition, [run[game]]), LevelSimulator.Replay(definition, seed: 3, game));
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
        // The planner may try moves out on the grid itself, so the board is rendered before and
        // after to show that Choose leaves it as it was.
        var before = BoardText(session);

        var move = new MovePlanner().Choose(session.Grid, session.Level);

        // For BlueRings the line of three 0s is chosen over the line of four 1s, so pieces that
        // count toward the goal weigh more than the total cleared. A null move fails as a plain
        // mismatch.
        Assert.Equal(expected, move?.ToString());
        Assert.Equal(before, BoardText(session));
    }

    /// <summary>
    /// The full name is needed because inside this class BoardText means this method, not the
    /// utility class.
    /// </summary>
    private static string BoardText(LevelSession session) => Nebulark.Scripts.Utilities.BoardText.Render(session.Grid);
}
