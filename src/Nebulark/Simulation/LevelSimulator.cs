using Nebulark.Config;

namespace Nebulark.Simulation;

/// <summary>
/// Runs the bot over games of levels, each game in a headless host of its own with a seed made from the run's seed,
/// the level and the game's number, so that the same seed always gives the same figures, whichever levels run.
/// </summary>
public static class LevelSimulator
{
    /// <summary>The figures of each level in turn.</summary>
    public static IReadOnlyList<LevelFigures> Run(IEnumerable<LevelDefinition> levels, int games, int seed) =>
        levels.Select(level => Run(level, games, seed)).ToList();

    public static LevelFigures Run(LevelDefinition level, int games, int seed)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(games);
        var records = new List<GameRecord>(games);
        for (var game = 0; game < games; game++) records.Add(PlayOne(level, GameSeed(seed, level.Level, game)));
        return LevelFigures.Of(level, records);
    }

    /// <summary>The seed of one game.</summary>
    public static int GameSeed(int seed, int level, int game) => unchecked(seed * 1_000_003 + level * 10_007 + game);

    /// <summary>One game; an exception ends it, is logged and counts the game as lost.</summary>
    public static GameRecord PlayOne(LevelDefinition level, int seed)
    {
        LevelSession? session = null;
        try
        {
            session = LevelSession.Start(level, seed);
            var record = new LevelBot().Play(session);
            session.Dispose();
            return record;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"level {level.Level}, game with seed {seed}");
            var partial = session is null
                ? GameRecord.Failed()
                : GameRecord.Failed(session.MovesMade, session.Level.CurrentScore, session.Shuffles);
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
