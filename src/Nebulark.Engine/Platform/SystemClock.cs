namespace Nebulark.Engine.Platform;

/// <summary>
/// The one place that reads the computer's wall clock. The game reads "now" through its own clock, which a test or a
/// replay can hold; the engine and the log read it here.
/// </summary>
public static class SystemClock
{
#pragma warning disable RS0030 // the wall clock is read here and nowhere else
    public static DateTime UtcNow => DateTime.UtcNow;

    public static DateTime Now => DateTime.Now;
#pragma warning restore RS0030
}
