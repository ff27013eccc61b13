using System.Diagnostics;

namespace Nebulark.Engine.Raylib;

/// <summary>
/// Measures the window loop for people tuning it: every few seconds a line with the frame rate and the bytes the
/// frames allocated, and at the end the totals, where a frame's time went (the game's own step, handing the frame
/// to raylib, and raylib drawing and presenting it) and the peak memory of the process.
/// </summary>
internal sealed class FrameReport
{
    private const double IntervalSeconds = 5;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private long _frameStartBytes;
    private Tally _interval;
    private Tally _total;
    private double _intervalStart;
    private int _spritesDrawn;
    private int _batches;
    private int _drawCalls;
    private long _phaseStart;
    private long _stepTicks;
    private long _drawTicks;
    private long _presentTicks;

    public void BeginFrame()
    {
        _frameStartBytes = GC.GetAllocatedBytesForCurrentThread();
        _phaseStart = Stopwatch.GetTimestamp();
    }

    /// <summary>The game's step is over: the frame is about to be handed to raylib.</summary>
    public void Stepped() => _stepTicks += Lap();

    /// <summary>Every quad of the frame is with raylib: what follows is its drawing and presenting.</summary>
    public void Drawn() => _drawTicks += Lap();

    private long Lap()
    {
        var now = Stopwatch.GetTimestamp();
        var lap = now - _phaseStart;
        _phaseStart = now;
        return lap;
    }

    public void EndFrame(int spritesDrawn, int batches, int drawCalls)
    {
        _presentTicks += Lap();
        (_spritesDrawn, _batches, _drawCalls) = (spritesDrawn, batches, drawCalls);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - _frameStartBytes;
        _interval.Add(bytes);
        _total.Add(bytes);
        var now = _clock.Elapsed.TotalSeconds;
        if (now - _intervalStart < IntervalSeconds) return;
        Log.Info($"frames: {_interval.Describe(now - _intervalStart)}");
        _interval = default;
        _intervalStart = now;
    }

    public void Finish()
    {
        using var process = Process.GetCurrentProcess();
        var heap = GC.GetGCMemoryInfo();
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"frames in all: {_total.Describe(_clock.Elapsed.TotalSeconds)}; {_spritesDrawn} sprites in the last frame, in {_batches} batches and {_drawCalls} draw calls; a frame {PerFrame(_stepTicks):0.000} ms stepping, {PerFrame(_drawTicks):0.000} ms handing over, {PerFrame(_presentTicks):0.000} ms drawing and presenting; peak memory {Megabytes(process.PeakWorkingSet64):0.0} MB (managed heap {Megabytes(heap.HeapSizeBytes):0.0} MB in use, {Megabytes(heap.TotalCommittedBytes):0.0} MB committed)"));
    }

    private double PerFrame(long ticks) => Stopwatch.GetElapsedTime(0, ticks).TotalMilliseconds / Math.Max(_total.Frames, 1);

    private static double Megabytes(long bytes) => bytes / (1024.0 * 1024.0);

    private struct Tally
    {
        private long _frames;
        private long _bytes;
        private long _still;

        public readonly long Frames => _frames;

        public void Add(long bytes)
        {
            _frames++;
            _bytes += bytes;
            if (bytes == 0) _still++;
        }

        public readonly string Describe(double seconds) => string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{_frames} in {seconds:0.00} s ({_frames / Math.Max(seconds, 1e-9):0.0} per second), {(double)_bytes / Math.Max(_frames, 1):0} bytes allocated per frame, {_still} frames allocated nothing");
    }
}
