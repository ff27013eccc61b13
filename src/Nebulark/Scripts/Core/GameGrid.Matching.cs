namespace Nebulark.Scripts.Core;

// The match test: the line rule applied to the board's own cells.
public partial class GameGrid
{
    // Scratch cells reused by every match test: the test is the hottest code of the game and must not
    // allocate more than its result.
    private readonly List<(int X, int Y)> _lineCells = new(16);
    private readonly List<(int X, int Y)> _armCells = new(16);

    /// <summary>
    /// The line that <paramref name="piece"/> would complete standing at (newX, newY): the candidate, its left then
    /// right neighbours nearest first, then at most one perpendicular arm of two or more through the earliest member;
    /// a vertical line only when there is no horizontal one. Null below three. The candidate's own cell is never read.
    /// </summary>
    public List<GamePiece>? GetMatch(GamePiece piece, int newX, int newY)
    {
        if (piece.PlanetComponent is not { } planet || !CompletesLine(planet.Planet, newX, newY)) return null;

        var match = new List<GamePiece>(_lineCells.Count) { piece };
        for (var i = 1; i < _lineCells.Count; i++) match.Add(_pieces[_lineCells[i].X, _lineCells[i].Y]);
        return match;
    }

    /// <summary>Whether a planet of the colour standing at (x, y) would complete a line, leaving its cells in the
    /// scratch list; the cell itself is never read.</summary>
    private bool CompletesLine(PlanetType colour, int x, int y) =>
        LineRule.Find(new GridCells(_pieces, XDim, YDim), colour, x, y, _lineCells, _armCells);

    /// <summary>True for orthogonal neighbours only.</summary>
    public static bool IsAdjacent(GamePiece piece1, GamePiece piece2) =>
        (piece1.X == piece2.X && Math.Abs(piece1.Y - piece2.Y) == 1) ||
        (piece1.Y == piece2.Y && Math.Abs(piece1.X - piece2.X) == 1);
}
