namespace Nebulark.Scripts.Core;

/// <summary>
/// What each kind of piece does in the rules of play. The board and the bot's look-ahead both ask here, so the two
/// can never disagree about a kind.
/// </summary>
public static class PieceRules
{
    /// <summary>Black holes and spaceships make a swap count without a line.</summary>
    public static bool IsSwapSpecial(PieceType type) => type == PieceType.BlackHole || ExplosionPiece.IsExplosion(type);

    /// <summary>Row and column clearers go off at their new cell after a swap that made a line.</summary>
    public static bool IsLineClearer(PieceType type) => type is PieceType.RowClear or PieceType.ColumnClear;

    /// <summary>The kinds a black hole swallows every piece of when it is swapped with one (planets go by colour).</summary>
    public static bool IsSwallowedWhole(PieceType type) => type == PieceType.Asteroid || ExplosionPiece.IsExplosion(type);

    /// <summary>Only asteroids are knocked out when a cell next to them is cleared.</summary>
    public static bool IsKnockedOutBeside(PieceType type) => type == PieceType.Asteroid;

    /// <summary>The kinds a goal counts by kind when they clear (planets count by colour).</summary>
    public static bool IsCountedByKind(PieceType type) => type == PieceType.Asteroid || IsSwapSpecial(type);

    /// <summary>
    /// How a swap begins before any line is looked for. A black hole never moves into a hole or an empty cell, so the
    /// board keeps its shape; otherwise dragging onto something that cannot move (or from it) still uses up the move,
    /// except that a black hole may swap with an immovable piece.
    /// </summary>
    public static SwapStart StartSwap(PieceType pressed, bool pressedMovable, PieceType other, bool otherMovable)
    {
        if (pressed == PieceType.BlackHole && other is PieceType.Blank or PieceType.Empty) return SwapStart.Refused;
        if ((!pressedMovable || !otherMovable) && pressed != PieceType.BlackHole) return SwapStart.UsedUp;
        return SwapStart.Exchange;
    }
}
