using Nebulark.Engine.Hosting;
using Nebulark.Engine.Platform;
using Nebulark.Engine.Storage;
using Nebulark.Scripts.Analytics;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.Utilities;

namespace Nebulark.Tests.Progress;

/// <summary>
/// One run of the game on its own temporary data folder, with the wall clock held still. Restarting ends the run
/// in order (pending writes flushed); killing abandons it, as a crash or a power cut would.
/// </summary>
internal sealed class ProgressRun : IDisposable
{
    public static readonly DateTime Noon = new(2024, 5, 17, 12, 0, 0, DateTimeKind.Utc);

    public ProgressRun(DateTime? now = null)
    {
        Folder = new DataFolder(Path.Combine(Path.GetTempPath(), "nebulark-tests", Guid.NewGuid().ToString("N"))).Create();
        GameClock.Set(now ?? Noon);
        // The analytics front-end is process-wide: each run chooses it again, on its own data folder.
        AnalyticsManager.ResetForTests();
        Host = Open();
    }

    public DataFolder Folder { get; }
    public HeadlessHost Host { get; private set; }
    public KeyValueStore Store => Host.World.Store;

    /// <summary>Ends the run in order and starts the game again on the same folder.</summary>
    public HeadlessHost Restart()
    {
        Host.Dispose();
        return Host = Open();
    }

    /// <summary>Abandons the run without its orderly end and starts again from what reached the disk.</summary>
    public HeadlessHost KillAndRestart() => Host = Open();

    /// <summary>The store as it is on disk right now, read by a store of its own.</summary>
    public KeyValueStore ReadDisk() => new(Folder.StoreFile);

    /// <summary>The release analytics front-end on this run's folder, once its dependency check has succeeded.</summary>
    public AnalyticsManager StartAnalytics()
    {
        Host.World.MakeCurrent();
        var analytics = Assert.IsType<AnalyticsManager>(AnalyticsManager.Instance(debugMode: false));
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!analytics.IsServiceInUse && DateTime.UtcNow < deadline) Thread.Sleep(5);
        Assert.True(analytics.IsServiceInUse, "the analytics dependency check did not succeed");
        return analytics;
    }

    /// <summary>The events written so far, one parsed line each.</summary>
    public IReadOnlyList<System.Text.Json.Nodes.JsonObject> Events() =>
        File.Exists(Folder.EventsFile)
            ? File.ReadAllLines(Folder.EventsFile).Select(l => System.Text.Json.Nodes.JsonNode.Parse(l)!.AsObject()).ToArray()
            : [];

    public IReadOnlyList<string> EventNames() => Events().Select(e => (string)e["event"]!).ToArray();

    private HeadlessHost Open()
    {
        var host = new HeadlessHost(new PlatformServices { DataDirectory = Folder.Path }, Folder.OpenStore());
        host.World.MakeCurrent();
        return host;
    }

    public void Dispose()
    {
        Host.Dispose();
        AnalyticsManager.ResetForTests();
        GameClock.UseSystemTime();
        try
        {
            Directory.Delete(Folder.Path, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
