using Nebulark.Engine;
using Nebulark.Engine.Platform;
using Nebulark.Engine.Storage;
using Nebulark.Scripts.Utilities;

namespace Nebulark.Desktop.Hosting;

/// <summary>What every way of running the game shares: the data folder, its log and store, and the seed.</summary>
public sealed class GameSetup : IDisposable
{
    private readonly LogFile _log;

    private GameSetup(DataFolder data, int? seed)
    {
        Data = data.Create();
        _log = LogFile.Open(data.LogFile);
        if (seed is { } s) GameRandom.Seed(s);
        Log.Info($"nebulark starting; data folder {data.Path}; seed {(seed?.ToString() ?? "from the clock")}");
        Store = data.OpenStore();
        Platform = new PlatformServices { DataDirectory = data.Path };
    }

    public DataFolder Data { get; }
    public KeyValueStore Store { get; }
    public PlatformServices Platform { get; }

    public static GameSetup Open(string? dataDir, int? seed) => new(DataFolder.Resolve(dataDir), seed);

    public void Dispose()
    {
        Log.Info("nebulark stopping");
        _log.Dispose();
    }
}
