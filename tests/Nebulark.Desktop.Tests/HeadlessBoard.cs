namespace Nebulark.Desktop.Tests;

/// <summary>A board as the headless run prints it, one row per line in the layout alphabet, and the search for a swap that makes a line.</summary>
internal sealed class HeadlessBoard
{
    private readonly string[] _rows;

    private HeadlessBoard(string[] rows)
    {
        _rows = rows;
    }

    public int Width => _rows[0].Length;

    public int Height => _rows.Length;

    public static HeadlessBoard Parse(string text)
    {
        // Spaces are empty cells, so rows are split on line breaks only and never trimmed.
        var rows = text.Replace("\r", "").Split('\n');
        if (rows.Length > 0 && rows[^1].Length == 0) rows = rows[..^1];
        if (rows.Length == 0 || rows.Any(row => row.Length != rows[0].Length || row.Length == 0))
            throw new FormatException($"the headless run printed no rectangular board:\n{text}");
        return new HeadlessBoard(rows);
    }

    public char At(int x, int y) => _rows[y][x];

    public bool IsPlanet(int x, int y) => char.IsAsciiDigit(At(x, y));

    /// <summary>
    /// The first swap, in reading order, of two different neighbouring planets that puts three or more of a colour in
    /// a row or column; null when the board has none.
    /// </summary>
    public ((int X, int Y) From, (int X, int Y) To)? FindLineSwap()
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                foreach (var (dx, dy) in new[] { (1, 0), (0, 1) })
                {
                    int x2 = x + dx, y2 = y + dy;
                    if (x2 >= Width || y2 >= Height || !IsPlanet(x, y) || !IsPlanet(x2, y2) || At(x, y) == At(x2, y2)) continue;
                    var cells = _rows.Select(row => row.ToCharArray()).ToArray();
                    (cells[y][x], cells[y2][x2]) = (cells[y2][x2], cells[y][x]);
                    if (MakesLine(cells, x, y) || MakesLine(cells, x2, y2)) return ((x, y), (x2, y2));
                }
        return null;
    }

    private static bool MakesLine(char[][] cells, int x, int y) =>
        Run(cells, x, y, 1, 0) + Run(cells, x, y, -1, 0) + 1 >= 3 || Run(cells, x, y, 0, 1) + Run(cells, x, y, 0, -1) + 1 >= 3;

    // How many cells past (x, y) in one direction hold the same planet.
    private static int Run(char[][] cells, int x, int y, int dx, int dy)
    {
        var count = 0;
        for (int cx = x + dx, cy = y + dy; cy >= 0 && cy < cells.Length && cx >= 0 && cx < cells[cy].Length && cells[cy][cx] == cells[y][x]; cx += dx, cy += dy)
            count++;
        return count;
    }

    public override string ToString() => string.Join('\n', _rows);
}
