/*
 * Runs a move-limited level by deriving moves left, stars and game over from NumMoves and the
 * inherited MovesMade on each read, so only the label needs refreshing after a change.
 */
using Nebulark.Scripts.Analytics;
using Nebulark.Scripts.Core;

namespace Nebulark.Scripts.levels.production;

/// <summary>A level with a move limit and goals to meet; moves left decide the stars.</summary>
public class LevelMoves : Level
{
    public NormalPieceGoal[]? NormalPieceGoals;
    public SpecialPieceGoal[]? SpecialPieceGoals;
    public int NumMoves;

    public int MovesLeft => NumMoves - MovesMade;
    public int MovesUsed => MovesMade;

    protected override void OnCreate()
    {
        base.OnCreate();
        LevelGoals.Add(StarGoal);
        // A null array counts as empty, so either kind of goal may be left unset.
        foreach (var goal in NormalPieceGoals ?? []) LevelGoals.Add(goal);
        foreach (var goal in SpecialPieceGoals ?? []) LevelGoals.Add(goal);
    }

    protected override void OnStart()
    {
        Type = LevelType.Moves;
        ShowRemaining(NumMoves);
        SendStart(AnalyticsEvents.MovesLevel, (AnalyticsEvents.NumMoves, NumMoves));
    }

    public override void OnMove()
    {
        base.OnMove();
        ShowRemaining(MovesLeft);
    }

    public override int GetCurrentStars() => StarGoal.StarsFor(MovesLeft);

    public override bool IsGameOver => MovesLeft <= 0;

    public override void Extend()
    {
        base.Extend();
        // Raising the limit leaves MovesUsed unchanged; from 0 left, a bonus of 5 would give 5 and
        // make IsGameOver false.
        NumMoves += VideoBonusMoves;
        ShowRemaining(MovesLeft);
    }
}
