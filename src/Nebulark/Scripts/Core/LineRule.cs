namespace Nebulark.Scripts.Core;

/// <summary>
/// The one line rule of the game, over any view of the cells: a planet of a colour standing at a cell completes a
/// row of three or more, or else a column of three or more, of planets of that colour; the line takes at most one
/// arm of two or more across it, through its earliest member that has one.
/// </summary>
public static class LineRule
{
    /// <summary>
    /// Fills <paramref name="line"/> with the cells of the line a planet of <paramref name="colour"/> completes at
    /// (x, y): that cell first, then the left (or upper) neighbours nearest first, then the right (or lower) ones, then
    /// the arm. The cell (x, y) itself is never read. False, with the list empty, when there is no line.
    /// <paramref name="arm"/> is scratch space.
    /// </summary>
    public static bool Find<TCells>(in TCells cells, PlanetType colour, int x, int y, List<(int X, int Y)> line,
        List<(int X, int Y)> arm)
        where TCells : IBoardCells
    {
        line.Clear();
        line.Add((x, y));
        Walk(cells, colour, x, y, -1, 0, line);
        Walk(cells, colour, x, y, 1, 0, line);
        var across = line.Count >= 3;
        if (!across)
        {
            line.Clear();
            line.Add((x, y));
            Walk(cells, colour, x, y, 0, -1, line);
            Walk(cells, colour, x, y, 0, 1, line);
            if (line.Count < 3)
            {
                line.Clear();
                return false;
            }
        }

        var (dx, dy) = across ? (0, 1) : (1, 0);
        var members = line.Count;
        for (var i = 0; i < members; i++)
        {
            arm.Clear();
            var (mx, my) = line[i];
            Walk(cells, colour, mx, my, -dx, -dy, arm);
            Walk(cells, colour, mx, my, dx, dy, arm);
            if (arm.Count < 2) continue;
            line.AddRange(arm);
            break;
        }
        arm.Clear();
        return true;
    }

    /// <summary>Appends the planets of the colour met walking from (x, y) one way, up to the first other cell or the edge.</summary>
    private static void Walk<TCells>(in TCells cells, PlanetType colour, int x, int y, int dx, int dy, List<(int X, int Y)> run)
        where TCells : IBoardCells
    {
        int width = cells.Width, height = cells.Height;
        for (int cx = x + dx, cy = y + dy; cx >= 0 && cx < width && cy >= 0 && cy < height; cx += dx, cy += dy)
        {
            if (cells.PlanetAt(cx, cy) != colour) return;
            run.Add((cx, cy));
        }
    }
}
