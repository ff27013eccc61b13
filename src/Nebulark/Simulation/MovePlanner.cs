using Nebulark.Scripts.Core;
using Nebulark.Scripts.levels.production;

namespace Nebulark.Simulation;

/// <summary>
/// The bot's judgement. It copies the still board into a model of its own and tries there every swap the board
/// would take and every spaceship detonation, following the board's rules (black holes, every line, the blasts of
/// swapped and reached spaceships, asteroids knocked out beside a clear), to find the move that clears the most
/// pieces toward the level's unmet goals, then the most pieces. Nothing on the board moves and the random
/// generator is never drawn from, so looking ahead cannot change the game.
/// </summary>
public sealed class MovePlanner
{
    private static readonly (int Dx, int Dy)[] Directions = [(1, 0), (0, 1), (-1, 0), (0, -1)];

    private readonly int[] _planetNeed = new int[(int)PlanetType.Count];
    private readonly int[] _kindNeed = new int[(int)PieceType.Count];
    private readonly int[] _planetGot = new int[(int)PlanetType.Count];
    private readonly int[] _kindGot = new int[(int)PieceType.Count];
    private readonly List<int> _clearedCells = new();
    private readonly List<int> _lineCells = new();
    private readonly List<int> _match = new();
    private readonly List<int> _arm = new();

    private int _width;
    private int _height;
    private PieceType[] _kind = [];
    private PlanetType[] _colour = [];
    private int[] _blast = [];
    private bool[] _movable = [];
    private bool[] _clearable = [];
    private bool[] _pressable = [];
    private bool[] _cleared = [];
    private int _towardGoals;

    // The black hole being swapped and what it swallows; any other black hole picks a colour at random when it goes,
    // which the bot cannot foresee and so does not count on.
    private int _swallowingHole = -1;
    private PieceType _swallowKind;
    private PlanetType _swallowColour;

    /// <summary>The best move on the board as it stands, or null when the board has none.</summary>
    public PlannedMove? Choose(GameGrid grid, Level level)
    {
        Read(grid);
        ReadNeeds(level);
        PlannedMove? best = null;
        for (var y = 0; y < _height; y++)
            for (var x = 0; x < _width; x++)
            {
                var a = y * _width + x;
                if (!_pressable[a]) continue;
                for (var d = 0; d < Directions.Length; d++)
                {
                    var (dx, dy) = Directions[d];
                    int bx = x + dx, by = y + dy;
                    if (bx < 0 || bx >= _width || by < 0 || by >= _height) continue;
                    var b = by * _width + bx;
                    // Swapping two movable pieces does the same whichever is pressed; only a black hole pressed onto
                    // an asteroid needs the backward directions.
                    if (d >= 2 && !(_kind[a] == PieceType.BlackHole && !_movable[b])) continue;
                    if (TrySwap(a, b) is not { } cleared) continue;
                    Offer(ref best, PlannedMove.Swap(x, y, dx, dy, _towardGoals, cleared));
                }
                if (_blast[a] < 0) continue;
                var blasted = Detonate(a);
                Offer(ref best, PlannedMove.Detonation(x, y, _towardGoals, blasted));
            }
        return best;
    }

    private void Offer(ref PlannedMove? best, PlannedMove candidate)
    {
        if (best is null || candidate.IsBetterThan(best.Value)) best = candidate;
    }

    private void Read(GameGrid grid)
    {
        if (_width != grid.XDim || _height != grid.YDim)
        {
            _width = grid.XDim;
            _height = grid.YDim;
            var n = _width * _height;
            _kind = new PieceType[n];
            _colour = new PlanetType[n];
            _blast = new int[n];
            _movable = new bool[n];
            _clearable = new bool[n];
            _pressable = new bool[n];
            _cleared = new bool[n];
        }
        for (var y = 0; y < _height; y++)
            for (var x = 0; x < _width; x++)
            {
                var i = y * _width + x;
                var piece = grid.PieceAt(x, y);
                _kind[i] = piece.Type;
                _colour[i] = piece.PlanetComponent?.Planet ?? PlanetType.Any;
                _blast[i] = piece.ExplosionComponent is { } ship ? (int)ship.Explosion : -1;
                _movable[i] = piece.IsMovable();
                _clearable[i] = piece.IsClearable();
                _pressable[i] = _movable[i] && piece.Enabled;
            }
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

    /// <summary>What swapping the piece in cell <paramref name="a"/> (pressed) with cell <paramref name="b"/> clears,
    /// or null when the board would refuse it or take it without moving anything.</summary>
    private int? TrySwap(int a, int b)
    {
        var ka = _kind[a];
        var kb = _kind[b];
        if (ka == PieceType.BlackHole && kb is PieceType.Blank or PieceType.Empty) return null;
        if ((!_movable[a] || !_movable[b]) && ka != PieceType.BlackHole) return null;

        Exchange(a, b);
        var accepted = LineThrough(b) || LineThrough(a) || IsSwapSpecial(ka) || IsSwapSpecial(kb);
        if (!accepted)
        {
            Exchange(a, b);
            return null;
        }

        BeginCount();
        // The pressed piece now stands in b, its partner in a.
        if (ka == PieceType.BlackHole && kb == PieceType.BlackHole) ClearEverything();
        else if (ka == PieceType.BlackHole) Swallow(b, a);
        else if (kb == PieceType.BlackHole) Swallow(a, b);
        ClearLines(a, b);
        if (_blast[b] >= 0) Clear(b);
        if (_blast[a] >= 0) Clear(a);
        if (IsLineClearer(ka)) Clear(b);
        if (IsLineClearer(kb)) Clear(a);
        var cleared = EndCount();
        Exchange(a, b);
        return cleared;
    }

    private int Detonate(int ship)
    {
        BeginCount();
        // A detonated ship goes off in place; only the cells of its blast knock out their neighbours.
        Clear(ship, knockOut: false);
        return EndCount();
    }

    private void BeginCount()
    {
        _towardGoals = 0;
        Array.Clear(_planetGot);
        Array.Clear(_kindGot);
    }

    private int EndCount()
    {
        var cleared = _clearedCells.Count;
        foreach (var i in _clearedCells) _cleared[i] = false;
        _clearedCells.Clear();
        _swallowingHole = -1;
        return cleared;
    }

    private void Exchange(int a, int b)
    {
        (_kind[a], _kind[b]) = (_kind[b], _kind[a]);
        (_colour[a], _colour[b]) = (_colour[b], _colour[a]);
        (_blast[a], _blast[b]) = (_blast[b], _blast[a]);
        (_movable[a], _movable[b]) = (_movable[b], _movable[a]);
        (_clearable[a], _clearable[b]) = (_clearable[b], _clearable[a]);
        (_pressable[a], _pressable[b]) = (_pressable[b], _pressable[a]);
    }

    private static bool IsSwapSpecial(PieceType type) => type is >= PieceType.BlackHole and <= PieceType.ExtraLargeSpaceship;

    private static bool IsLineClearer(PieceType type) => type is PieceType.RowClear or PieceType.ColumnClear;

    private bool IsPlanetOf(int x, int y, PlanetType colour)
    {
        if (x < 0 || x >= _width || y < 0 || y >= _height) return false;
        var i = y * _width + x;
        return !_cleared[i] && _kind[i] == PieceType.Normal && _colour[i] == colour;
    }

    private int RunLength(int x, int y, int dx, int dy, PlanetType colour)
    {
        var n = 0;
        while (IsPlanetOf(x + dx * (n + 1), y + dy * (n + 1), colour)) n++;
        return n;
    }

    /// <summary>Whether the planet in the cell stands in a line of three or more.</summary>
    private bool LineThrough(int i)
    {
        if (_kind[i] != PieceType.Normal) return false;
        int x = i % _width, y = i / _width;
        var c = _colour[i];
        return 1 + RunLength(x, y, -1, 0, c) + RunLength(x, y, 1, 0, c) >= 3
               || 1 + RunLength(x, y, 0, -1, c) + RunLength(x, y, 0, 1, c) >= 3;
    }

    /// <summary>
    /// The board clears every line row by row, taking at each planet the line it stands in (with at most one arm
    /// across it), so a second arm may be left standing. Only lines through the two swapped cells can exist on a
    /// still board; their cells are visited in the board's order.
    /// </summary>
    private void ClearLines(int a, int b)
    {
        _lineCells.Clear();
        AddRunCells(a);
        AddRunCells(b);
        _lineCells.Sort();
        foreach (var i in _lineCells)
        {
            if (_cleared[i] || _kind[i] != PieceType.Normal) continue;
            MatchAt(i);
            foreach (var member in _match) Clear(member);
        }
    }

    private void AddRunCells(int i)
    {
        if (_cleared[i] || _kind[i] != PieceType.Normal) return;
        int x = i % _width, y = i / _width;
        var c = _colour[i];
        int left = RunLength(x, y, -1, 0, c), right = RunLength(x, y, 1, 0, c);
        if (left + right >= 2)
            for (var k = -left; k <= right; k++) _lineCells.Add(y * _width + x + k);
        int up = RunLength(x, y, 0, -1, c), down = RunLength(x, y, 0, 1, c);
        if (up + down >= 2)
            for (var k = -up; k <= down; k++) _lineCells.Add((y + k) * _width + x);
    }

    /// <summary>The line the planet in the cell completes, in the board's shape: a row (or else a column) of three or
    /// more and the first arm of two or more across it.</summary>
    private void MatchAt(int i)
    {
        _match.Clear();
        int x = i % _width, y = i / _width;
        var c = _colour[i];
        int left = RunLength(x, y, -1, 0, c), right = RunLength(x, y, 1, 0, c);
        if (left + right >= 2)
        {
            for (var k = -left; k <= right; k++) _match.Add(y * _width + x + k);
            AddFirstArm(c, vertical: true);
            return;
        }
        int up = RunLength(x, y, 0, -1, c), down = RunLength(x, y, 0, 1, c);
        if (up + down < 2) return;
        for (var k = -up; k <= down; k++) _match.Add((y + k) * _width + x);
        AddFirstArm(c, vertical: false);
    }

    private void AddFirstArm(PlanetType colour, bool vertical)
    {
        foreach (var member in _match)
        {
            int mx = member % _width, my = member / _width;
            _arm.Clear();
            var (dx, dy) = vertical ? (0, 1) : (1, 0);
            for (var k = 1; IsPlanetOf(mx - dx * k, my - dy * k, colour); k++) _arm.Add((my - dy * k) * _width + mx - dx * k);
            for (var k = 1; IsPlanetOf(mx + dx * k, my + dy * k, colour); k++) _arm.Add((my + dy * k) * _width + mx + dx * k);
            if (_arm.Count < 2) continue;
            _match.AddRange(_arm);
            return;
        }
    }

    /// <summary>The swapped black hole takes its partner's colour, or its kind when the partner is no planet.</summary>
    private void Swallow(int hole, int partner)
    {
        _swallowingHole = hole;
        _swallowKind = _kind[partner];
        _swallowColour = _colour[partner];
        Clear(hole);
    }

    private void ClearEverything()
    {
        for (var i = 0; i < _kind.Length; i++) Clear(i);
    }

    /// <summary>Clears one cell as the board does: counts it, lets a special piece clear its own cells, and knocks
    /// out the asteroids beside it.</summary>
    private void Clear(int i, bool knockOut = true)
    {
        if (!_clearable[i] || _cleared[i]) return;
        MarkCleared(i);
        int x = i % _width, y = i / _width;
        if (_blast[i] >= 0)
        {
            foreach (var offset in ExplosionPiece.ExplosionVectors[_blast[i]])
            {
                int cx = x + (int)MathF.Round(offset.X), cy = y + (int)MathF.Round(offset.Y);
                if (cx >= 0 && cx < _width && cy >= 0 && cy < _height) Clear(cy * _width + cx);
            }
        }
        else if (i == _swallowingHole)
        {
            _swallowingHole = -1;
            for (var j = 0; j < _kind.Length; j++)
            {
                if (_swallowKind == PieceType.Normal ? _kind[j] == PieceType.Normal && _colour[j] == _swallowColour
                        : _kind[j] == _swallowKind && (ExplosionPiece.IsExplosion(_swallowKind) || _swallowKind == PieceType.Asteroid))
                    Clear(j);
            }
        }
        else if (_kind[i] == PieceType.RowClear)
        {
            for (var cx = 0; cx < _width; cx++) Clear(y * _width + cx);
        }
        else if (_kind[i] == PieceType.ColumnClear)
        {
            for (var cy = 0; cy < _height; cy++) Clear(cy * _width + x);
        }
        if (!knockOut) return;
        KnockOut(x - 1, y);
        KnockOut(x + 1, y);
        KnockOut(x, y - 1);
        KnockOut(x, y + 1);
    }

    private void KnockOut(int x, int y)
    {
        if (x < 0 || x >= _width || y < 0 || y >= _height) return;
        var i = y * _width + x;
        if (_kind[i] == PieceType.Asteroid && _clearable[i] && !_cleared[i]) MarkCleared(i);
    }

    private void MarkCleared(int i)
    {
        _cleared[i] = true;
        _clearedCells.Add(i);
        if (_kind[i] == PieceType.Normal)
        {
            var c = (int)_colour[i];
            if (c < _planetGot.Length && _planetGot[c]++ < _planetNeed[c]) _towardGoals++;
        }
        else
        {
            var k = (int)_kind[i];
            if (k < _kindGot.Length && _kindGot[k]++ < _kindNeed[k]) _towardGoals++;
        }
    }
}
