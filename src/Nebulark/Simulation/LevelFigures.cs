using Nebulark.Config;

namespace Nebulark.Simulation;

/// <summary>What the bot's games of one level came to: wins with the 95 % interval of the win rate, the moves left
/// on a win, the means of moves used, score and shuffles, the longest cascade seen in any move, and the counts of
/// exceptions and hangs.</summary>
public sealed record LevelFigures(
    int Level,
    string Variant,
    int Games,
    int Wins,
    double WinRate,
    double WinRateLow,
    double WinRateHigh,
    double? MeanMovesLeftOnWin,
    double MeanMovesUsed,
    double MeanScore,
    double MeanShuffles,
    int LongestCascade,
    int Exceptions,
    int Hangs)
{
    public static LevelFigures Of(LevelDefinition level, IReadOnlyList<GameRecord> games)
    {
        var n = games.Count;
        var wins = games.Count(g => g.Won);
        var (low, high) = WilsonInterval.Of(wins, n);
        return new LevelFigures(
            level.Level,
            VariantName(level.Variant),
            n,
            wins,
            n == 0 ? 0 : Math.Round((double)wins / n, 3),
            Math.Round(low, 3),
            Math.Round(high, 3),
            MovesLeftOnWin(level, games),
            n == 0 ? 0 : Math.Round(games.Average(g => g.MovesUsed), 1),
            n == 0 ? 0 : Math.Round(games.Average(g => g.Score)),
            n == 0 ? 0 : Math.Round(games.Average(g => g.Shuffles), 2),
            n == 0 ? 0 : games.Max(g => g.LongestCascade),
            games.Count(g => g.Threw),
            games.Count(g => g.Hung));
    }

    /// <summary>How the figures name a level variant: "moves", "obstacle", "timer".</summary>
    public static string VariantName(LevelVariant variant) => variant.ToString().ToLowerInvariant();

    /// <summary>A timed level has no moves to count down, and a level never won has no wins to average: null then.
    /// The bot never takes the bonus moves of a lost level, so the level's own allowance is what it had.</summary>
    private static double? MovesLeftOnWin(LevelDefinition level, IReadOnlyList<GameRecord> games)
    {
        if (level.Variant == LevelVariant.Timer) return null;
        var won = games.Where(g => g.Won).ToList();
        return won.Count == 0 ? null : Math.Round(won.Average(g => level.Moves - g.MovesUsed), 1);
    }
}
