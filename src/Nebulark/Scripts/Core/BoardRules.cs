namespace Nebulark.Scripts.Core;

/// <summary>
/// The rules that remove pieces, written once over any <see cref="IClearingBoard"/>: what a swap clears and in which
/// order, every line, one cell with the asteroids beside it, and the sweeps of the special pieces. The board plays
/// them on its pieces; the bot plays them on a copy of a still board to judge a move, so the two cannot drift apart.
/// Rules over cells rather than a second board of scene objects: a copy of the cells costs a few arrays, which the
/// bot can afford for every candidate move of every turn.
/// </summary>
public static class BoardRules
{
    // Scratch cells for the line rule, per thread since simulated games run side by side. The line being cleared is
    // taken out of its slot meanwhile: clearing its members runs further rules.
    [ThreadStatic] private static List<(int X, int Y)>? _line;
    [ThreadStatic] private static List<(int X, int Y)>? _clearing;
    [ThreadStatic] private static List<(int X, int Y)>? _arm;

    private static List<(int X, int Y)> Arm => _arm ??= new List<(int X, int Y)>(16);

    /// <summary>
    /// Whether a swap stands once the pressed piece (now in <paramref name="pressed"/>) and its partner (now in
    /// <paramref name="partner"/>) have traded cells: either completes a line there, or either is a black hole or a
    /// spaceship.
    /// </summary>
    public static bool SwapStands(IClearingBoard board, (int X, int Y) pressed, (int X, int Y) partner)
    {
        var line = _line ??= new List<(int X, int Y)>(16);
        return CompletesLine(board, pressed, line) || CompletesLine(board, partner, line)
               || PieceRules.IsSwapSpecial(board.KindAt(pressed.X, pressed.Y))
               || PieceRules.IsSwapSpecial(board.KindAt(partner.X, partner.Y));
    }

    private static bool CompletesLine(IClearingBoard board, (int X, int Y) cell, List<(int X, int Y)> line) =>
        board.PlanetAt(cell.X, cell.Y) is { } colour && LineRule.Find(board, colour, cell.X, cell.Y, line, Arm);

    /// <summary>Whether the sweep of <see cref="ClearAllValidMatches"/> would find a line on the board as it stands.</summary>
    public static bool HoldsLine(IClearingBoard board)
    {
        var line = _line ??= new List<(int X, int Y)>(16);
        for (var y = 0; y < board.Height; y++)
            for (var x = 0; x < board.Width; x++)
                if (board.CanClear(x, y) && CompletesLine(board, (x, y), line)) return true;
        return false;
    }

    /// <summary>
    /// What a swap that stands clears, in order: its black holes, every line on the board, then the swapped spaceships
    /// and line clearers at their new cells (the pressed piece first). Lines of four or more add the spaceships they
    /// earn to <paramref name="delayedPieces"/> when one is given.
    /// </summary>
    public static void ResolveSwap(IClearingBoard board, SwapPiece pressed, SwapPiece partner, List<PiecePosition>? delayedPieces)
    {
        ClearBlackHoles(board, pressed, partner);
        ClearAllValidMatches(board, delayedPieces);
        if (pressed.CanExplode) ClearPiece(board, pressed.X, pressed.Y);
        if (partner.CanExplode) ClearPiece(board, partner.X, partner.Y);
        if (PieceRules.IsLineClearer(pressed.Kind)) ClearPiece(board, pressed.X, pressed.Y);
        if (PieceRules.IsLineClearer(partner.Kind)) ClearPiece(board, partner.X, partner.Y);
    }

    /// <summary>
    /// Clears every line on the board, row by row, reading the cells as they are at each visit so that a line once
    /// cleared is not found again. With <paramref name="delayedPieces"/>, each line of four or more earns a spaceship:
    /// at the swapped piece when it was part of the line, otherwise at a member drawn at random.
    /// </summary>
    public static bool ClearAllValidMatches(IClearingBoard board, List<PiecePosition>? delayedPieces)
    {
        var cleared = false;
        var line = _clearing ?? new List<(int X, int Y)>(16);
        _clearing = null;
        for (var y = 0; y < board.Height; y++)
            for (var x = 0; x < board.Width; x++)
            {
                if (!board.MayStandInLine(x, y) || !board.CanClear(x, y) || !CompletesLine(board, (x, y), line)) continue;
                var ship = delayedPieces is null ? default : line[board.DrawLineMember(line.Count)];
                foreach (var member in line)
                {
                    var swapped = delayedPieces is not null && board.IsSwapped(member.X, member.Y);
                    if (!ClearPiece(board, member.X, member.Y)) continue;
                    cleared = true;
                    if (swapped) ship = member;
                }
                if (delayedPieces is not null && board.SpaceshipFor(line.Count) is var kind && kind != PieceType.Count)
                    delayedPieces.Add(new PiecePosition(ship.X, ship.Y) { Type = kind });
            }
        _clearing = line;
        return cleared;
    }

    /// <summary>
    /// The one way a cell is cleared. False, changing nothing, when its piece cannot be cleared or is already going.
    /// Otherwise the piece leaves (its sound, the level, its own clear behaviour, a placeholder) and then knocks out
    /// the asteroids beside it. <paramref name="alone"/> is for a piece that goes silently and knocks out nothing: an
    /// asteroid knocked out, a spaceship detonated in place.
    /// </summary>
    public static bool ClearPiece(IClearingBoard board, int x, int y, bool alone = false)
    {
        if (!board.CanClear(x, y)) return false;
        board.TakeOut(x, y, withSound: !alone);
        if (!alone) ClearObstacles(board, x, y);
        return true;
    }

    /// <summary>Knocks out the asteroids orthogonally next to a cleared cell: left, right, above, below.</summary>
    public static void ClearObstacles(IClearingBoard board, int x, int y)
    {
        KnockOut(board, x - 1, y);
        KnockOut(board, x + 1, y);
        KnockOut(board, x, y - 1);
        KnockOut(board, x, y + 1);
    }

    private static void KnockOut(IClearingBoard board, int x, int y)
    {
        if (x < 0 || x >= board.Width || y < 0 || y >= board.Height) return;
        if (PieceRules.IsKnockedOutBeside(board.KindAt(x, y))) ClearPiece(board, x, y, alone: true);
    }

    /// <summary>Sets off a spaceship in place: only the cells of its blast knock out their neighbours.</summary>
    public static void Detonate(IClearingBoard board, int x, int y) => ClearPiece(board, x, y, alone: true);

    /// <summary>Clears the cells at the given offsets from (x, y) that lie on the board, in offset order.</summary>
    public static void ClearExplosion(IClearingBoard board, int x, int y, IReadOnlyList<Vector2> vectors)
    {
        for (var i = 0; i < vectors.Count; i++)
        {
            var (cx, cy) = ExplosionPiece.Reach(x, y, vectors[i]);
            if (cx >= 0 && cx < board.Width && cy >= 0 && cy < board.Height) ClearPiece(board, cx, cy);
        }
    }

    /// <summary>Clears every cell of the row through (x, y), or of its column.</summary>
    public static void ClearLine(IClearingBoard board, int x, int y, bool isRow)
    {
        if (isRow)
            for (var cx = 0; cx < board.Width; cx++) ClearPiece(board, cx, y);
        else
            for (var cy = 0; cy < board.Height; cy++) ClearPiece(board, x, cy);
    }

    /// <summary>What a black hole does when it goes: every planet of the colour, or every piece of a kind it swallows
    /// whole; a kind it does not swallow leaves only the hole itself gone.</summary>
    public static void Swallow(IClearingBoard board, PieceType kind, PlanetType planet)
    {
        if (kind == PieceType.Normal) ClearPlanetsOfType(board, planet);
        else if (PieceRules.IsSwallowedWhole(kind)) ClearSpecialPiecesOfType(board, kind);
    }

    /// <summary>Clears every planet of one colour, column by column; Any draws a weighted colour first.</summary>
    public static void ClearPlanetsOfType(IClearingBoard board, PlanetType planet)
    {
        if (planet == PlanetType.Any)
        {
            if (board.DrawPlanet() is not { } drawn) return;
            planet = drawn;
        }
        for (var x = 0; x < board.Width; x++)
            for (var y = 0; y < board.Height; y++)
                if (board.PlanetAt(x, y) == planet) ClearPiece(board, x, y);
    }

    /// <summary>Clears every clearable piece of one kind, column by column.</summary>
    public static void ClearSpecialPiecesOfType(IClearingBoard board, PieceType type)
    {
        for (var x = 0; x < board.Width; x++)
            for (var y = 0; y < board.Height; y++)
                if (board.KindAt(x, y) == type) ClearPiece(board, x, y);
    }

    /// <summary>The black holes of a swap: two clear everything, one takes the other piece as its target.</summary>
    public static void ClearBlackHoles(IClearingBoard board, SwapPiece piece1, SwapPiece piece2)
    {
        var hole1 = piece1.Kind == PieceType.BlackHole;
        var hole2 = piece2.Kind == PieceType.BlackHole;
        if (hole1 && hole2) ClearDoubleBlackHole(board);
        else if (hole1) ClearOneBlackHole(board, piece1, piece2);
        else if (hole2) ClearOneBlackHole(board, piece2, piece1);
    }

    /// <summary>The black hole takes the other piece's colour, or its kind when it has none, and is cleared.</summary>
    public static void ClearOneBlackHole(IClearingBoard board, SwapPiece hole, SwapPiece other)
    {
        var aimed = other.Planet is { } planet
            ? board.AimBlackHole(hole.X, hole.Y, PieceType.Normal, planet)
            : board.AimBlackHole(hole.X, hole.Y, other.Kind, PlanetType.Any);
        if (aimed) ClearPiece(board, hole.X, hole.Y);
    }

    /// <summary>Two black holes together clear every clearable piece on the board, column by column.</summary>
    public static void ClearDoubleBlackHole(IClearingBoard board)
    {
        for (var x = 0; x < board.Width; x++)
            for (var y = 0; y < board.Height; y++) ClearPiece(board, x, y);
    }
}
