namespace Nebulark.Scripts.Core;

/// <summary>
/// The cells of a board as the rules of clearing and swapping (<see cref="BoardRules"/>) read and change them. The
/// board itself is one; the bot's look-ahead copy of a still board is another, so a move is judged by the very rules
/// the board then plays it by. The two differ only where a piece leaves its cell: the board plays a sound, tells the
/// level and animates; the copy just notes the cell.
/// </summary>
public interface IClearingBoard : IBoardCells
{
    /// <summary>The kind of the piece in the cell; a cleared cell holds an <see cref="PieceType.Empty"/> placeholder.</summary>
    PieceType KindAt(int x, int y);

    /// <summary>Whether the piece in the cell can be cleared and is not already being cleared.</summary>
    bool CanClear(int x, int y);

    /// <summary>Whether a line may run through the cell now. Only a board that knows where lines cannot be answers
    /// false (a copy that held no line before its swap, away from the rows and columns the swap changed), so that the
    /// sweep for lines passes such cells by; the answer never changes what the sweep clears.</summary>
    bool MayStandInLine(int x, int y) => true;

    bool CanExplode(int x, int y);

    /// <summary>
    /// Takes the piece out of its cell: with <paramref name="withSound"/> it plays its sound, the level counts it, its
    /// own clear behaviour runs (a special piece clears further cells through the rules here, given the cell it
    /// leaves), and an empty placeholder is left in the cell. Called only by <see cref="BoardRules.ClearPiece"/>.
    /// </summary>
    void TakeOut(int x, int y, bool withSound);

    /// <summary>What the black hole <paramref name="hole"/>, standing in the cell, swallows when it goes.</summary>
    (PieceType Kind, PlanetType Planet) TargetOf(ClearColorPiece hole, int x, int y);

    /// <summary>Gives the black hole in the cell what it is to swallow; false when the piece there is no black hole.</summary>
    bool AimBlackHole(int x, int y, PieceType kind, PlanetType planet);

    /// <summary>A colour drawn from the level's weights, for a black hole that took no target; null where the draw
    /// cannot be foreseen (the look-ahead never draws from the game's generator).</summary>
    PlanetType? DrawPlanet();

    /// <summary>The spaceship a line of this many pieces earns, or <see cref="PieceType.Count"/> for none.</summary>
    PieceType SpaceshipFor(int count);

    /// <summary>A member of a line of this many, drawn at random to carry the spaceship the line earns.</summary>
    int DrawLineMember(int count);

    /// <summary>Whether the piece in the cell is one of the two the player swapped.</summary>
    bool IsSwapped(int x, int y);
}
