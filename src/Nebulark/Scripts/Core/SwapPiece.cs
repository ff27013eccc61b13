namespace Nebulark.Scripts.Core;

/// <summary>One of the two pieces of a swap, as the rules need it once the pieces have moved: where it stands, its
/// kind, its colour when it is a planet, and whether it can explode; read before anything is cleared.</summary>
public readonly record struct SwapPiece(int X, int Y, PieceType Kind, PlanetType? Planet, bool CanExplode)
{
    public static SwapPiece Of(GamePiece piece) =>
        new(piece.X, piece.Y, piece.Type, piece.PlanetComponent?.Planet, piece.CanExplode());

    /// <summary>The piece in a cell of a board.</summary>
    public static SwapPiece At(IClearingBoard board, int x, int y) =>
        new(x, y, board.KindAt(x, y), board.PlanetAt(x, y), board.CanExplode(x, y));
}
