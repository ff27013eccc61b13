using Nebulark.Config;

namespace Nebulark.Simulation;

/// <summary>
/// Runs the bot over games of levels, each game in a headless host of its own with a seed made from the run's seed,
/// the level and the game's number, so that the same seed always gives the same figures, whichever levels run and
/// on however many threads: each game's world owns its generator, and the figures are gathered in level and game order.
/// </summary>
public static class LevelSimulator
{
    /// <summary>The figures of each level in turn, the games played on up to <paramref name="jobs"/> threads at once;
    /// <paramref name="errors"/> hears every error line the games log, and <paramref name="failed"/> every game that
    /// threw, hung or broke the board, as it ends, from whichever thread plays it; <paramref name="played"/> hears
    /// each game as it ends (see <see cref="PlayAll"/>), and <paramref name="cancel"/> stops the run between games.</summary>
    /// <exception cref="OperationCanceledException"><paramref name="cancel"/> stopped the run.</exception>
    public static IReadOnlyList<LevelFigures> Run(IEnumerable<LevelDefinition> levels, int games, int seed, int jobs = 1,
        Action<string>? errors = null, Action<GameFailure>? failed = null, Action<int, GameRecord>? played = null,
        CancellationToken cancel = default)
    {
        var chosen = levels.ToList();
        var records = PlayAll(chosen, games, seed, jobs, errors, failed, played, cancel);
        return chosen.Select((level, n) => LevelFigures.Of(level, new ArraySegment<GameRecord>(records, n * games, games))).ToList();
    }

    /// <summary>Every game of <see cref="Run(IEnumerable{LevelDefinition}, int, int, int, Action{string}, Action{GameFailure}, Action{int, GameRecord}, CancellationToken)"/>,
    /// level after level and game after game. <paramref name="played"/> hears each game as it ends, from whichever
    /// thread played it, with its place in the returned array (level index × games + game) and its record; it only
    /// watches, so the games and their order stay the same. <paramref name="cancel"/> is looked at before each game:
    /// once it is set, no game starts, the games in play finish, and the run throws.</summary>
    /// <exception cref="OperationCanceledException"><paramref name="cancel"/> stopped the run.</exception>
    public static GameRecord[] PlayAll(IReadOnlyList<LevelDefinition> levels, int games, int seed, int jobs = 1,
        Action<string>? errors = null, Action<GameFailure>? failed = null, Action<int, GameRecord>? played = null,
        CancellationToken cancel = default)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(games);
        ArgumentOutOfRangeException.ThrowIfLessThan(jobs, 1);
        var records = new GameRecord[levels.Count * games];
        try
        {
            OnWorkers(records.Length, jobs, i =>
            {
                cancel.ThrowIfCancellationRequested();
                records[i] = PlayGame(levels[i / games], seed, i % games, errors, failed);
                played?.Invoke(i, records[i]);
            });
        }
        catch (AggregateException e) when (e.InnerException is OperationCanceledException && cancel.IsCancellationRequested)
        {
            throw new OperationCanceledException("the simulator run was cancelled", e.InnerException, cancel);
        }
        return records;
    }

    /// <summary>Runs <paramref name="play"/> for 0 to <paramref name="count"/> - 1 on up to <paramref name="jobs"/>
    /// threads, the calling one among them. Each takes the next number as it finishes one, so no thread sits idle while
    /// another still holds a batch: the run ends with its last game, not its last batch. A throw stops every thread
    /// at its next number and is thrown here.</summary>
    private static void OnWorkers(int count, int jobs, Action<int> play)
    {
        var next = -1;
        Exception? fault = null;
        void Work()
        {
            try
            {
                for (int i; (i = Interlocked.Increment(ref next)) < count;) play(i);
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref fault, e, null);
                Volatile.Write(ref next, count);
            }
        }
        var helpers = Enumerable.Range(1, Math.Max(0, Math.Min(jobs, count) - 1))
            .Select(n => new Thread(Work) { IsBackground = true, Name = $"simulator worker {n}" }).ToList();
        helpers.ForEach(t => t.Start());
        Work();
        helpers.ForEach(t => t.Join());
        if (fault is not null) throw new AggregateException("a simulator worker failed", fault);
    }

    public static LevelFigures Run(LevelDefinition level, int games, int seed, int jobs = 1) => Run([level], games, seed, jobs)[0];

    /// <summary>The figures of game <paramref name="game"/> of a run with <paramref name="seed"/>, played alone
    /// exactly as it is played among the others.</summary>
    public static LevelFigures Replay(LevelDefinition level, int seed, int game, Action<string>? errors = null,
        Action<GameFailure>? failed = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(game);
        return LevelFigures.Of(level, [PlayGame(level, seed, game, errors, failed)]);
    }

    private static GameRecord PlayGame(LevelDefinition level, int seed, int game, Action<string>? errors, Action<GameFailure>? failed)
    {
        using var errorLines = errors is null ? null : ForwardErrors(errors);
        var record = PlayOne(level, GameSeed(seed, level.Level, game));
        if (record.Failure is { } failure) failed?.Invoke(new GameFailure(level.Level, seed, game, failure));
        return record;
    }

    /// <summary>Hands on the error lines of the calling thread, which plays one game from start to end.</summary>
    private static IDisposable ForwardErrors(Action<string> errors) => Log.AddThreadSink((level, line) =>
    {
        if (level == LogLevel.Error) errors(line);
    });

    /// <summary>The seed of one game.</summary>
    public static int GameSeed(int seed, int level, int game) => unchecked(seed * 1_000_003 + level * 10_007 + game);

    /// <summary>One game, with no one watching; an exception ends it, is logged and counts the game as lost.</summary>
    public static GameRecord PlayOne(LevelDefinition level, int seed)
    {
        LevelSession? session = null;
        try
        {
            session = LevelSession.Start(level, seed, watched: false);
            var record = new LevelBot().Play(session);
            session.Dispose();
            return record;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"level {level.Level}, game with seed {seed}");
            var partial = session is null
                ? GameRecord.Failed(e)
                : GameRecord.Failed(e, session.MovesMade, session.Level.CurrentScore, session.Shuffles);
            try
            {
                session?.Dispose();
            }
            catch (Exception disposal)
            {
                Log.Exception(disposal, $"level {level.Level}, closing the failed game with seed {seed}");
            }
            return partial;
        }
    }
}
