/*
 * Formats certificates with the invariant culture, so certify and generate print identical text
 * under any locale.
 */
using System.Globalization;
using Nebulark.Workshop;

namespace Nebulark.Desktop.Commands;

/// <summary>A level's certificate as one line of text.</summary>
public static class CertificateText
{
    /// <summary>
    /// P1 scales the rate itself; the bounds are multiplied by hand.
    /// </summary>
    public static string Line(LevelCertificate c) => string.Create(CultureInfo.InvariantCulture,
        $"{c.Games} games from seed {c.Seed}: won {c.WinRate:P1} (95 % {c.WinRateLow * 100:0.0}-{c.WinRateHigh * 100:0.0}), " +
        $"{c.MeanMovesUsed:0.0} moves used on average, band {c.Band}, game version {c.GameVersion}");
}
