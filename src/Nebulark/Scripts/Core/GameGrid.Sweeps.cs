namespace Nebulark.Scripts.Core;

// What special pieces clear when they go off, how black holes are queued and placed, and the detonation move.
public partial class GameGrid
{
    /// <summary>Most black holes waiting to be placed at any time.</summary>
    private const int MaxQueuedBlackHoles = 10;

    /// <summary>Clears the cells at the given offsets from (x, y) that lie on the board, in offset order.</summary>
    public void ClearExplosion(int x, int y, IReadOnlyList<Vector2> vectors) => BoardRules.ClearExplosion(this, x, y, vectors);

    /// <summary>Clears every planet of one colour; Any picks a weighted random colour first.</summary>
    public void ClearPlanetsOfType(PlanetType planet) => BoardRules.ClearPlanetsOfType(this, planet);

    public void ClearSpecialPiecesOfType(PieceType type) => BoardRules.ClearSpecialPiecesOfType(this, type);

    /// <summary>Resolves the black holes of a swap, after both pieces have started moving to their new cells.</summary>
    public void ClearBlackHoles(GamePiece piece1, GamePiece piece2) =>
        BoardRules.ClearBlackHoles(this, SwapPiece.Of(piece1), SwapPiece.Of(piece2));

    /// <summary>The black hole takes the other piece's colour, or its kind when it has none, and is cleared.</summary>
    public void ClearOneBlackHole(GamePiece blackHolePiece, GamePiece otherPiece) =>
        BoardRules.ClearOneBlackHole(this, SwapPiece.Of(blackHolePiece), SwapPiece.Of(otherPiece));

    /// <summary>Two black holes together clear every clearable piece on the board.</summary>
    public void ClearDoubleBlackHole() => BoardRules.ClearDoubleBlackHole(this);

    public void DelaySpawnBlackHole()
    {
        if (_delaySpawnPieces.Count < MaxQueuedBlackHoles) _delaySpawnPieces.Add(PieceType.BlackHole);
    }

    /// <summary>Places the queued black holes; called between turns, on a still board.</summary>
    public void DelaySpawn()
    {
        while (_delaySpawnPieces.Count > 0)
        {
            var type = _delaySpawnPieces[0];
            _delaySpawnPieces.RemoveAt(0);
            if (type == PieceType.BlackHole) SpawnBlackHole();
        }
    }

    public void SpawnBlackHole()
    {
        var target = FindRandomPiece(PieceType.Normal);
        if (target is null)
        {
            Log.Info("no planet or empty cell to place a black hole on");
            return;
        }
        SpawnSpecialPiece(target.X, target.Y, PieceType.BlackHole);
    }

    /// <summary>
    /// A random piece of the kind (or an empty placeholder) outside the last column and row, or null when that
    /// area holds none, so that the search always ends.
    /// </summary>
    public GamePiece? FindRandomPiece(PieceType type)
    {
        var any = false;
        for (var x = 0; x <= XDim - 2 && !any; x++)
            for (var y = 0; y <= YDim - 2 && !any; y++)
                any = Qualifies(_pieces[x, y]);
        if (!any) return null;
        while (true)
        {
            var piece = _pieces[World.Random.Range(0, XDim - 1), World.Random.Range(0, YDim - 1)];
            if (Qualifies(piece)) return piece;
        }

        bool Qualifies(GamePiece p) => p.Type == type || p.Type == PieceType.Empty;
    }

    /// <summary>Sets off the spaceship the player tapped twice, in place.</summary>
    public void DetonateNow()
    {
        var ship = NextMove!.FirstPiece;
        _gameSounds?.PlaySpaceshipLaunchSound();
        BoardRules.Detonate(this, ship.X, ship.Y);
    }
}
