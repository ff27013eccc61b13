using Nebulark.Config;
using Nebulark.Simulation;

namespace Nebulark.Tests.Flow;

/// <summary>
/// The turn-flow states are shared by every board of the process; a play must not feel another board's play.
/// </summary>
public class BoardsSideBySideTests
{
    /// <summary>How a game ended, and the board it ended on.</summary>
    private sealed record Ending(GameRecord Record, int Frames, string Board);

    /// <summary>Plays one game with the bot; <paramref name="everyFrame"/> runs after each of its frames.</summary>
    private static Ending Play(int level, int seed, Action? everyFrame = null)
    {
        using var session = LevelSession.Start(LevelDefinition.Builtin(level), seed);
        session.FrameStepped = everyFrame;
        var record = new LevelBot().Play(session);
        return new Ending(record, session.Frames, Nebulark.Scripts.Utilities.BoardText.Render(session.Grid));
    }

    /// <summary>Two games that take strict turns: one frame of the first, one of the second, and so on; once one has
    /// ended the other plays on alone. Each game keeps to its own thread, so only the turns are shared.</summary>
    private sealed class Turns
    {
        private readonly object _gate = new();
        private readonly bool[] _ended = new bool[2];
        private int _turn;

        public void Await(int game)
        {
            lock (_gate)
                while (_turn != game && !_ended[1 - game]) Monitor.Wait(_gate);
        }

        public void Pass(int game)
        {
            lock (_gate)
            {
                _turn = 1 - game;
                Monitor.PulseAll(_gate);
            }
            Await(game);
        }

        public void End(int game)
        {
            lock (_gate)
            {
                _ended[game] = true;
                _turn = 1 - game;
                Monitor.PulseAll(_gate);
            }
        }
    }

    [Theory]
    [InlineData(1, 7, 1, 7)] // the same tutorial game twice: both boards pass every state in the same frames
    [InlineData(4, 3, 13, 3)] // a move level beside an obstacle level
    [InlineData(8, 5, 11, 9)] // a timed level beside an obstacle level with its tutorial
    public void Two_boards_interleaved_frame_by_frame_each_end_as_they_do_alone(int firstLevel, int firstSeed, int secondLevel, int secondSeed)
    {
        var games = new[] { (Level: firstLevel, Seed: firstSeed), (Level: secondLevel, Seed: secondSeed) };
        var alone = games.Select(g => Play(g.Level, g.Seed)).ToArray();

        var turns = new Turns();
        var together = new Ending[2];
        var faults = new Exception?[2];
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            turns.Await(i);
            try
            {
                together[i] = Play(games[i].Level, games[i].Seed, () => turns.Pass(i));
            }
            catch (Exception e)
            {
                faults[i] = e;
            }
            finally
            {
                turns.End(i);
            }
        })).ToArray();
        foreach (var thread in threads) thread.Start();
        foreach (var thread in threads) thread.Join();

        Assert.Equal([null, null], faults);

        Assert.All(alone, a => Assert.Null(a.Record.Failure));
        Assert.Equal(alone[0], together[0]);
        Assert.Equal(alone[1], together[1]);
    }

    [Fact]
    public void Two_hundred_games_on_fifteen_workers_end_as_they_do_one_at_a_time()
    {
        // Four games of each of the game's fifty levels: every variant, the tutorials, the timed levels' clocks.
        var levels = LevelCatalog.LoadDefault();
        const int gamesEach = 4;

        var sideBySide = LevelSimulator.PlayAll(levels, gamesEach, seed: 17, jobs: 15);
        var oneAtATime = LevelSimulator.PlayAll(levels, gamesEach, seed: 17, jobs: 1);

        Assert.Equal(oneAtATime, sideBySide);
        Assert.All(oneAtATime, g => Assert.Null(g.Failure));
    }
}
