using Nebulark.Scripts.Core;
using Nebulark.Scripts.levels.production;

namespace Nebulark.Simulation;

/// <summary>
/// The bot's judgement. It copies the still board into a cheap model of its own and tries there every swap the board
/// would take and every spaceship detonation, clearing in the board's order by the board's own rules (the line rule,
/// the piece kinds, the blast areas), to find the move that clears the most pieces toward the level's unmet goals,
/// then the most pieces. Nothing on the board moves and the random generator is never drawn from, so looking ahead
/// cannot change the game.
/// </summary>
public sealed class MovePlanner
{
    private static readonly (int Dx, int Dy)[] Directions = [(1, 0), (0, 1), (-1, 0), (0, -1)];

    private readonly int[] _planetNeed = new int[(int)PlanetType.Count];
    private readonly int[] _kindNeed = new int[(int)PieceType.Count];
    private readonly int[] _planetGot = new int[(int)PlanetType.Count];
    private readonly int[] _kindGot = new int[(int)PieceType.Count];
    private readonly List<int> _clearedCells = new();
    private readonly List<(int X, int Y)> _match = new();
    private readonly List<(int X, int Y)> _arm = new();

    private int _width;
    private int _height;
    private PieceType[] _kind = [];
    private PlanetType[] _colour = [];
    private bool[] _planet = [];
    private int[] _blast = [];
    private bool[] _movable = [];
    private bool[] _clearable = [];
    private bool[] _pressable = [];
    private bool[] _cleared = [];
    private int _towardGoals;

    // The black hole being swapped and what it swallows; any other black hole picks a colour at random when it goes,
    // which the bot cannot foresee and so does not count on.
    private int _swallowingHole = -1;
    private bool _swallowsPlanet;
    private PieceType _swallowKind;
    private PlanetType _swallowColour;

    /// <summary>The best move on the board as it stands, or null when the board has none.</summary>
    public PlannedMove? Choose(GameGrid grid, Level level)
    {
        PlannedMove? best = null;
        foreach (var move in Moves(grid, level))
            if (best is null || move.IsBetterThan(best.Value)) best = move;
        return best;
    }

    /// <summary>Every move the board would take as it stands, each with what it is expected to clear, row by row.</summary>
    public List<PlannedMove> Moves(GameGrid grid, Level level)
    {
        Read(grid);
        ReadNeeds(level);
        var moves = new List<PlannedMove>();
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
                    // an immovable piece needs the backward directions.
                    if (d >= 2 && !(_kind[a] == PieceType.BlackHole && !_movable[b])) continue;
                    if (!Swap(a, b)) continue;
                    moves.Add(PlannedMove.Swap(x, y, dx, dy, _towardGoals, _clearedCells.Count));
                    Undo(a, b);
                }
                if (_blast[a] < 0) continue;
                Detonate(a);
                moves.Add(PlannedMove.Detonation(x, y, _towardGoals, _clearedCells.Count));
                Undo();
            }
        return moves;
    }

    /// <summary>
    /// The cells the first clear of the move would empty on the board as it stands (its black holes, every line, the
    /// swapped and reached specials, the asteroids knocked out), in the order they go; null when the board would refuse
    /// the move or take it without moving anything. A black hole reached by the clear swallows a colour the planner
    /// cannot know; only the hole itself is in the list.
    /// </summary>
    public List<(int X, int Y)>? Foresee(GameGrid grid, PlannedMove move)
    {
        Read(grid);
        int bx = move.X + move.Dx, by = move.Y + move.Dy;
        if (!grid.IsPieceInRange(move.X, move.Y) || !grid.IsPieceInRange(bx, by)) return null;
        var a = move.Y * _width + move.X;
        var b = by * _width + bx;
        if (move.IsDetonation)
        {
            if (_blast[a] < 0) return null;
            Detonate(a);
        }
        else if (!Swap(a, b)) return null;
        var cells = _clearedCells.Select(i => (i % _width, i / _width)).ToList();
        if (move.IsDetonation) Undo();
        else Undo(a, b);
        return cells;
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
            _planet = new bool[n];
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
                _planet[i] = piece.IsPlanet();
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

    /// <summary>Swaps the piece in cell <paramref name="a"/> (pressed) with cell <paramref name="b"/> in the model and
    /// clears what the board would; false, with nothing changed, when the board would refuse the swap or take it
    /// without moving anything. <see cref="Undo(int, int)"/> puts the model back.</summary>
    private bool Swap(int a, int b)
    {
        var ka = _kind[a];
        var kb = _kind[b];
        if (PieceRules.StartSwap(ka, _movable[a], kb, _movable[b]) != SwapStart.Exchange) return false;

        Exchange(a, b);
        var accepted = CompletesLine(b) || CompletesLine(a) || PieceRules.IsSwapSpecial(ka) || PieceRules.IsSwapSpecial(kb);
        if (!accepted)
        {
            Exchange(a, b);
            return false;
        }

        BeginCount();
        // The pressed piece now stands in b, its partner in a.
        if (ka == PieceType.BlackHole && kb == PieceType.BlackHole) ClearEverything();
        else if (ka == PieceType.BlackHole) Swallow(b, a);
        else if (kb == PieceType.BlackHole) Swallow(a, b);
        ClearLines(a, b);
        if (_blast[b] >= 0) Clear(b);
        if (_blast[a] >= 0) Clear(a);
        if (PieceRules.IsLineClearer(ka)) Clear(b);
        if (PieceRules.IsLineClearer(kb)) Clear(a);
        return true;
    }

    private void Undo(int a, int b)
    {
        Undo();
        Exchange(a, b);
    }

    private void Detonate(int ship)
    {
        BeginCount();
        // A detonated ship goes off in place; only the cells of its blast knock out their neighbours.
        Clear(ship, knockOut: false);
    }

    private void BeginCount()
    {
        _towardGoals = 0;
        Array.Clear(_planetGot);
        Array.Clear(_kindGot);
    }

    private void Undo()
    {
        foreach (var i in _clearedCells) _cleared[i] = false;
        _clearedCells.Clear();
        _swallowingHole = -1;
    }

    private void Exchange(int a, int b)
    {
        (_kind[a], _kind[b]) = (_kind[b], _kind[a]);
        (_colour[a], _colour[b]) = (_colour[b], _colour[a]);
        (_planet[a], _planet[b]) = (_planet[b], _planet[a]);
        (_blast[a], _blast[b]) = (_blast[b], _blast[a]);
        (_movable[a], _movable[b]) = (_movable[b], _movable[a]);
        (_clearable[a], _clearable[b]) = (_clearable[b], _clearable[a]);
        (_pressable[a], _pressable[b]) = (_pressable[b], _pressable[a]);
    }

    /// <summary>Whether the planet in the cell stands in a line.</summary>
    private bool CompletesLine(int i) =>
        _planet[i] && LineRule.Find(new Cells(this), _colour[i], i % _width, i / _width, _match, _arm);

    /// <summary>
    /// Clears every line as the board does, row by row, taking at each planet the line the line rule finds there. On a
    /// still board a line can only run through the two swapped cells, so only their rows and columns are visited.
    /// </summary>
    private void ClearLines(int a, int b)
    {
        int xa = a % _width, ya = a / _width, xb = b % _width, yb = b / _width;
        var cells = new Cells(this);
        for (var y = 0; y < _height; y++)
            for (var x = 0; x < _width; x++)
            {
                if (y != ya && y != yb && x != xa && x != xb) continue;
                var i = y * _width + x;
                if (!_clearable[i] || _cleared[i] || !_planet[i]) continue;
                if (!LineRule.Find(cells, _colour[i], x, y, _match, _arm)) continue;
                foreach (var (mx, my) in _match) Clear(my * _width + mx);
            }
    }

    /// <summary>The swapped black hole takes its partner's colour, or its kind when the partner is no planet.</summary>
    private void Swallow(int hole, int partner)
    {
        _swallowingHole = hole;
        _swallowsPlanet = _planet[partner];
        _swallowKind = _kind[partner];
        _swallowColour = _colour[partner];
        Clear(hole);
    }

    /// <summary>Everything clearable, column by column as the board sweeps.</summary>
    private void ClearEverything()
    {
        for (var x = 0; x < _width; x++)
            for (var y = 0; y < _height; y++) Clear(y * _width + x);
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
                var (cx, cy) = ExplosionPiece.Reach(x, y, offset);
                if (cx >= 0 && cx < _width && cy >= 0 && cy < _height) Clear(cy * _width + cx);
            }
        }
        else if (i == _swallowingHole)
        {
            _swallowingHole = -1;
            SwallowAll();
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

    /// <summary>What the swapped black hole swallows, column by column as the board sweeps.</summary>
    private void SwallowAll()
    {
        if (!_swallowsPlanet && !PieceRules.IsSwallowedWhole(_swallowKind)) return;
        for (var x = 0; x < _width; x++)
            for (var y = 0; y < _height; y++)
            {
                var j = y * _width + x;
                if (_swallowsPlanet ? _planet[j] && _colour[j] == _swallowColour : _kind[j] == _swallowKind) Clear(j);
            }
    }

    private void KnockOut(int x, int y)
    {
        if (x < 0 || x >= _width || y < 0 || y >= _height) return;
        var i = y * _width + x;
        if (PieceRules.IsKnockedOutBeside(_kind[i]) && _clearable[i] && !_cleared[i]) MarkCleared(i);
    }

    private void MarkCleared(int i)
    {
        _cleared[i] = true;
        _clearedCells.Add(i);
        if (_planet[i])
        {
            var c = (int)_colour[i];
            if (c < _planetGot.Length && _planetGot[c]++ < _planetNeed[c]) _towardGoals++;
        }
        else if (PieceRules.IsCountedByKind(_kind[i]))
        {
            var k = (int)_kind[i];
            if (k < _kindGot.Length && _kindGot[k]++ < _kindNeed[k]) _towardGoals++;
        }
    }

    /// <summary>The model's cells as the line rule sees them: a cleared cell holds nothing.</summary>
    private readonly struct Cells(MovePlanner model) : IBoardCells
    {
        public int Width => model._width;
        public int Height => model._height;

        public PlanetType? PlanetAt(int x, int y)
        {
            var i = y * model._width + x;
            return model._planet[i] && !model._cleared[i] ? model._colour[i] : null;
        }
    }
}
