using Nebulark.Engine.Platform;

namespace Nebulark.Scripts.Core;

/// <summary>The wall clock the game reads for "now"; tests and tools can set it.</summary>
public static class GameClock
{
    private static readonly object Gate = new();
    private static DateTime? _fixed;

    /// <summary>The current UTC time: the set time when one is set, otherwise the system clock.</summary>
    public static DateTime UtcNow
    {
        get { lock (Gate) return _fixed ?? SystemClock.UtcNow; }
    }

    /// <summary>Stops the clock at <paramref name="utc"/> until it is set again or released.</summary>
    public static void Set(DateTime utc)
    {
        if (utc.Kind != DateTimeKind.Utc)
            throw new ArgumentException($"the clock is set in UTC; got a time of kind {utc.Kind}", nameof(utc));
        lock (Gate) _fixed = utc;
    }

    /// <summary>Moves a set clock on (or back, with a negative span).</summary>
    public static void Advance(TimeSpan by)
    {
        lock (Gate)
        {
            if (_fixed is null) throw new InvalidOperationException("only a set clock can be advanced");
            _fixed = _fixed.Value + by;
        }
    }

    /// <summary>Goes back to the system clock.</summary>
    public static void UseSystemTime()
    {
        lock (Gate) _fixed = null;
    }
}
