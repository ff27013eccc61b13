namespace Nebulark.Simulation;

/// <summary>
/// The Wilson score interval of a win rate: where the true rate lies, at 95 % confidence, given the wins in a
/// number of games. Unlike the plain normal interval it stays inside 0–1 and does not shrink to nothing at 0 or all wins.
/// </summary>
public static class WilsonInterval
{
    /// <summary>The normal quantile for 95 % confidence.</summary>
    public const double Z95 = 1.959964;

    /// <summary>The low and high ends of the interval; (0, 1) for no games, since nothing is known.</summary>
    public static (double Low, double High) Of(int wins, int games, double z = Z95)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(wins);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(wins, games);
        if (games == 0) return (0, 1);
        double n = games;
        var p = wins / n;
        var z2 = z * z;
        var centre = (p + z2 / (2 * n)) / (1 + z2 / n);
        var half = z / (1 + z2 / n) * Math.Sqrt(p * (1 - p) / n + z2 / (4 * n * n));
        return (Math.Max(0, centre - half), Math.Min(1, centre + half));
    }
}
