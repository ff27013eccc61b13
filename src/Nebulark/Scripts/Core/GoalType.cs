namespace Nebulark.Scripts.Core;

/// <summary>The kind of a level goal.</summary>
public enum GoalType
{
    GoalScore = 0,
    GoalNormalPiece = 1,
    GoalSpecialPiece = 2,
}
