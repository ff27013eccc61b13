using BenchmarkDotNet.Attributes;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Input;
using Nebulark.Scenes;

namespace Nebulark.Bench;

/// <summary>
/// The keyboard's focus on the level select of all fifty levels: a frame that reads a Tab (every reachable button
/// found, hit-tested and put in reading order), and a still frame with the ring showing (only the focused button
/// checked again).
/// </summary>
[MemoryDiagnoser]
public class FocusBenchmarks : IDisposable
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Open()
    {
        _host = new HeadlessHost();
        _host.World.MakeCurrent();
        GameScenes.Register(_host.World);
        _host.Open(SceneNames.LevelSelect);
        // The opening's scroll and fades come to rest first; the Tab then shows the ring.
        _host.Step(120);
        TabPress();
    }

    [GlobalCleanup]
    public void Dispose()
    {
        _host.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark]
    public void TabPress()
    {
        _host.World.Input.KeyDown(Key.Tab);
        _host.Step();
        _host.World.Input.KeyUp(Key.Tab);
    }

    [Benchmark]
    public void RingShowing() => _host.Step();
}
