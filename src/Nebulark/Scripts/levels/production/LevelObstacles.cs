using Nebulark.Scripts.Analytics;
using Nebulark.Scripts.Core;

namespace Nebulark.Scripts.levels.production;

/// <summary>A level won by clearing every obstacle within a move limit.</summary>
public class LevelObstacles : Level
{
    public int NumMoves;
    public PieceType[] ObstacleTypes = [];
    private int _movesUsed;
    private int _numObstaclesLeft;
    private bool _counted;

    public int MovesLeft => NumMoves - _movesUsed;
    public int MovesUsed => _movesUsed;
    public int ObstaclesLeft => _numObstaclesLeft;

    protected override void OnStart() => Type = LevelType.Obstacle;

    // The board lays out its pieces only during the turn flow's set-up, so the obstacles are counted (and the
    // level's start reported) in the first frame after the layout exists.
    protected override void OnUpdate()
    {
        if (_counted || !GameGrid.IsLaidOut) return;
        _counted = true;
        foreach (var type in ObstacleTypes) _numObstaclesLeft += GameGrid.GetPiecesOfType(type).Count;
        ShowRemaining(NumMoves);
        SendStart(AnalyticsEvents.ObstacleLevel, (AnalyticsEvents.NumMoves, NumMoves), (AnalyticsEvents.NumObstacles, _numObstaclesLeft));
    }

    public override void OnMove()
    {
        _movesUsed++;
        ShowRemaining(MovesLeft);
        if (_movesUsed == NumMoves && _numObstaclesLeft >= 1) GameLose();
    }

    public override void OnPieceCleared(GamePiece piece)
    {
        base.OnPieceCleared(piece);
        foreach (var type in ObstacleTypes)
        {
            if (type != piece.Type) continue;
            _numObstaclesLeft--;
            if (_numObstaclesLeft != 0) continue;
            CurrentScore += MovesLeft * 1000;
            GameWin();
        }
    }

    // Once the level has been decided (the last obstacle gone, or the moves run out with obstacles left) the
    // outcome stands: an obstacle that the rest of the cascade clears after a loss does not turn it into a win.

    /// <summary>Won once the last obstacle has gone.</summary>
    public override bool IsWon => IsOver ? DidWin : _counted && _numObstaclesLeft <= 0;

    /// <summary>Lost when the moves have run out with obstacles left.</summary>
    public override bool IsGameOver => IsOver ? !DidWin : MovesLeft <= 0 && _numObstaclesLeft > 0;

    /// <summary>A rewarded video buys the same three extra moves as on a move level.</summary>
    public override void Extend()
    {
        base.Extend();
        NumMoves += 3;
        ShowRemaining(MovesLeft);
    }
}
