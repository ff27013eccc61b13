using Nebulark.Scripts.Analytics;
using Nebulark.Scripts.Core;

namespace Nebulark.Scripts.levels.production;

/// <summary>A level won by clearing every obstacle within a move limit.</summary>
public class LevelObstacles : Level
{
    /// <summary>Points the win adds for every move not used.</summary>
    public const int PointsPerMoveLeft = 1000;

    public int NumMoves;
    public PieceType[] ObstacleTypes = [];
    private int _numObstaclesLeft;
    private bool _counted;

    public int MovesLeft => NumMoves - MovesMade;
    public int MovesUsed => MovesMade;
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

    /// <summary>Counts the move (no tutorial step) and shows the moves left; the move that uses up the last one with
    /// obstacles left loses at once.</summary>
    public override void OnMove()
    {
        CountMove();
        ShowRemaining(MovesLeft);
        if (IsGameOver) GameLose();
    }

    /// <summary>Counts a cleared obstacle; the clear that takes the last one wins at once, with points for every move
    /// not used (a move's own matches clear before the move is counted).</summary>
    public override void OnPieceCleared(GamePiece piece)
    {
        base.OnPieceCleared(piece);
        if (Array.IndexOf(ObstacleTypes, piece.Type) < 0) return;
        // A type listed twice counts each of its pieces twice.
        foreach (var type in ObstacleTypes)
            if (type == piece.Type) _numObstaclesLeft--;
        if (IsOver || !IsWon) return;
        CurrentScore += MovesLeft * PointsPerMoveLeft;
        GameWin();
    }

    // Once the level has been decided (the last obstacle gone, or the moves run out with obstacles left) the
    // outcome stands: an obstacle that the rest of the cascade clears after a loss does not turn it into a win.

    /// <summary>Won once the last obstacle has gone.</summary>
    public override bool IsWon => IsOver ? DidWin : _counted && _numObstaclesLeft <= 0;

    /// <summary>Lost when the moves have run out with obstacles left.</summary>
    public override bool IsGameOver => IsOver ? !DidWin : MovesLeft <= 0 && _numObstaclesLeft > 0;

    /// <summary>A rewarded video buys the same extra moves as on a move level.</summary>
    public override void Extend()
    {
        base.Extend();
        NumMoves += VideoBonusMoves;
        ShowRemaining(MovesLeft);
    }
}
