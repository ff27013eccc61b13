using System.Runtime.InteropServices;
using Nebulark.Scripts.Core;

namespace Nebulark.Simulation;

/// <summary>
/// A still board's cells, copied for the bot to try moves on. A move runs here through the board's own rules
/// (<see cref="BoardRules"/> and the pieces' own clear behaviours), so the copy clears exactly what the board would;
/// a piece taken out is only noted, nothing on the board moves, and the game's generator is never drawn from. Where
/// the board would draw (the colour of a black hole that took no target), the copy stops that sweep and notes where.
/// A move only exchanges two cells and takes pieces out, so on a board copied with no line standing (a still board
/// holds none) every line a swap makes runs through a row or column of the swap: the copy then lets the sweep for
/// lines pass the other cells by.
/// </summary>
public sealed class BoardCopy : IClearingBoard
{
    private readonly List<int> _cleared = new();
    private int _width;
    private int _height;
    private PieceType[] _kind = [];
    private PlanetType?[] _planet = [];
    private ClearablePiece?[] _clearable = [];
    private bool[] _explodes = [];
    private bool[] _movable = [];
    private bool[] _pressable = [];
    private int[] _score = [];
    private bool[] _isCleared = [];
    private (int A, int B)? _swapped;
    private (int Ax, int Ay, int Bx, int By) _swapCells;
    private bool _heldLine;
    private int _aimedHole = -1;
    private PieceType _aimKind;
    private PlanetType _aimPlanet;

    public int Width => _width;
    public int Height => _height;

    /// <summary>The cells the last move emptied, in the order the board empties them (cell index y * width + x).</summary>
    public ReadOnlySpan<int> Cleared => CollectionsMarshal.AsSpan(_cleared);

    /// <summary>The points the pieces the last move emptied are worth.</summary>
    public int Score { get; private set; }

    /// <summary>How many of <see cref="Cleared"/> came before the board would draw a colour at random; null when the
    /// last move draws none, so that everything it clears is foreseen.</summary>
    public int? ChanceAt { get; private set; }

    /// <summary>Copies the board's cells as they stand.</summary>
    public void Read(GameGrid grid)
    {
        Undo();
        if (_width != grid.XDim || _height != grid.YDim)
        {
            _width = grid.XDim;
            _height = grid.YDim;
            var n = _width * _height;
            _kind = new PieceType[n];
            _planet = new PlanetType?[n];
            _clearable = new ClearablePiece?[n];
            _explodes = new bool[n];
            _movable = new bool[n];
            _pressable = new bool[n];
            _score = new int[n];
            _isCleared = new bool[n];
        }
        for (var y = 0; y < _height; y++)
            for (var x = 0; x < _width; x++)
            {
                var i = y * _width + x;
                var piece = grid.PieceAt(x, y);
                _kind[i] = piece.Type;
                _planet[i] = piece.PlanetComponent?.Planet;
                _clearable[i] = piece.ClearableComponent;
                _explodes[i] = piece.CanExplode();
                _movable[i] = piece.IsMovable();
                _pressable[i] = _movable[i] && piece.Enabled;
                _score[i] = piece.Score;
            }
        _heldLine = BoardRules.HoldsLine(this);
    }

    /// <summary>Whether the player may press the piece in the cell: it can move and a tutorial leaves it lit.</summary>
    public bool IsPressable(int x, int y) => _pressable[y * _width + x];

    public bool IsMovable(int x, int y) => _movable[y * _width + x];

    /// <summary>The kind of the piece the cell held when it was copied, cleared since or not.</summary>
    public PieceType KindOf(int cell) => _kind[cell];

    /// <summary>The colour of the planet the cell held when it was copied, cleared since or not.</summary>
    public PlanetType? PlanetOf(int cell) => _planet[cell];

    /// <summary>
    /// Drags the piece at (ax, ay) onto its neighbour at (bx, by) as the board would take it: false, with nothing
    /// changed, when the board would refuse the swap or take it without moving anything; otherwise the swap stands
    /// and its first clear is made. <see cref="Undo"/> puts the copy back.
    /// </summary>
    public bool TrySwap(int ax, int ay, int bx, int by)
    {
        int a = ay * _width + ax, b = by * _width + bx;
        if (PieceRules.StartSwap(_kind[a], _movable[a], _kind[b], _movable[b]) != SwapStart.Exchange) return false;
        Exchange(a, b);
        if (!BoardRules.SwapStands(this, (bx, by), (ax, ay)))
        {
            Exchange(a, b);
            return false;
        }
        _swapped = (a, b);
        _swapCells = (ax, ay, bx, by);
        BoardRules.ResolveSwap(this, SwapPiece.At(this, bx, by), SwapPiece.At(this, ax, ay), delayedPieces: null);
        return true;
    }

    /// <summary>Sets off the spaceship at (x, y) in place, as a double tap does.</summary>
    public void Detonate(int x, int y) => BoardRules.Detonate(this, x, y);

    /// <summary>Puts the copy back as it was read.</summary>
    public void Undo()
    {
        foreach (var i in _cleared) _isCleared[i] = false;
        _cleared.Clear();
        Score = 0;
        ChanceAt = null;
        _aimedHole = -1;
        if (_swapped is var (a, b)) Exchange(a, b);
        _swapped = null;
    }

    private void Exchange(int a, int b)
    {
        (_kind[a], _kind[b]) = (_kind[b], _kind[a]);
        (_planet[a], _planet[b]) = (_planet[b], _planet[a]);
        (_clearable[a], _clearable[b]) = (_clearable[b], _clearable[a]);
        (_explodes[a], _explodes[b]) = (_explodes[b], _explodes[a]);
        (_movable[a], _movable[b]) = (_movable[b], _movable[a]);
        (_pressable[a], _pressable[b]) = (_pressable[b], _pressable[a]);
        (_score[a], _score[b]) = (_score[b], _score[a]);
    }

    public PlanetType? PlanetAt(int x, int y)
    {
        var i = y * _width + x;
        return _isCleared[i] ? null : _planet[i];
    }

    public PieceType KindAt(int x, int y)
    {
        var i = y * _width + x;
        return _isCleared[i] ? PieceType.Empty : _kind[i];
    }

    public bool CanClear(int x, int y)
    {
        var i = y * _width + x;
        return _clearable[i] is not null && !_isCleared[i];
    }

    bool IClearingBoard.MayStandInLine(int x, int y)
    {
        if (_heldLine || _swapped is null) return true;
        var (ax, ay, bx, by) = _swapCells;
        return x == ax || x == bx || y == ay || y == by;
    }

    public bool CanExplode(int x, int y)
    {
        var i = y * _width + x;
        return _explodes[i] && !_isCleared[i];
    }

    void IClearingBoard.TakeOut(int x, int y, bool withSound)
    {
        var i = y * _width + x;
        _isCleared[i] = true;
        _cleared.Add(i);
        Score += _score[i];
        _clearable[i]!.ClearFurther(this, x, y);
    }

    (PieceType Kind, PlanetType Planet) IClearingBoard.TargetOf(ClearColorPiece hole, int x, int y) =>
        y * _width + x == _aimedHole ? (_aimKind, _aimPlanet) : (hole.PieceType, hole.Planet);

    bool IClearingBoard.AimBlackHole(int x, int y, PieceType kind, PlanetType planet)
    {
        var i = y * _width + x;
        if (_clearable[i] is not ClearColorPiece) return false;
        _aimedHole = i;
        _aimKind = kind;
        _aimPlanet = planet;
        return true;
    }

    PlanetType? IClearingBoard.DrawPlanet()
    {
        ChanceAt ??= _cleared.Count;
        return null;
    }

    // The copy is never asked to earn spaceships: it makes only a move's first clear, and passes no list for them.
    PieceType IClearingBoard.SpaceshipFor(int count) => throw NoSpaceships();

    int IClearingBoard.DrawLineMember(int count) => throw NoSpaceships();

    bool IClearingBoard.IsSwapped(int x, int y) => throw NoSpaceships();

    private static InvalidOperationException NoSpaceships() => new("the bot's copy of the board earns no spaceships");
}
