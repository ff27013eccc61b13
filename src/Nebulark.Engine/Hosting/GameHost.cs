using Nebulark.Engine.Objects;
using Nebulark.Engine.Platform;
using Nebulark.Engine.Storage;

namespace Nebulark.Engine.Hosting;

/// <summary>Owns a world and runs its frames until the game quits or the frame budget runs out.</summary>
public abstract class GameHost : IDisposable
{
    protected GameHost(PlatformServices platform, KeyValueStore store)
    {
        World = new World(platform, store);
    }

    public World World { get; }

    /// <summary>Frames run so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds.</summary>
    public void RunFrame(float deltaTime)
    {
        World.Step(deltaTime);
        FramesRun++;
    }

    /// <summary>Runs until quit, or for at most <paramref name="maxFrames"/> frames; then shuts down in order.</summary>
    public abstract void Run(int? maxFrames = null);

    public void Dispose()
    {
        World.Shutdown();
        GC.SuppressFinalize(this);
    }
}
