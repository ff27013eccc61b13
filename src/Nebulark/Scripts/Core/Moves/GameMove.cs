namespace Nebulark.Scripts.Core.Moves;

/// <summary>The move the turn flow carries out next: a swap of two pieces, or a spaceship set off in place.</summary>
public sealed class GameMove(GameMoveTypes gameMoveType, GamePiece firstPiece, GamePiece? secondPiece)
{
    public GameMoveTypes GameMoveType { get; } = gameMoveType;
    public GamePiece FirstPiece { get; } = firstPiece;
    public GamePiece? SecondPiece { get; } = secondPiece;
}
