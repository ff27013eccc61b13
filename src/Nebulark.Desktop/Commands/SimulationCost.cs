using System.Diagnostics;
using System.Globalization;
using System.Runtime;

namespace Nebulark.Desktop.Commands;

/// <summary>
/// What a simulator run cost the process that played it: the processor time and the bytes allocated while the games
/// played, each as a total and a mean a game, the collector's collections and pauses, the methods compiled while they
/// played, and the processor time spent before the first game (the runtime's
/// start, compiling, loading the levels). The speed
/// comparison (bench/compare-simulate.sh) reads it from the line <see cref="Line"/> writes.
/// </summary>
public sealed class SimulationCost
{
    private readonly TimeSpan _cpuBefore;
    private readonly long _bytesBefore;
    private readonly int[] _collectionsBefore;
    private readonly TimeSpan _pausedBefore;
    private readonly long _compiledBefore;
    private readonly TimeSpan _compilingBefore;
    private readonly Stopwatch _clock = Stopwatch.StartNew();

    private SimulationCost()
    {
        using var process = Process.GetCurrentProcess();
        _cpuBefore = process.TotalProcessorTime;
        _bytesBefore = GC.GetTotalAllocatedBytes(precise: true);
        _collectionsBefore = Collections();
        _pausedBefore = GC.GetTotalPauseDuration();
        _compiledBefore = JitInfo.GetCompiledMethodCount();
        _compilingBefore = JitInfo.GetCompilationTime();
    }

    /// <summary>Starts counting; call just before the first game.</summary>
    public static SimulationCost Start() => new();

    /// <summary>One line for the games played since <see cref="Start"/>.</summary>
    public string Line(int games, int workers)
    {
        var playing = _clock.Elapsed;
        using var process = Process.GetCurrentProcess();
        var cpu = process.TotalProcessorTime - _cpuBefore;
        var bytes = GC.GetTotalAllocatedBytes(precise: true) - _bytesBefore;
        var collections = Collections().Select((n, g) => n - _collectionsBefore[g]);
        var each = Math.Max(games, 1);
        return string.Create(CultureInfo.InvariantCulture,
            $"cost: {games} games on {workers} worker{(workers == 1 ? "" : "s")}: start-up cpu {_cpuBefore.TotalSeconds:0.000} s; " +
            $"playing {playing.TotalSeconds:0.000} s, cpu {cpu.TotalSeconds:0.000} s, {cpu.TotalMilliseconds / each:0.00} ms a game; " +
            $"allocated {bytes / 1e6:0.0} MB, {bytes / 1e3 / each:0.0} KB a game; collections {string.Join('/', collections)}, " +
            $"paused {(GC.GetTotalPauseDuration() - _pausedBefore).TotalSeconds:0.000} s; " +
            $"compiled {JitInfo.GetCompiledMethodCount() - _compiledBefore} methods in {(JitInfo.GetCompilationTime() - _compilingBefore).TotalSeconds:0.000} s");
    }

    private static int[] Collections() => Enumerable.Range(0, GC.MaxGeneration + 1).Select(GC.CollectionCount).ToArray();
}
