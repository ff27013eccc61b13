namespace Nebulark.Workshop;

/// <summary>What the bot found when it certified a player's level: how many games it played from which seed, the
/// win rate with its 95 % interval, the mean moves used, the band the win rate falls in, and the version of the game
/// that played them, so a later version can tell a certificate it did not make.</summary>
public sealed record LevelCertificate(
    int Games,
    int Seed,
    double WinRate,
    double WinRateLow,
    double WinRateHigh,
    double MeanMovesUsed,
    string Band,
    string GameVersion);
