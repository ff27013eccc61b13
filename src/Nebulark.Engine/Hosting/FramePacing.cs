namespace Nebulark.Engine.Hosting;

/// <summary>
/// How often a window runs and draws its frames, so that a game nobody is playing costs next to nothing. In front,
/// every frame runs and every frame that changed something is drawn, at the full rate; a still screen is drawn again
/// only now and then (a window the desktop uncovered gets its picture back). Behind other windows the game wakes a
/// few times a second and draws now and then; out of sight it draws nothing at all.
/// </summary>
public static class FramePacing
{
    /// <summary>How long a still screen in front goes between drawings.</summary>
    public const double StillDrawSeconds = 0.5;

    /// <summary>How long a window behind others goes between drawings, still or not.</summary>
    public const double AwayDrawSeconds = 2.0;

    /// <summary>How long the loop sleeps between wakes while the window is behind others or out of sight.</summary>
    public const double AwayWakeSeconds = 0.2;

    /// <summary>Whether the frame just run is to be drawn, <paramref name="sinceDrawn"/> seconds after the last drawing.</summary>
    public static bool ShouldDraw(WindowPresence presence, bool still, double sinceDrawn) => presence switch
    {
        WindowPresence.Hidden => false,
        WindowPresence.Away => sinceDrawn >= AwayDrawSeconds,
        _ => !still || sinceDrawn >= StillDrawSeconds,
    };

    /// <summary>How long after the last wake the loop wakes again, at <paramref name="fullRate"/> frames a second in front.</summary>
    public static double WakeSeconds(WindowPresence presence, int fullRate) =>
        presence == WindowPresence.Focused ? 1.0 / fullRate : AwayWakeSeconds;

    /// <summary>
    /// Splits the <paramref name="elapsed"/> seconds since the last frames into frames of at most
    /// <paramref name="longestFrame"/> each, as many as a wake behind others needs; a longer stall counts as that
    /// many frames only, so rules never jump ahead. In front it is one frame, as long as the time allows.
    /// </summary>
    public static (int Frames, float Each) Split(WindowPresence presence, double elapsed, float longestFrame)
    {
        if (presence == WindowPresence.Focused || elapsed <= longestFrame) return (1, (float)Math.Min(elapsed, longestFrame));
        var most = (int)Math.Ceiling(AwayWakeSeconds / longestFrame) + 1;
        var frames = Math.Min((int)Math.Ceiling(elapsed / longestFrame), most);
        return (frames, (float)Math.Min(elapsed / frames, longestFrame));
    }
}
