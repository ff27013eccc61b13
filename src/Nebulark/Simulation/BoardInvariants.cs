using Nebulark.Scripts.Core;
using Nebulark.Scripts.levels.production;

namespace Nebulark.Simulation;

/// <summary>
/// What must hold of a board whenever it is still, watched over one game: every cell holds one live piece of its
/// own that knows its cell, the holes stay where the layout put them, no line is left standing, the score never
/// falls and the level has counted each accepted move once. Lines are found by the board's own match test.
/// </summary>
public sealed class BoardInvariants
{
    private readonly GameGrid _grid;
    private readonly Level _level;
    private readonly bool[,] _holes;
    private readonly HashSet<GamePiece> _seen = [];
    private int _lastScore;

    /// <summary>Starts watching a board that has been laid out; its holes are taken as they are now.</summary>
    public BoardInvariants(GameGrid grid, Level level)
    {
        if (!grid.IsLaidOut) throw new InvalidOperationException("the board has not been laid out yet");
        _grid = grid;
        _level = level;
        _holes = new bool[grid.XDim, grid.YDim];
        for (var x = 0; x < grid.XDim; x++)
            for (var y = 0; y < grid.YDim; y++) _holes[x, y] = grid.PieceAt(x, y).Type == PieceType.Blank;
        _lastScore = level.CurrentScore;
    }

    /// <summary>The first rule the still board breaks, as a sentence, or null when it keeps them all.
    /// <paramref name="acceptedMoves"/> is how many moves the turn flow has taken since the level opened.</summary>
    public string? Check(int acceptedMoves)
    {
        // A board whose scene was left or opened again has every piece destroyed; that is said once, not as its first cell.
        if (_grid.IsDestroyed) return "the board itself was destroyed: its scene was left or opened again";
        _seen.Clear();
        var broken = CheckCells() ?? CheckPress();
        if (broken is null && _level.CurrentScore < _lastScore)
            broken = $"the score fell from {_lastScore} to {_level.CurrentScore}";
        if (broken is null && _level.MovesMade != acceptedMoves)
            broken = $"the level counted {_level.MovesMade} moves for {acceptedMoves} accepted";
        _lastScore = Math.Max(_lastScore, _level.CurrentScore);
        return broken;
    }

    private string? CheckCells()
    {
        for (var x = 0; x < _grid.XDim; x++)
            for (var y = 0; y < _grid.YDim; y++)
            {
                var piece = _grid.PieceAt(x, y);
                if (piece is null) return $"cell ({x},{y}) holds nothing";
                if (piece.IsDestroyed) return $"cell ({x},{y}) holds a destroyed {piece.Type}";
                if (!_seen.Add(piece)) return $"cell ({x},{y}) holds the {piece.Type} of another cell";
                if ((piece.X, piece.Y) != (x, y)) return $"cell ({x},{y}) holds a {piece.Type} that thinks it is in ({piece.X},{piece.Y})";
                if (piece.GameGrid != _grid) return $"cell ({x},{y}) holds a {piece.Type} of another board";
                if (piece.ClearableComponent?.IsBeingCleared == true) return $"cell ({x},{y}) holds a {piece.Type} still being cleared";
                if ((piece.Type == PieceType.Blank) != _holes[x, y])
                    return _holes[x, y] ? $"the hole in ({x},{y}) holds a {piece.Type}" : $"a hole opened in ({x},{y})";
                if (_grid.BackgroundAt(x, y) is { IsDestroyed: true }) return $"the tile of cell ({x},{y}) was destroyed";
                if (_grid.GetMatch(piece, x, y) is { } line) return $"a line of {line.Count} is left through ({x},{y})";
            }
        return null;
    }

    private string? CheckPress() =>
        _grid.PressedPiece is { IsDestroyed: true } pressed ? $"the board still holds the pressed {pressed.Type}, destroyed"
        : _grid.EnteredPiece is { IsDestroyed: true } entered ? $"the board still holds the entered {entered.Type}, destroyed"
        : null;
}
