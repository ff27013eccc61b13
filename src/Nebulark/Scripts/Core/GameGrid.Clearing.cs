namespace Nebulark.Scripts.Core;

// Removing pieces: every line on the board, one cell, the asteroids beside it, and special pieces put in place.
public partial class GameGrid
{
    /// <summary>
    /// Clears every line on the board, row by row, and lists the spaceship each line of four or more earns: at the
    /// swapped piece when it was part of the line, otherwise at a random member.
    /// </summary>
    public bool ClearAllValidMatches(List<PiecePosition> delayedPieces)
    {
        var cleared = false;
        for (var y = 0; y < YDim; y++)
        {
            for (var x = 0; x < XDim; x++)
            {
                var piece = _pieces[x, y];
                if (!piece.IsClearable()) continue;
                var match = GetMatch(piece, x, y);
                if (match is null) continue;

                var chosen = match[World.Random.Range(0, match.Count)];
                int shipX = chosen.X, shipY = chosen.Y;
                var kind = SpaceshipFor(match.Count);
                foreach (var member in match)
                {
                    if (!ClearPiece(member.X, member.Y)) continue;
                    cleared = true;
                    if (member == _pressedPiece || member == _enteredPiece)
                    {
                        shipX = member.X;
                        shipY = member.Y;
                    }
                }
                if (kind != PieceType.Count)
                    delayedPieces.Add(new PiecePosition(shipX, shipY) { Type = kind });
            }
        }
        return cleared;
    }

    /// <summary>The spaceship a line of this many pieces earns, or Count for none.</summary>
    private PieceType SpaceshipFor(int count)
    {
        if (count >= 7 && Level.T4ExplosionsAllowed) return PieceType.ExtraLargeSpaceship;
        if (count >= 6 && Level.T3ExplosionsAllowed) return PieceType.LargeSpaceship;
        if (count >= 5) return PieceType.MediumSpaceship;
        if (count == 4) return PieceType.SmallSpaceship;
        return PieceType.Count;
    }

    /// <summary>Which round of clearing this is: 1 for a move's own clears, 2 for the first the falls line up, and so on.</summary>
    private int ClearRound => IsFilling ? CascadeDepth + 1 : 1;

    /// <summary>The one way a cell is cleared: sound, goals, the piece's own behaviour, a placeholder, the asteroids beside it.</summary>
    public bool ClearPiece(int x, int y)
    {
        var piece = _pieces[x, y];
        if (piece.ClearableComponent is not { } clearable || clearable.IsBeingCleared) return false;
        if (piece.CanExplode()) _gameSounds?.PlayExplosionSound();
        else _gameSounds?.PlayMatchSound(ClearRound);
        Level.PieceClearing(piece);
        clearable.Clear();
        SpawnNewPiece(x, y, PieceType.Empty, PlanetType.Any);
        ClearObstacles(x, y);
        return true;
    }

    /// <summary>Knocks out the asteroids orthogonally next to a cleared cell.</summary>
    public void ClearObstacles(int x, int y)
    {
        for (var ax = x - 1; ax <= x + 1; ax += 2)
            if (ax >= 0 && ax < XDim) KnockOutAsteroid(ax, y);
        for (var ay = y - 1; ay <= y + 1; ay += 2)
            if (ay >= 0 && ay < YDim) KnockOutAsteroid(x, ay);
    }

    private void KnockOutAsteroid(int x, int y)
    {
        var piece = _pieces[x, y];
        if (!PieceRules.IsKnockedOutBeside(piece.Type) || piece.ClearableComponent is not { } clearable) return;
        Level.PieceClearing(piece);
        clearable.Clear();
        SpawnNewPiece(x, y, PieceType.Empty, PlanetType.Any);
    }

    /// <summary>Puts a special piece into a cell, destroying whatever was there outright.</summary>
    public GamePiece SpawnSpecialPiece(int x, int y, PieceType type)
    {
        _pieces[x, y].Object.Destroy();
        _pieces[x, y] = null!;
        return SpawnNewPiece(x, y, type, PlanetType.Any);
    }
}
