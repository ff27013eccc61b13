namespace Nebulark.Scripts.Core;

// Removing pieces: every line on the board, one cell, the asteroids beside it, and special pieces put in place. The
// rules themselves are in BoardRules, over this board's cells; here is what leaving a cell means on the real board.
public partial class GameGrid
{
    /// <summary>
    /// Clears every line on the board, row by row, and lists the spaceship each line of four or more earns: at the
    /// swapped piece when it was part of the line, otherwise at a random member.
    /// </summary>
    public bool ClearAllValidMatches(List<PiecePosition> delayedPieces) => BoardRules.ClearAllValidMatches(this, delayedPieces);

    PieceType IClearingBoard.SpaceshipFor(int count)
    {
        if (count >= 7 && Level.T4ExplosionsAllowed) return PieceType.ExtraLargeSpaceship;
        if (count >= 6 && Level.T3ExplosionsAllowed) return PieceType.LargeSpaceship;
        if (count >= 5) return PieceType.MediumSpaceship;
        if (count == 4) return PieceType.SmallSpaceship;
        return PieceType.Count;
    }

    /// <summary>The one way a cell is cleared: sound, goals, the piece's own behaviour, a placeholder, the asteroids beside it.</summary>
    public bool ClearPiece(int x, int y) => BoardRules.ClearPiece(this, x, y);

    /// <summary>Knocks out the asteroids orthogonally next to a cleared cell.</summary>
    public void ClearObstacles(int x, int y) => BoardRules.ClearObstacles(this, x, y);

    /// <summary>Puts a special piece into a cell, destroying whatever was there outright (an empty placeholder is kept
    /// for the next cleared cell).</summary>
    public GamePiece SpawnSpecialPiece(int x, int y, PieceType type)
    {
        var old = _pieces[x, y];
        if (old.Type == PieceType.Empty) _spareEmpties.Push(old);
        else old.Object.Destroy();
        _pieces[x, y] = null!;
        return SpawnNewPiece(x, y, type, PlanetType.Any);
    }

    int IBoardCells.Width => XDim;

    int IBoardCells.Height => YDim;

    PlanetType? IBoardCells.PlanetAt(int x, int y) => _pieces[x, y].PlanetComponent?.Planet;

    PieceType IClearingBoard.KindAt(int x, int y) => _pieces[x, y].Type;

    bool IClearingBoard.CanClear(int x, int y) => _pieces[x, y].ClearableComponent is { IsBeingCleared: false };

    bool IClearingBoard.CanExplode(int x, int y) => _pieces[x, y].CanExplode();

    /// <summary>Which round of clearing this is: 1 for a move's own clears, 2 for the first the falls line up, and so on.</summary>
    private int ClearRound => IsFilling ? CascadeDepth + 1 : 1;

    void IClearingBoard.TakeOut(int x, int y, bool withSound)
    {
        var piece = _pieces[x, y];
        if (withSound)
        {
            if (piece.CanExplode()) _gameSounds.PlayExplosionSound();
            else _gameSounds.PlayMatchSound(ClearRound);
        }
        Level.PieceClearing(piece);
        piece.ClearableComponent!.Clear();
        PutEmpty(x, y);
    }

    (PieceType Kind, PlanetType Planet) IClearingBoard.TargetOf(ClearColorPiece hole, int x, int y) => (hole.PieceType, hole.Planet);

    bool IClearingBoard.AimBlackHole(int x, int y, PieceType kind, PlanetType planet)
    {
        if (_pieces[x, y].GetComponent<ClearColorPiece>() is not { } hole) return false;
        hole.PieceType = kind;
        hole.Planet = planet;
        return true;
    }

    PlanetType? IClearingBoard.DrawPlanet() => Level.GetRandomWeightedPlanet();

    int IClearingBoard.DrawLineMember(int count) => World.Random.Range(0, count);

    bool IClearingBoard.IsSwapped(int x, int y) => _pieces[x, y] == _pressedPiece || _pieces[x, y] == _enteredPiece;
}
