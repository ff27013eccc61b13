using Nebulark.Config;

namespace Nebulark.Simulation;

/// <summary>What the bot's games of one level came to: wins, the means of moves and score, and the totals of
/// shuffles, exceptions and hangs, with the longest cascade seen in any move.</summary>
public sealed record LevelFigures(
    int Level,
    string Variant,
    int Games,
    int Wins,
    double WinRate,
    double MeanMovesUsed,
    double MeanScore,
    int Shuffles,
    int LongestCascade,
    int Exceptions,
    int Hangs)
{
    public static LevelFigures Of(LevelDefinition level, IReadOnlyList<GameRecord> games)
    {
        var n = games.Count;
        var wins = games.Count(g => g.Won);
        return new LevelFigures(
            level.Level,
            level.Variant.ToString().ToLowerInvariant(),
            n,
            wins,
            n == 0 ? 0 : Math.Round((double)wins / n, 3),
            n == 0 ? 0 : Math.Round(games.Average(g => g.MovesUsed), 1),
            n == 0 ? 0 : Math.Round(games.Average(g => g.Score)),
            games.Sum(g => g.Shuffles),
            n == 0 ? 0 : games.Max(g => g.LongestCascade),
            games.Count(g => g.Threw),
            games.Count(g => g.Hung));
    }
}
