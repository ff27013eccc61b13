namespace Nebulark.Scripts.Core;

// Putting the first pieces on the board and keeping it full: layout, prefill, gravity and the fill routine.
public partial class GameGrid
{
    /// <summary>Most shuffle attempts after a fill that left no possible move.</summary>
    private const int MaxShuffleCalls = 1001;

    /// <summary>
    /// Which side a falling piece tries first and the column order of a fall step; flips after every step that
    /// moved something and carries over from one fill to the next.
    /// </summary>
    internal bool Inverse
    {
        get => _inverse;
        set => _inverse = value;
    }

    /// <summary>Places the level's layout; cells outside the board are skipped.</summary>
    public void LoadInitialPieces()
    {
        _pieces = new GamePiece[XDim, YDim];
        foreach (var p in Level.GetInitialPieces().ToList())
        {
            if (p.X < 0 || p.X >= XDim || p.Y < 0 || p.Y >= YDim) continue;
            SpawnNewPiece(p.X, p.Y, p.Type, p.Planet).IgnorePrefill = true;
        }
    }

    /// <summary>An empty placeholder in every cell the layout left unset.</summary>
    public void FillEmptySlots()
    {
        for (var x = 0; x < XDim; x++)
            for (var y = 0; y < YDim; y++)
                if (_pieces[x, y] is null) SpawnNewPiece(x, y, PieceType.Empty, PlanetType.Any);
        IsLaidOut = true;
    }

    /// <summary>
    /// Fills every open cell in place with a weighted random planet that completes no line. When every colour the
    /// level allows would complete one, the last planet drawn stays and the first fill clears the line.
    /// </summary>
    public void PreFill()
    {
        var allowed = AllowedColourCount();
        var refused = new HashSet<PlanetType>();
        for (var x = 0; x < XDim; x++)
            for (var y = 0; y < YDim; y++)
            {
                var cell = _pieces[x, y];
                if (cell is not null && (cell.Type != PieceType.Empty || cell.IgnorePrefill)) continue;
                refused.Clear();
                // The match test never reads the cell itself, so a colour is judged before its planet is made.
                var colour = Level.GetRandomWeightedPlanet();
                while (CompletesLine(colour, x, y))
                {
                    refused.Add(colour);
                    if (refused.Count >= allowed)
                    {
                        Log.Warning($"prefill: every allowed colour completes a line at ({x}, {y}); keeping {colour}");
                        break;
                    }
                    colour = Level.GetRandomWeightedPlanet();
                }
                SpawnNewPiece(x, y, PieceType.Normal, colour);
                // What the prefill passes over here is an empty placeholder, kept for the first cleared cells.
                if (cell is not null) _spareEmpties.Push(cell);
            }
    }

    private int AllowedColourCount()
    {
        var colours = new HashSet<PlanetType>();
        foreach (var row in Level.AllowablePieces)
            if (row.Weight > 0) colours.Add(row.PlanetType);
        return colours.Count;
    }

    public void StartFilling() => StartRoutine(Fill());

    /// <summary>Rounds of clearing the latest move has set off: 1 for its own clear, one more for every clear its
    /// falls line up; 0 before the first move, so the first fill's clears count for nothing.</summary>
    public int CascadeDepth { get; private set; }

    private WaitSeconds? _fillWait;

    /// <summary>The wait between fall steps, made again only when the scene changes <see cref="FillTime"/>.</summary>
    private WaitSeconds FillWait()
    {
        if (_fillWait is null || _fillWait.Seconds != FillTime) _fillWait = new WaitSeconds(FillTime);
        return _fillWait;
    }

    /// <summary>Lets pieces fall step by step, clears what the falls line up, and reshuffles when no move is left.</summary>
    public IEnumerator Fill()
    {
        IsFilling = true;
        yield return FillWait();
        while (true)
        {
            while (FillStep())
            {
                _inverse = !_inverse;
                yield return FillWait();
            }
            if (!ClearAndSpawnSpecials()) break;
            if (CascadeDepth > 0) CascadeDepth++;
            yield return FillWait();
        }

        if (FindPossibleMoves(1).Count == 0)
        {
            Log.Info("no moves");
            var calls = 0;
            var shuffled = false;
            while (!shuffled && calls < MaxShuffleCalls)
            {
                shuffled = Shuffle();
                calls++;
            }
            Log.Info($"retried shuffle {calls - 1} times");
            if (ClearAndSpawnSpecials())
            {
                // The new routine owns IsFilling from here on.
                StartFilling();
                yield break;
            }
        }
        IsFilling = false;
    }

    private bool ClearAndSpawnSpecials()
    {
        var delayedPieces = new List<PiecePosition>();
        var cleared = ClearAllValidMatches(delayedPieces);
        foreach (var p in delayedPieces) SpawnSpecialPiece(p.X, p.Y, p.Type);
        return cleared;
    }

    /// <summary>One step of gravity: every piece falls or slides at most one cell, and new planets enter at the top.</summary>
    public bool FillStep()
    {
        var moved = false;
        for (var y = YDim - 2; y >= 0; y--)
        {
            for (var j = 0; j < XDim; j++)
            {
                var x = _inverse ? XDim - 1 - j : j;
                var piece = _pieces[x, y];
                if (!piece.IsMovable()) continue;

                int tx, ty = y + 1;
                if (_pieces[x, y + 1].Type == PieceType.Empty)
                    tx = x;
                else if (!TryDiagonal(x, y, out tx))
                    continue;

                var hole = _pieces[tx, ty];
                piece.MovableComponent!.Move(tx, ty, FillTime);
                _pieces[tx, ty] = piece;
                // The placeholder the piece falls into goes up to the cell it leaves: a fall makes and destroys none.
                PlaceEmpty(hole, x, y);
                moved = true;
            }
        }

        for (var x = 0; x < XDim; x++)
        {
            var top = _pieces[x, 0];
            if (top.Type != PieceType.Empty) continue;
            _spareEmpties.Push(top);
            var obj = _pieceTemplateDict[PieceType.Normal].Instantiate(World, ToVector3(GetWorldPosition(x, -1)), Object);
            var piece = obj.RequireComponent<GamePiece>();
            _pieces[x, 0] = piece;
            piece.Init(x, -1, this, PieceType.Normal);
            piece.MovableComponent!.Move(x, 0, FillTime);
            piece.PlanetComponent!.SetPlanet(Level.GetRandomWeightedPlanet());
            moved = true;
        }
        return moved;
    }

    // Placeholders a new planet or a special piece took the place of, for the cells cleared next: nothing but the
    // board holds a placeholder (it has no collider to be pressed), so one is free once out of its cell.
    private readonly Stack<GamePiece> _spareEmpties = new();

    /// <summary>An empty placeholder in a cell: a spare one when the board has it, else a new one.</summary>
    private void PutEmpty(int x, int y)
    {
        if (_spareEmpties.TryPop(out var spare)) PlaceEmpty(spare, x, y);
        else SpawnNewPiece(x, y, PieceType.Empty, PlanetType.Any);
    }

    /// <summary>Puts an empty placeholder that the board already has into a cell, as a new one would be placed.</summary>
    private void PlaceEmpty(GamePiece empty, int x, int y)
    {
        empty.Init(x, y, this, PieceType.Empty);
        empty.IgnorePrefill = false;
        empty.Transform.Position = ToVector3(GetWorldPosition(x, y));
        _pieces[x, y] = empty;
    }

    /// <summary>
    /// A piece blocked below slides diagonally into an empty cell beside it, but only when that hole is shielded
    /// from above by a wall; a hole with a movable piece or open sky above is filled from above instead.
    /// </summary>
    private bool TryDiagonal(int x, int y, out int targetX)
    {
        for (var side = 0; side < 2; side++)
        {
            var dx = (side == 0) != _inverse ? x - 1 : x + 1;
            targetX = dx;
            if (dx < 0 || dx >= XDim || _pieces[dx, y + 1].Type != PieceType.Empty) continue;
            for (var above = y; above >= 0; above--)
            {
                var cell = _pieces[dx, above];
                if (cell.Type == PieceType.Empty && !cell.IsMovable()) continue;
                if (cell.IsMovable()) break;
                return true;
            }
        }
        targetX = -1;
        return false;
    }

    /// <summary>Clears the press after a move, refills the board and counts the move.</summary>
    public void Refill()
    {
        _enteredPiece = null;
        _pressedPiece = null;
        _pressedPosition = Vector2.Zero;
        CascadeDepth = 1;
        StartFilling();
        Level.OnMove();
    }
}
