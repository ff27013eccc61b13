using System.Diagnostics;

namespace Nebulark.Engine.Raylib;

/// <summary>
/// The one place where the window's loop gives its thread back to the system until the next frame is due, when the
/// screen is still or out of sight. raylib's own wait spins through the end of each wait for precision, which a
/// loop that wakes five times a second would pay for in full.
/// </summary>
internal static class LoopSleep
{
    /// <summary>Sleeps until <paramref name="clock"/> reads <paramref name="seconds"/>; at once when it already does.</summary>
    public static void Until(Stopwatch clock, double seconds)
    {
        var left = seconds - clock.Elapsed.TotalSeconds;
        if (left <= 0) return;
#pragma warning disable RS0030 // the window's loop sleeps here between frames, and nothing else in the game sleeps
        Thread.Sleep(TimeSpan.FromSeconds(left));
#pragma warning restore RS0030
    }
}
