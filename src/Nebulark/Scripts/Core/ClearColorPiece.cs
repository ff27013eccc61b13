namespace Nebulark.Scripts.Core;

/// <summary>A black hole: when it is cleared it swallows every planet of one colour, or every piece of one kind.</summary>
public class ClearColorPiece : ClearablePiece
{
    /// <summary>The colour to clear when <see cref="PieceType"/> is Normal.</summary>
    public PlanetType Planet = PlanetType.Any;

    /// <summary>The kind to clear; set when the black hole is swapped.</summary>
    public PieceType PieceType = PieceType.Normal;

    public override void Clear()
    {
        base.Clear();
        ClearFurther(Piece.GameGrid, Piece.X, Piece.Y);
    }

    public override void ClearFurther(IClearingBoard board, int x, int y)
    {
        var (kind, planet) = board.TargetOf(this, x, y);
        BoardRules.Swallow(board, kind, planet);
    }
}
