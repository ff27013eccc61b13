using System.Globalization;
using Nebulark.Workshop;

namespace Nebulark.Scripts.UI.Workshop.Panels;

/// <summary>What a panel tells the player of the bot's games: the win rate with its 95 % interval, the mean moves
/// used, the band, and the faults with the command that replays each.</summary>
public static class CertificationReport
{
    /// <summary>Faults listed in the window; the log holds every one, with its replay command.</summary>
    public const int FaultsShown = 3;

    public static string For(Certification certification)
    {
        var c = CultureInfo.InvariantCulture;
        var certificate = certification.Certificate;
        var faults = certification.Faults;
        var lines = new List<string>
        {
            string.Create(c, $"Won {certification.Figures.Wins} of {certificate.Games} games: {certificate.WinRate:P0} (95 % interval {certificate.WinRateLow:P0} to {certificate.WinRateHigh:P0})"),
            string.Create(c, $"Mean moves used: {certificate.MeanMovesUsed:0.0}"),
            $"Band: {(certificate.Band == LevelCertifier.NoBand ? "harder than every band" : certificate.Band)}",
        };
        if (faults.Count == 0) lines.Add("Faults: none");
        else
        {
            lines.Add(string.Create(c, $"Faults: {faults.Count}"));
            foreach (var fault in faults.Take(FaultsShown)) lines.Add($"game {fault.Game}: {fault.What}; replay: {certification.ReplayCommand(fault)}");
            if (faults.Count > FaultsShown) lines.Add(string.Create(c, $"…and {faults.Count - FaultsShown} more, every one in the log"));
        }
        return string.Join('\n', lines);
    }

    /// <summary>Writes every fault with its replay command to the log.</summary>
    public static void Log(Certification certification)
    {
        foreach (var fault in certification.Faults)
            Nebulark.Engine.Log.Warning($"certification fault in game {fault.Game}: {fault.What}; replay: {certification.ReplayCommand(fault)}");
    }
}
