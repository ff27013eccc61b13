namespace Nebulark.Scripts.Core;

/// <summary>The move thresholds of a level's star rating; never required and never satisfied.</summary>
public class StarGoal : GoalBase
{
    /// <summary>The best rating a level can earn.</summary>
    public const int MostStars = 3;

    /// <summary>The fewest moves that must be left for two stars.</summary>
    public int Star2MovesLeft;

    /// <summary>The fewest moves that must be left for three stars.</summary>
    public int Star3MovesLeft;

    public StarGoal() { }

    public StarGoal(int star2MovesLeft, int star3MovesLeft)
    {
        Star2MovesLeft = star2MovesLeft;
        Star3MovesLeft = star3MovesLeft;
    }

    public override GoalType GoalType => GoalType.GoalScore;
    public override bool IsRequired => false;
    public override bool IsSatisfied => false;

    /// <summary>Stars earned with this many moves left: 3 at or above the top threshold, 1 below the lower one, else 2.</summary>
    public int StarsFor(int movesLeft)
    {
        if (movesLeft >= Star3MovesLeft) return MostStars;
        if (movesLeft < Star2MovesLeft) return 1;
        return 2;
    }
}
