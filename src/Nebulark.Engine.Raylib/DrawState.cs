using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nebulark.Engine.Raylib;

/// <summary>
/// The blend mode and scissor that a frame's draws share, changed only when a draw needs them otherwise: each change
/// makes raylib draw and empty its batch, and each batch with something in it makes the software rasteriser finish
/// its work before the next one can start. Counts the frame's batches and draw calls (one for each run of draws
/// from one texture within a batch) for the frame report.
/// </summary>
internal sealed class DrawState
{
    private BlendMode? _blend;
    private ScreenArea? _scissor;
    private uint _texture;
    private bool _filling;
    private bool _batchOpen;
    private ScreenArea _screen;

    /// <summary>Batches drawn since the frame began, counting the one the frame's end draws.</summary>
    public int Batches { get; private set; }

    /// <summary>Draw calls since the frame began.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Where the draws write down their quads; null, as in every frame but a recorded one, writes none.</summary>
    public DrawRecording? Recording { get; set; }

    public void BeginFrame()
    {
        (Batches, DrawCalls) = (0, 0);
        (_filling, _batchOpen) = (false, false);
        _screen = new ScreenArea(0, 0, GetScreenWidth(), GetScreenHeight());
    }

    /// <summary>Puts back raylib's own state (alpha blending, no scissor) for whatever draws after the frame.</summary>
    public void EndFrame()
    {
        Blend(null);
        Scissor(null);
    }

    /// <summary>The blend mode for the draws that follow; null is raylib's own alpha blending.</summary>
    public void Blend(BlendMode? mode)
    {
        if (_blend == mode) return;
        Flushing();
        if (_blend is not null) EndBlendMode();
        if (mode is { } m) BeginBlendMode(m);
        _blend = mode;
    }

    /// <summary>
    /// Cuts the next draw, which touches at most the pixels of <paramref name="drawn"/>, to <paramref name="clip"/>.
    /// </summary>
    public void Clip(ScreenArea clip, ScreenArea drawn) =>
        Scissor(ScissorFor(_scissor, clip, drawn, _screen));

    /// <summary>
    /// A scissor that cuts a draw as the clip would: the current one when it leaves the draw's pixels on the screen
    /// as the clip does, the whole screen (none) when the clip cuts nothing of it, otherwise the clip itself, so
    /// that draws in a row that nothing cuts share one batch.
    /// </summary>
    internal static ScreenArea? ScissorFor(ScreenArea? current, ScreenArea clip, ScreenArea drawn, ScreenArea screen)
    {
        var shown = drawn.Intersect(screen);
        if (shown.IsEmpty) return current;
        if (!clip.Contains(shown)) return clip;
        return current is not { } scissor || scissor.Contains(shown) ? current : null;
    }

    private void Scissor(ScreenArea? area)
    {
        if (_scissor == area) return;
        Flushing();
        if (_scissor is not null) EndScissorMode();
        if (area is { } a) BeginScissorMode(a.X, a.Y, a.Width, a.Height);
        _scissor = area;
    }

    /// <summary>A draw from this texture follows.</summary>
    public void Drawing(uint texture)
    {
        if (!_batchOpen)
        {
            Batches++;
            _batchOpen = true;
        }
        if (_filling && texture == _texture) return;
        DrawCalls++;
        _filling = true;
        _texture = texture;
    }

    private void Flushing() => (_filling, _batchOpen) = (false, false);
}
