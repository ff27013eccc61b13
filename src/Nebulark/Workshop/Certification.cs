using System.Globalization;
using Nebulark.Simulation;

namespace Nebulark.Workshop;

/// <summary>
/// What certifying a player's level came to: the certificate to store with it, the bot's figures behind it, and
/// every game that threw, hung or broke the board. A level may be saved only with at least one win, no fault, and
/// every game played (<see cref="CanSave"/>); <see cref="WhyNot"/> says what stands in the way.
/// </summary>
public sealed record Certification(LevelCertificate Certificate, LevelFigures Figures, IReadOnlyList<GameFailure> Faults)
{
    /// <summary>The player stopped it before every game was played; the figures are those of the games that were.</summary>
    public bool Cancelled { get; init; }

    /// <summary>The games the certification was to play; fewer were played when it was cancelled.</summary>
    public int GamesAsked { get; init; }

    /// <summary>How <c>nebulark levels certify</c> names the level in a replay command: a file and its entry, or
    /// the level's code; null for a level no player could save, whose faults name the simulator's replay.</summary>
    public string? ReplaySource { get; init; }

    public bool CanSave => !Cancelled && Faults.Count == 0 && Figures.Wins > 0;

    /// <summary>Why the level cannot be saved, for the player; null when it can.</summary>
    public string? WhyNot
    {
        get
        {
            if (Cancelled)
                return Invariant($"the certification was cancelled after {Figures.Games} of {GamesAsked} games");
            if (Faults.Count > 0)
            {
                var first = Faults[0];
                var more = Faults.Count > 1 ? Invariant($" ({Faults.Count - 1} more games failed)") : "";
                return Invariant($"game {first.Game} failed: {first.What}{more}; replay: {ReplayCommand(first)}");
            }
            if (Figures.Wins == 0)
                return Invariant($"the bot won none of its {Figures.Games} games: the level cannot be won as it stands");
            return null;
        }
    }

    /// <summary>The command that plays the failed game again alone.</summary>
    public string ReplayCommand(GameFailure fault) => ReplaySource is null
        ? fault.ReplayCommand
        : Invariant($"nebulark levels certify {ReplaySource} --seed {fault.Seed} --game {fault.Game}");

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
