using Nebulark.Engine.Objects;

namespace Nebulark.Engine.Hosting;

/// <summary>
/// Tells, frame by frame, whether the game has gone still: no input came, nothing in the world moved, changed its
/// looks, appeared or went, and the window kept its size and focus. Anything that animates (a tween, an animation,
/// a scrolling list, a counter's text) changes the world, so a still frame draws exactly what the frame before it
/// drew; the host need not draw it again.
/// </summary>
public sealed class Stillness
{
    private Snapshot _last;
    private bool _seen;

    /// <summary>How many frames in a row, up to the last one, changed nothing; 0 when the last one changed something.</summary>
    public int StillFrames { get; private set; }

    /// <summary>Whether the last frame changed nothing the player could see.</summary>
    public bool IsStill => StillFrames > 0;

    /// <summary>Looks at the world after a frame has run.</summary>
    public void AfterFrame(World world)
    {
        var now = new Snapshot(world.ChangeCount, world.LooksCount, world.RenderersVersion, world.Input.EventsFed,
            world.Platform.ScreenWidth, world.Platform.ScreenHeight, world.Platform.WindowFocused);
        StillFrames = _seen && now == _last ? StillFrames + 1 : 0;
        _last = now;
        _seen = true;
    }

    private readonly record struct Snapshot(long Changes, long Looks, long Renderers, long Events, int Width, int Height, bool Focused);
}
