namespace Nebulark.Simulation;

/// <summary>What one move did: whether the turn flow took it (and counted it), whether the board settled within
/// the frame budget, and how many rounds of the cascade that followed cleared something.</summary>
public readonly record struct MoveOutcome(bool Accepted, bool Settled, int CascadeRounds);
