using Nebulark.Config;
using Nebulark.Scripts.Core;
using Nebulark.Simulation;

namespace Nebulark.Bench;

/// <summary>The 9 × 12 boards the benchmarks run on, opened in a level session that stops after set-up.</summary>
public static class BenchBoards
{
    public const int Width = 9;
    public const int Height = 12;

    /// <summary>Every cell a planet, no line anywhere: colour (x + 2y) mod 6 differs from each neighbour.</summary>
    public static string[] Full() =>
        Enumerable.Range(0, Height)
            .Select(y => new string(Enumerable.Range(0, Width).Select(x => (char)('0' + (x + 2 * y) % 6)).ToArray()))
            .ToArray();

    /// <summary>The full board with row 6 as "015555501": the planet in (4,6) stands in a line of five.</summary>
    public static string[] WithLine()
    {
        var rows = Full();
        rows[6] = "015555501";
        return rows;
    }

    /// <summary>The full board with row <paramref name="row"/> left empty: one fall step moves every piece above it.</summary>
    public static string[] WithEmptyRow(int row)
    {
        var rows = Full();
        rows[row] = new string(' ', Width);
        return rows;
    }

    /// <summary>Opens the rows as a laid-out board; the turn flow stops once the layout is placed.</summary>
    public static LevelSession Open(string[] rows, int seed = 1)
    {
        var definition = new LevelDefinition
        {
            Level = 1,
            Width = Width,
            Height = Height,
            LayoutRows = rows,
            TestLayout = true,
            Goals = [new GoalDefinition(PlanetType.BlueRings, null, 20)],
        };
        var session = LevelSession.Start(definition, seed);
        if (!session.StepUntilSettled() || !session.IsStopped) throw new InvalidOperationException("the board was not laid out");
        return session;
    }
}
