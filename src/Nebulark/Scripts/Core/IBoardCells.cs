namespace Nebulark.Scripts.Core;

/// <summary>
/// A read-only look at the cells of a board, enough for the line rule: the board itself provides one, and so does
/// any model of it that looks ahead. Implemented by structs so that the rule, generic over it, runs without boxing.
/// </summary>
public interface IBoardCells
{
    int Width { get; }
    int Height { get; }

    /// <summary>The colour of the planet in the cell, or null when the cell holds no planet.</summary>
    PlanetType? PlanetAt(int x, int y);
}
