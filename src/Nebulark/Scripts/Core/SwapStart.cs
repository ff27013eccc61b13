namespace Nebulark.Scripts.Core;

/// <summary>How a swap begins, before the board looks for a line.</summary>
public enum SwapStart
{
    /// <summary>Nothing happens and no move is counted.</summary>
    Refused,

    /// <summary>Nothing moves, but the move is counted.</summary>
    UsedUp,

    /// <summary>The two pieces trade cells and the swap rule decides whether they stay.</summary>
    Exchange,
}
