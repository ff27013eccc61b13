namespace Nebulark.Simulation;

/// <summary>How one game of the bot went. A game that threw or whose move never settled counts as lost.</summary>
public readonly record struct GameRecord(
    bool Won,
    int MovesUsed,
    int Score,
    int Shuffles,
    int LongestCascade,
    bool Threw,
    bool Hung)
{
    /// <summary>A game cut short by an exception.</summary>
    public static GameRecord Failed(int movesUsed = 0, int score = 0, int shuffles = 0, int longestCascade = 0) =>
        new(false, movesUsed, score, shuffles, longestCascade, Threw: true, Hung: false);
}
