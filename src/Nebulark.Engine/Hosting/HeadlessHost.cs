using Nebulark.Engine.Objects;
using Nebulark.Engine.Platform;
using Nebulark.Engine.Storage;

namespace Nebulark.Engine.Hosting;

/// <summary>
/// Runs the real game with no window or sound: every frame advances game time by a fixed step and frames run
/// as fast as the processor allows, so a run is exact and repeatable. Tests, the simulator and benchmarks use it.
/// Its world is watched unless <c>watched</c> says otherwise: tests look at what a player would see, while the
/// simulator's games have no one looking.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    public HeadlessHost(PlatformServices? platform = null, KeyValueStore? store = null, float frameTime = 1f / 60f, bool watched = true)
        : base(platform ?? new PlatformServices(), store ?? new KeyValueStore(null), watched)
    {
        if (frameTime <= 0) throw new ArgumentOutOfRangeException(nameof(frameTime), "the frame time must be positive");
        FrameTime = frameTime;
    }

    public float FrameTime { get; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames && !World.Platform.QuitRequested && !ReplayEnded; i++) RunFrame(FrameTime);
    }

    /// <summary>Steps until the condition holds; false when it still does not after <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            if (World.Platform.QuitRequested || ReplayEnded) return false;
            RunFrame(FrameTime);
        }
        return condition();
    }

    public override void Run(int? maxFrames = null)
    {
        while (!World.Platform.QuitRequested && !ReplayEnded && (maxFrames is null || FramesRun < maxFrames)) RunFrame(FrameTime);
        EndRun();
        World.Shutdown();
    }

    /// <summary>Opens the scene at once, before the first frame.</summary>
    public HeadlessHost Open(string scene)
    {
        World.MakeCurrent();
        World.LoadSceneNow(scene);
        return this;
    }
}
