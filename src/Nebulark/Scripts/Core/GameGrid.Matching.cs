namespace Nebulark.Scripts.Core;

// The one line rule of the game.
public partial class GameGrid
{
    // Scratch runs reused by every match test: the test is the hottest code of the game and must not
    // allocate more than its result.
    private readonly List<GamePiece> _horizontalRun = new(16);
    private readonly List<GamePiece> _verticalRun = new(16);

    /// <summary>
    /// The line that <paramref name="piece"/> would complete standing at (newX, newY): the candidate, its left then
    /// right neighbours nearest first, then at most one perpendicular arm of two or more through the earliest member;
    /// a vertical line only when there is no horizontal one. Null below three. The candidate's own cell is never read.
    /// </summary>
    public List<GamePiece>? GetMatch(GamePiece piece, int newX, int newY)
    {
        var planet = piece.PlanetComponent;
        if (planet is null) return null;
        var colour = planet.Planet;
        var h = _horizontalRun;
        var v = _verticalRun;
        h.Clear();
        v.Clear();

        h.Add(piece);
        CollectRun(h, colour, newX, newY, -1, 0, XDim);
        CollectRun(h, colour, newX, newY, 1, 0, XDim);
        if (h.Count >= 3)
        {
            var match = new List<GamePiece>(h.Count + 4);
            match.AddRange(h);
            foreach (var member in h)
            {
                CollectRun(v, colour, member.X, newY, 0, -1, YDim);
                CollectRun(v, colour, member.X, newY, 0, 1, YDim);
                if (v.Count < 2) { v.Clear(); continue; }
                match.AddRange(v);
                break;
            }
            return match;
        }

        h.Clear();
        v.Add(piece);
        CollectRun(v, colour, newX, newY, 0, -1, YDim);
        CollectRun(v, colour, newX, newY, 0, 1, YDim);
        if (v.Count < 3) return null;

        var vertical = new List<GamePiece>(v.Count + 4);
        vertical.AddRange(v);
        foreach (var member in v)
        {
            CollectRun(h, colour, newX, member.Y, -1, 0, XDim);
            CollectRun(h, colour, newX, member.Y, 1, 0, XDim);
            if (h.Count < 2) { h.Clear(); continue; }
            vertical.AddRange(h);
            break;
        }
        return vertical;
    }

    /// <summary>Appends the same-coloured planets met walking from (x, y) in one direction, up to the first other cell.</summary>
    private void CollectRun(List<GamePiece> run, PlanetType colour, int x, int y, int dx, int dy, int limit)
    {
        for (var k = 1; k < limit; k++)
        {
            int cx = x + dx * k, cy = y + dy * k;
            if (cx < 0 || cx >= XDim || cy < 0 || cy >= YDim) return;
            var other = _pieces[cx, cy];
            if (other.PlanetComponent is not { } p || p.Planet != colour) return;
            run.Add(other);
        }
    }

    /// <summary>True for orthogonal neighbours only.</summary>
    public static bool IsAdjacent(GamePiece piece1, GamePiece piece2) =>
        (piece1.X == piece2.X && Math.Abs(piece1.Y - piece2.Y) == 1) ||
        (piece1.Y == piece2.Y && Math.Abs(piece1.X - piece2.X) == 1);
}
