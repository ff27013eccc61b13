using System.Globalization;
using Nebulark.Simulation;
using Nebulark.Workshop;

namespace Nebulark.Scripts.UI.Workshop.Panels;

/// <summary>What the certify panel tells the player of the bot's games: the win rate with its 95 % interval, the
/// mean moves used, the band, and every fault with the command that replays it.</summary>
public static class CertificationReport
{
    /// <summary>Faults listed in the window; the log holds every one.</summary>
    public const int FaultsShown = 3;

    public static string For(LevelCertificate certificate, IReadOnlyList<GameFailure> faults)
    {
        var c = CultureInfo.InvariantCulture;
        var wins = (int)Math.Round(certificate.WinRate * certificate.Games);
        var lines = new List<string>
        {
            string.Create(c, $"Won {wins} of {certificate.Games} games: {certificate.WinRate:P0} (95 % interval {certificate.WinRateLow:P0} to {certificate.WinRateHigh:P0})"),
            string.Create(c, $"Mean moves used: {certificate.MeanMovesUsed:0.0}"),
            $"Band: {(string.IsNullOrEmpty(certificate.Band) ? "harder than every band" : certificate.Band)}",
        };
        if (faults.Count == 0) lines.Add("Faults: none");
        else
        {
            lines.Add(string.Create(c, $"Faults: {faults.Count}"));
            foreach (var fault in faults.Take(FaultsShown)) lines.Add($"{fault.What}: {fault.ReplayCommand}");
            if (faults.Count > FaultsShown) lines.Add(string.Create(c, $"…and {faults.Count - FaultsShown} more, every one in the log"));
        }
        return string.Join('\n', lines);
    }
}
