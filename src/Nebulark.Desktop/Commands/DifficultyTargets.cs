using System.Globalization;
using Nebulark.Config;
using Nebulark.Simulation;
using Nebulark.Workshop;

namespace Nebulark.Desktop.Commands;

/// <summary>
/// How hard the bot should find each level: the first ten nearly always won, the middle twenty and the last twenty
/// in bands that fall with the level, no late level easier than the first ten are on average, and no level outside
/// the tutorials won in its first few swaps, since such a board teaches nothing.
/// </summary>
public static class DifficultyTargets
{
    /// <summary>The levels of the late band are measured against the mean win rate of the early one.</summary>
    private static DifficultyBand Early => DifficultyBand.Easy;

    private static DifficultyBand Late => DifficultyBand.Hard;

    /// <summary>Fewer moves used than this, on average, outside a tutorial, and the level is won too soon.</summary>
    public const double MinMeanMovesUsed = 4;

    /// <summary>One line for each target a level misses; none when all are met. The comparison with the early levels'
    /// mean is made only when all of them are among <paramref name="figures"/>.</summary>
    public static IReadOnlyList<string> Misses(IReadOnlyList<LevelDefinition> levels, IReadOnlyList<LevelFigures> figures)
    {
        var misses = new List<string>();
        var early = figures.Where(f => Early.HoldsLevel(f.Level)).ToList();
        double? earlyMean = early.Count == Early.LastLevel - Early.FirstLevel + 1 ? early.Average(f => f.WinRate) : null;
        foreach (var f in figures)
        {
            if (DifficultyBand.All.FirstOrDefault(b => b.HoldsLevel(f.Level)) is { } band && !band.HoldsWinRate(f.WinRate))
                misses.Add(Miss(f, $"wins {Percent(f.WinRate)}, wanted {Percent(band.Low)} to {Percent(band.High)}"));
            if (earlyMean is { } mean && Late.HoldsLevel(f.Level) && f.WinRate > mean)
                misses.Add(Miss(f, $"wins {Percent(f.WinRate)}, more than levels {Early.FirstLevel}-{Early.LastLevel} ({Percent(mean)})"));
            var tutorial = levels.Any(l => l.Level == f.Level && l.Tutorial is not null);
            if (!tutorial && f.MeanMovesUsed < MinMeanMovesUsed)
                misses.Add(Miss(f, $"mean moves used {f.MeanMovesUsed:0.0}, wanted {MinMeanMovesUsed} or more"));
        }
        return misses;
    }

    private static string Miss(LevelFigures f, FormattableString what) =>
        string.Create(CultureInfo.InvariantCulture, $"level {f.Level}: ") + FormattableString.Invariant(what);

    private static string Percent(double rate) => rate.ToString("P1", CultureInfo.InvariantCulture);
}
