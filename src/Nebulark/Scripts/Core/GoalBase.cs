namespace Nebulark.Scripts.Core;

/// <summary>Something a level asks of the player; counts down as matching pieces clear.</summary>
public abstract class GoalBase
{
    /// <summary>How many more pieces must be cleared; never clamped, so it can go below zero.</summary>
    public int NumberToClear;

    public abstract GoalType GoalType { get; }
    public abstract bool IsRequired { get; }
    public abstract bool IsSatisfied { get; }
}
