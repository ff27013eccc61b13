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

    /// <summary>A dash where there is no figure: a timed level, or a level never won.</summary>
    private static string MovesLeft(LevelFigures f) =>
        f.MeanMovesLeftOnWin is { } left ? left.ToString("0.0", CultureInfo.InvariantCulture) : "-";
}
