using Nebulark.Scripts.Core;
using Nebulark.Scripts.levels.production;

namespace Nebulark.Simulation;

/// <summary>
/// The bot's judgement. It copies the still board (<see cref="BoardCopy"/>), tries there every swap the board would
/// take and every spaceship detonation, each made by the board's own rules, and picks the move that clears the most
/// pieces toward the level's unmet goals, then the most pieces. Nothing on the board moves and the random generator
/// is never drawn from, so looking ahead cannot change the game; a black hole that would swallow a colour drawn at
/// random is counted for itself alone.
/// </summary>
public sealed class MovePlanner
{
    private static readonly (int Dx, int Dy)[] Directions = [(1, 0), (0, 1), (-1, 0), (0, -1)];

    private readonly BoardCopy _board = new();
    private readonly int[] _planetNeed = new int[(int)PlanetType.Count];
    private readonly int[] _kindNeed = new int[(int)PieceType.Count];
    private readonly int[] _planetGot = new int[(int)PlanetType.Count];
    private readonly int[] _kindGot = new int[(int)PieceType.Count];
    private readonly List<PlannedMove> _moves = new();

    /// <summary>The best move on the board as it stands, or null when the board has none.</summary>
    public PlannedMove? Choose(GameGrid grid, Level level)
    {
        Collect(grid, level, _moves);
        PlannedMove? best = null;
        foreach (var move in _moves)
            if (best is null || move.IsBetterThan(best.Value)) best = move;
        _moves.Clear();
        return best;
    }

    /// <summary>Every move the board would take as it stands, each with what it is expected to clear, row by row.</summary>
    public List<PlannedMove> Moves(GameGrid grid, Level level)
    {
        var moves = new List<PlannedMove>();
        Collect(grid, level, moves);
        return moves;
    }

    private void Collect(GameGrid grid, Level level, List<PlannedMove> moves)
    {
        _board.Read(grid);
        ReadNeeds(level);
        for (var y = 0; y < _board.Height; y++)
            for (var x = 0; x < _board.Width; x++)
            {
                if (!_board.IsPressable(x, y)) continue;
                for (var d = 0; d < Directions.Length; d++)
                {
                    var (dx, dy) = Directions[d];
                    int bx = x + dx, by = y + dy;
                    if (bx < 0 || bx >= _board.Width || by < 0 || by >= _board.Height) continue;
                    // Two movable pieces are tried one way only: pressing either clears nearly the same (only the
                    // order two swapped specials go off in differs). A black hole pressed onto an immovable piece
                    // needs the backward directions too.
                    if (d >= 2 && !(_board.KindAt(x, y) == PieceType.BlackHole && !_board.IsMovable(bx, by))) continue;
                    if (!_board.TrySwap(x, y, bx, by)) continue;
                    moves.Add(PlannedMove.Swap(x, y, dx, dy, TowardGoals(), _board.Cleared.Length));
                    _board.Undo();
                }
                if (!_board.CanExplode(x, y)) continue;
                _board.Detonate(x, y);
                moves.Add(PlannedMove.Detonation(x, y, TowardGoals(), _board.Cleared.Length));
                _board.Undo();
            }
    }

    /// <summary>
    /// What the first clear of the move would do on the board as it stands: the cells it empties in the order they
    /// go, and the points they are worth; null when the board would refuse the move or take it without moving
    /// anything.
    /// </summary>
    public Foresight? Foresee(GameGrid grid, PlannedMove move)
    {
        _board.Read(grid);
        int bx = move.X + move.Dx, by = move.Y + move.Dy;
        if (!grid.IsPieceInRange(move.X, move.Y) || !grid.IsPieceInRange(bx, by)) return null;
        if (move.IsDetonation)
        {
            if (!_board.CanExplode(move.X, move.Y)) return null;
            _board.Detonate(move.X, move.Y);
        }
        else if (!_board.TrySwap(move.X, move.Y, bx, by)) return null;
        var cells = new List<(int X, int Y)>(_board.Cleared.Length);
        foreach (var i in _board.Cleared) cells.Add((i % _board.Width, i / _board.Width));
        var foresight = new Foresight(cells, _board.Score, _board.ChanceAt);
        _board.Undo();
        return foresight;
    }

    private void ReadNeeds(Level level)
    {
        Array.Clear(_planetNeed);
        Array.Clear(_kindNeed);
        foreach (var goal in level.LevelGoals)
        {
            if (goal.NumberToClear <= 0) continue;
            if (goal is NormalPieceGoal p && (int)p.Planet < _planetNeed.Length) _planetNeed[(int)p.Planet] += p.NumberToClear;
            else if (goal is SpecialPieceGoal s && (int)s.SpecialPieceType < _kindNeed.Length) _kindNeed[(int)s.SpecialPieceType] += s.NumberToClear;
        }
        if (level is LevelObstacles obstacles)
            foreach (var type in obstacles.ObstacleTypes)
                if ((int)type < _kindNeed.Length) _kindNeed[(int)type] += Math.Max(obstacles.ObstaclesLeft, 0);
    }

    /// <summary>How many of the pieces the move on the copy cleared the level's unmet goals still need.</summary>
    private int TowardGoals()
    {
        Array.Clear(_planetGot);
        Array.Clear(_kindGot);
        var toward = 0;
        foreach (var i in _board.Cleared)
        {
            if (_board.PlanetOf(i) is { } planet)
            {
                var c = (int)planet;
                if (c < _planetGot.Length && _planetGot[c]++ < _planetNeed[c]) toward++;
            }
            else if (PieceRules.IsCountedByKind(_board.KindOf(i)))
            {
                var k = (int)_board.KindOf(i);
                if (k < _kindGot.Length && _kindGot[k]++ < _kindNeed[k]) toward++;
            }
        }
        return toward;
    }
}
