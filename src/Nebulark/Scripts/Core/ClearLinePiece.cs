namespace Nebulark.Scripts.Core;

/// <summary>A row or column clearer: when it is cleared it sweeps its whole row or column.</summary>
public class ClearLinePiece : ClearablePiece
{
    public bool IsRow;

    public override void Clear()
    {
        base.Clear();
        var grid = Piece.GameGrid;
        if (IsRow)
            for (var x = 0; x < grid.XDim; x++) grid.ClearPiece(x, Piece.Y);
        else
            for (var y = 0; y < grid.YDim; y++) grid.ClearPiece(Piece.X, y);
    }
}
