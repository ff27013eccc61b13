using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Nebulark.Config;
using Nebulark.Simulation;

namespace Nebulark.Workshop;

/// <summary>
/// Lets the bot play a player's level many times on the machine's cores and writes the certificate from what came
/// of it. The games are the simulator's, seeded from the certificate's seed, so the same level and seed always give
/// the same certificate. A level's games do not depend on where it stands among other levels: it is always played
/// under a player's level's number.
/// </summary>
public static class LevelCertifier
{
    /// <summary>The games a certificate is made from.</summary>
    public const int Games = 200;

    /// <summary>The band a certificate names when the bot wins too seldom for any band.</summary>
    public const string NoBand = "none";

    /// <summary>The number a certified level is played under, wherever it stands in its file: a player's level's.</summary>
    public const int PlayedAs = LevelEntryReader.UserLevelNumber;

    /// <summary>The game's version as a certificate records it.</summary>
    public static string GameVersion { get; } =
        typeof(LevelCertifier).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>A level a player could save is named by its code; null for one that has none.</summary>
    private static string? CodeSource(LevelDefinition level) =>
        LevelCheck.FirstProblem(level) is null ? $"--code {ShareCode.Encode(level)}" : null;

    /// <summary>Plays <paramref name="games"/> games of <paramref name="level"/> from <paramref name="seed"/> on
    /// <paramref name="jobs"/> threads (default: every core). <paramref name="progress"/> hears the share of games
    /// played, from 0 to 1, from the threads that play them. Cancelled, it stops between games and returns what the
    /// games played by then came to, marked <see cref="Certification.Cancelled"/>. <paramref name="replaySource"/>
    /// names the level in the replay commands of its faults (<see cref="Certification.ReplaySource"/>); by default
    /// its share code.</summary>
    [SuppressMessage("Design", "CA1068", Justification = "The workshop's callers name the games and threads after the token, as a run's tuning.")]
    public static Certification Certify(LevelDefinition level, int seed, IProgress<double>? progress = null,
        CancellationToken cancel = default, int games = Games, int? jobs = null, string? replaySource = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(games, 1);
        var played = level with { Level = PlayedAs };
        var faults = new ConcurrentBag<GameFailure>();
        var records = new ConcurrentDictionary<int, GameRecord>();
        var done = 0;
        var cancelled = false;
        try
        {
            LevelSimulator.PlayAll([played], games, seed, jobs ?? Environment.ProcessorCount, failed: faults.Add,
                played: (i, record) =>
                {
                    records[i] = record;
                    progress?.Report((double)Interlocked.Increment(ref done) / games);
                }, cancel: cancel);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            cancelled = true;
        }

        var figures = LevelFigures.Of(played, records.OrderBy(r => r.Key).Select(r => r.Value).ToList());
        var certificate = new LevelCertificate(figures.Games, seed, figures.WinRate, figures.WinRateLow, figures.WinRateHigh,
            figures.MeanMovesUsed, DifficultyBand.Of(figures.WinRate)?.Name ?? NoBand, GameVersion);
        return new Certification(certificate, figures, faults.OrderBy(f => f.Game).ToList())
        {
            Cancelled = cancelled,
            GamesAsked = games,
            ReplaySource = replaySource ?? (faults.IsEmpty ? null : CodeSource(level)),
        };
    }
}
