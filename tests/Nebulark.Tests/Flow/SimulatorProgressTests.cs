/*
 * Checks how LevelSimulator reports finished games and obeys a cancel while several workers play
 * at once. The listener may be called from different threads, hence the concurrent dictionary and
 * the interlocked counter.
 */
using System.Collections.Concurrent;
using Nebulark.Config;
using Nebulark.Simulation;

namespace Nebulark.Tests.Flow;

public class SimulatorProgressTests
{
    [Fact]
    public void The_listener_hears_every_game_once_with_its_place_and_record()
    {
        var levels = new[] { LevelDefinition.Builtin(4), LevelDefinition.Builtin(9) };
        var heard = new ConcurrentDictionary<int, GameRecord>();

        // Two levels of three games give places 0 to 5; TryAdd refuses a place that is heard
        // twice.
        var records = LevelSimulator.PlayAll(levels, games: 3, seed: 2, jobs: 3,
            played: (i, record) => Assert.True(heard.TryAdd(i, record), $"game {i} heard twice"));

        Assert.Equal(records, Enumerable.Range(0, records.Length).Select(i => heard[i]));
        // The same seed without a listener must give equal records, so listening does not alter
        // the games.
        Assert.Equal(LevelSimulator.PlayAll(levels, games: 3, seed: 2, jobs: 3), records);
    }

    [Fact]
    public void A_cancelled_run_starts_no_game_after_the_cancel_and_throws()
    {
        using var cancel = new CancellationTokenSource();
        var played = 0;

        var thrown = Assert.ThrowsAny<OperationCanceledException>(() => LevelSimulator.Run([LevelDefinition.Builtin(5)],
            games: 60, seed: 1, jobs: 2, played: (_, _) =>
            {
                // Increment hands each call its own number, so exactly one game, the third to
                // finish, cancels the run.
                if (Interlocked.Increment(ref played) == 3) cancel.Cancel();
            }, cancel: cancel.Token));

        Assert.Equal(cancel.Token, thrown.CancellationToken);
        // The game that cancelled and the one in play on the other worker may finish; nothing starts after them.
        Assert.InRange(played, 3, 4);
    }
}
