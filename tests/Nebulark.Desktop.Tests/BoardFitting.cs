using System.Globalization;
using System.Text.RegularExpressions;

namespace Nebulark.Desktop.Tests;

/// <summary>
/// Where the board camera put the board's cells, as the game logs it after each fitting: "board cells: screen
/// {w}x{h}, cell (0,0) at {x} {y}, {step} px apart" (window pixels from the top left).
/// </summary>
internal sealed partial class BoardFitting
{
    private readonly int _columns;
    private readonly int _rows;
    private readonly double _firstX;
    private readonly double _firstY;

    private BoardFitting(double screenWidth, double screenHeight, double firstX, double firstY, double cell, int columns, int rows)
    {
        (ScreenWidth, ScreenHeight, _firstX, _firstY, Cell, _columns, _rows) = (screenWidth, screenHeight, firstX, firstY, cell, columns, rows);
    }

    public double ScreenWidth { get; }

    public double ScreenHeight { get; }

    /// <summary>A cell's side in window pixels.</summary>
    public double Cell { get; }

    /// <summary>Reads the first cell line of a run's log for a board of <paramref name="columns"/> × <paramref name="rows"/>; also gives the line's figures.</summary>
    public static (BoardFitting Fitting, string Figures) FromLog(IEnumerable<string> log, int columns, int rows)
    {
        foreach (var line in log)
            if (FromLine(line, columns, rows) is { } fitted) return fitted;
        throw new InvalidOperationException("the log has no line \"board cells: screen {w}x{h}, cell (0,0) at {x} {y}, {step} px apart\"");
    }

    /// <summary>The cells a log line reports, or null when the line is no cell line.</summary>
    public static (BoardFitting Fitting, string Figures)? FromLine(string line, int columns, int rows)
    {
        var match = CellLine().Match(line);
        if (!match.Success) return null;
        var v = Enumerable.Range(1, 5).Select(i => double.Parse(match.Groups[i].Value, CultureInfo.InvariantCulture)).ToArray();
        return (new BoardFitting(v[0], v[1], v[2], v[3], v[4], columns, rows), match.Value);
    }

    /// <summary>The board's cells as one box of window pixels.</summary>
    public PixelBox Board
    {
        get
        {
            var (left, top) = CellCentre(0, 0);
            var (right, bottom) = CellCentre(_columns - 1, _rows - 1);
            var half = Cell / 2;
            return new PixelBox((int)(left - half), (int)(top - half), (int)(right - left + Cell), (int)(bottom - top + Cell));
        }
    }

    /// <summary>The window pixel at the centre of cell (x, y); row 0 is the top row.</summary>
    public (double X, double Y) CellCentre(int x, int y) => (_firstX + x * Cell, _firstY + y * Cell);

    [GeneratedRegex(@"board cells: screen ([0-9]+)x([0-9]+), cell \(0,0\) at (-?[0-9.]+) (-?[0-9.]+), ([0-9.]+) px apart$")]
    private static partial Regex CellLine();
}
