namespace Nebulark.Simulation;

/// <summary>How one game of the bot went. A game that threw, hung or broke a rule of the board counts as lost;
/// <see cref="Failure"/> then says what went wrong.</summary>
public readonly record struct GameRecord(
    bool Won,
    int MovesUsed,
    int Score,
    int Shuffles,
    int LongestCascade,
    bool Threw,
    bool Hung,
    string? Failure = null)
{
    /// <summary>A game cut short by an exception.</summary>
    public static GameRecord Failed(Exception e, int movesUsed = 0, int score = 0, int shuffles = 0) =>
        new(false, movesUsed, score, shuffles, 0, Threw: true, Hung: false, Failure: $"exception {e.GetType().Name}: {e.Message}");
}
