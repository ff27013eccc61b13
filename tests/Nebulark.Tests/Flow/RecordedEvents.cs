using System.Text.Json.Nodes;
using Nebulark.Engine.Objects;
using Nebulark.Engine.Platform;
using Nebulark.Scripts.Analytics;
using Nebulark.Scripts.Utilities;

namespace Nebulark.Tests.Flow;

/// <summary>
/// The release analytics front-end on a temporary data folder of its own, chosen before any level opens and with its
/// dependency check passed, so that every event the game sends from then on lands in the events file.
/// </summary>
internal sealed class RecordedEvents : IDisposable
{
    private readonly DataFolder _folder;

    public RecordedEvents()
    {
        _folder = new DataFolder(Path.Combine(Path.GetTempPath(), "nebulark-tests", Guid.NewGuid().ToString("N"))).Create();
        AnalyticsManager.ResetForTests();
        new World(new PlatformServices { DataDirectory = _folder.Path }).MakeCurrent();
        var analytics = Assert.IsType<AnalyticsManager>(AnalyticsManager.Instance(debugMode: false));
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!analytics.IsServiceInUse && DateTime.UtcNow < deadline) Thread.Sleep(5);
        Assert.True(analytics.IsServiceInUse, "the analytics dependency check did not succeed");
    }

    /// <summary>Each event sent so far: its name and its parameters in the order sent.</summary>
    public List<(string Name, (string Key, string Value)[] Parameters)> All() =>
        !File.Exists(_folder.EventsFile)
            ? []
            : File.ReadAllLines(_folder.EventsFile).Select(line =>
            {
                var e = JsonNode.Parse(line)!.AsObject();
                return ((string)e["event"]!, e["parameters"]!.AsObject().Select(p => (p.Key, (string)p.Value!)).ToArray());
            }).ToList();

    public List<string> Names() => All().Select(e => e.Name).ToList();

    public void Dispose()
    {
        AnalyticsManager.ResetForTests();
        try
        {
            Directory.Delete(_folder.Path, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
