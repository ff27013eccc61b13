namespace Nebulark.Scripts.Core;

/// <summary>Two pieces: planets that the shuffle exchanges, or the two of a possible move.</summary>
public readonly record struct PiecePair(GamePiece Piece1, GamePiece Piece2);
