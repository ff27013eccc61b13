using Nebulark.Config;
using Nebulark.Simulation;
using Nebulark.Workshop;
using ScottPlot;

namespace Nebulark.Desktop.Commands;

/// <summary>A chart of the simulator's win rate per level with its 95 % interval as error bars, one colour a
/// level variant, over grey boxes that show the win rates each run of levels should have; written as a PNG.</summary>
public static class WinRatePlot
{
    public const int Width = 1200;
    public const int Height = 600;

    private static readonly Dictionary<string, Color> VariantColours = new()
    {
        [LevelFigures.VariantName(LevelVariant.Moves)] = Colors.SteelBlue,
        [LevelFigures.VariantName(LevelVariant.Timer)] = Colors.DarkOrange,
        [LevelFigures.VariantName(LevelVariant.Obstacle)] = Colors.SeaGreen,
    };

    /// <summary>Draws the chart of <paramref name="figures"/> into <paramref name="path"/>.</summary>
    public static void Save(string path, IReadOnlyList<LevelFigures> figures, int games, int seed)
    {
        using var plot = new Plot();
        foreach (var band in DifficultyBand.All)
        {
            var target = plot.Add.Rectangle(band.FirstLevel - 0.5, band.LastLevel + 0.5, band.Low * 100, band.High * 100);
            target.FillColor = Colors.Gray.WithAlpha(0.15);
            target.LineWidth = 0;
            if (band == DifficultyBand.Easy) target.LegendText = "target win rate";
        }
        foreach (var (variant, colour) in VariantColours)
        {
            var group = figures.Where(f => f.Variant == variant).ToList();
            if (group.Count == 0) continue;
            double[] levels = [.. group.Select(f => (double)f.Level)];
            double[] rates = [.. group.Select(f => f.WinRate * 100)];
            var bars = plot.Add.ErrorBar(levels, rates, [.. group.Select(_ => 0.0)]);
            bars.YErrorPositive = [.. group.Select(f => (f.WinRateHigh - f.WinRate) * 100)];
            bars.YErrorNegative = [.. group.Select(f => (f.WinRate - f.WinRateLow) * 100)];
            bars.Color = colour;
            var points = plot.Add.ScatterPoints(levels, rates, colour);
            points.MarkerSize = 8;
            points.LegendText = variant;
        }
        plot.Title($"Win rate per level, {games} games a level, seed {seed}, with its 95 % interval");
        plot.XLabel("level");
        plot.YLabel("win rate (%)");
        plot.Axes.SetLimits(0, figures.Max(f => f.Level) + 1, -2, 102);
        plot.ShowLegend(Alignment.LowerLeft);
        plot.SavePng(path, Width, Height);
    }
}
