namespace Nebulark.Scripts.Core;

/// <summary>Two planets that the shuffle exchanges.</summary>
public readonly record struct PiecePair(GamePiece Piece1, GamePiece Piece2);
