namespace Nebulark.Scripts.levels.production;

/// <summary>How a level is limited.</summary>
public enum LevelType
{
    Timer = 0,
    Obstacle = 1,
    Moves = 2,
}
