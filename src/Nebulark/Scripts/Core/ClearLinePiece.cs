namespace Nebulark.Scripts.Core;

/// <summary>A row or column clearer: when it is cleared it sweeps its whole row or column.</summary>
public class ClearLinePiece : ClearablePiece
{
    public bool IsRow;

    public override void Clear()
    {
        base.Clear();
        ClearFurther(Piece.GameGrid, Piece.X, Piece.Y);
    }

    public override void ClearFurther(IClearingBoard board, int x, int y) => BoardRules.ClearLine(board, x, y, IsRow);
}
