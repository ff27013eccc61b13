namespace Nebulark.Scripts.Core.Moves;

/// <summary>The kinds of player move.</summary>
public enum GameMoveTypes
{
    Swap = 0,
    Detonate = 1,
}
