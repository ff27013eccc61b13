namespace Nebulark.Simulation;

/// <summary>A move the bot has chosen: a swap of the piece at (X, Y) with its neighbour at (X + Dx, Y + Dy), or a
/// detonation of the spaceship at (X, Y); with what it is expected to clear.</summary>
public readonly record struct PlannedMove(bool IsDetonation, int X, int Y, int Dx, int Dy, int TowardGoals, int Cleared)
{
    public static PlannedMove Swap(int x, int y, int dx, int dy, int towardGoals, int cleared) =>
        new(false, x, y, dx, dy, towardGoals, cleared);

    public static PlannedMove Detonation(int x, int y, int towardGoals, int cleared) =>
        new(true, x, y, 0, 0, towardGoals, cleared);

    /// <summary>More toward the goals first, then more cleared.</summary>
    public bool IsBetterThan(PlannedMove other) =>
        TowardGoals != other.TowardGoals ? TowardGoals > other.TowardGoals : Cleared > other.Cleared;

    public override string ToString() =>
        IsDetonation ? $"detonate ({X},{Y})" : $"swap ({X},{Y}) with ({X + Dx},{Y + Dy})";
}
