using System.Globalization;
using Nebulark.Simulation;

namespace Nebulark.Desktop.Commands;

/// <summary>The simulator's figures as text, one line a level, each figure after its name.</summary>
public static class FiguresTable
{
    public static string Line(LevelFigures f) => string.Create(CultureInfo.InvariantCulture,
        $"level {f.Level,2} {f.Variant,-8} games {f.Games}  wins {f.Wins} ({f.WinRate:P1}, 95 % {f.WinRateLow * 100:0.0}-{f.WinRateHigh * 100:0.0})  " +
        $"moves left {MovesLeft(f)}  moves {f.MeanMovesUsed:0.0}  score {f.MeanScore:0}  shuffles {f.MeanShuffles:0.00}  " +
        $"longest cascade {f.LongestCascade}  exceptions {f.Exceptions}  hangs {f.Hangs}");

    /// <summary>One line for the whole run, for a soak's log: how much was played and whether any game failed.</summary>
    public static string Summary(IReadOnlyList<LevelFigures> figures, int failedGames, TimeSpan elapsed)
    {
        var games = figures.Sum(f => f.Games);
        var wins = figures.Sum(f => f.Wins);
        return string.Create(CultureInfo.InvariantCulture,
            $"simulated {figures.Count} level{(figures.Count == 1 ? "" : "s")}, {games} games in {elapsed.TotalSeconds:0.0} s: {wins} wins " +
            $"({(games == 0 ? 0 : (double)wins / games):P1}); {failedGames} games failed " +
            $"({figures.Sum(f => f.Exceptions)} exceptions, {figures.Sum(f => f.Hangs)} hangs)");
    }

    /// <summary>A dash where there is no figure: a timed level, or a level never won.</summary>
    private static string MovesLeft(LevelFigures f) =>
        f.MeanMovesLeftOnWin is { } left ? left.ToString("0.0", CultureInfo.InvariantCulture) : "-";
}
