namespace Nebulark.Scripts.Core;

/// <summary>A direction on the board; up is towards row 0.</summary>
public enum MoveDirection
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
}
