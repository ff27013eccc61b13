using System.Globalization;
using System.Text.RegularExpressions;

namespace Nebulark.Desktop.Tests;

/// <summary>
/// Where the board camera put the board, read back from its fitting log line "{x} {width/2} {screen height} {y} {height/2}"
/// (the board area in window pixels, top-down): the board is centred in that area and fitted with one cell to spare.
/// </summary>
internal sealed partial class BoardFitting
{
    private readonly int _columns;
    private readonly int _rows;

    private BoardFitting(double x, double halfWidth, double screenHeight, double y, double halfHeight, int columns, int rows)
    {
        (_columns, _rows) = (columns, rows);
        ScreenHeight = screenHeight;
        CentreX = x + halfWidth;
        CentreY = y + halfHeight;
        // The fitting reckons with the area's whole pixels, as the camera does.
        var (width, height) = ((int)(halfWidth * 2), (int)(halfHeight * 2));
        var heightLimited = halfWidth * 2 / columns > halfHeight * 2 / rows;
        Cell = heightLimited ? (double)height / (rows + 1) : (double)width / (columns + 1);
    }

    public double ScreenWidth => CentreX * 2;

    public double ScreenHeight { get; }

    public double CentreX { get; }

    public double CentreY { get; }

    /// <summary>A cell's side in window pixels.</summary>
    public double Cell { get; }

    /// <summary>Reads the first fitting line of a run's log for a board of <paramref name="columns"/> × <paramref name="rows"/>; also gives the line's five figures.</summary>
    public static (BoardFitting Fitting, string Figures) FromLog(IEnumerable<string> log, int columns, int rows)
    {
        foreach (var line in log)
            if (FromLine(line, columns, rows) is { } fitted) return fitted;
        throw new InvalidOperationException("the log has no board fitting line \"{x} {w/2} {screen height} {y} {h/2}\"");
    }

    /// <summary>The fitting a log line reports, or null when the line is no fitting line.</summary>
    public static (BoardFitting Fitting, string Figures)? FromLine(string line, int columns, int rows)
    {
        var match = FittingLine().Match(line);
        if (!match.Success) return null;
        var figures = Enumerable.Range(1, 5).Select(i => match.Groups[i].Value).ToArray();
        var v = figures.Select(f => double.Parse(f.Replace(',', '.'), CultureInfo.InvariantCulture)).ToArray();
        return (new BoardFitting(v[0], v[1], v[2], v[3], v[4], columns, rows), string.Join(' ', figures));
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
    public (double X, double Y) CellCentre(int x, int y) =>
        (CentreX + (x - (_columns - 1) / 2.0) * Cell, CentreY + (y - (_rows - 1) / 2.0) * Cell);

    [GeneratedRegex(@" INFO (-?[0-9]+(?:[.,][0-9]+)?) (-?[0-9]+(?:[.,][0-9]+)?) (-?[0-9]+(?:[.,][0-9]+)?) (-?[0-9]+(?:[.,][0-9]+)?) (-?[0-9]+(?:[.,][0-9]+)?)$")]
    private static partial Regex FittingLine();
}
