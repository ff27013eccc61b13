using System.Collections.Concurrent;
using Nebulark.Engine;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Objects;
using Nebulark.Scenes;
using Nebulark.Scripts.Ads;
using Nebulark.Scripts.Ads.HouseAds;

namespace Nebulark.Tests.Ads;

/// <summary>
/// A headless world with a started advert manager whose loads finish at once (or never fail, or always fail),
/// and the log lines of every thread, the client's included.
/// </summary>
internal sealed class AdRun : IDisposable
{
    private readonly IDisposable _sink;
    private readonly ConcurrentQueue<(LogLevel Level, string Line)> _log = new();

    public AdRun(bool showAds = true, double failureChance = 0, Action<World>? scene = null)
    {
        _sink = Log.AddSink((level, line) => _log.Enqueue((level, line)));
        Host = new HeadlessHost();
        World.MakeCurrent();
        World.Construct(() =>
        {
            var holder = new SceneObject(World, SceneObjectNames.AdManager);
            holder.KeepAcrossLoads();
            Manager = holder.AddComponent<AdManager>(m => m.ShowAds = showAds);
            scene?.Invoke(World);
        });
        Client.LoadDelay = TimeSpan.Zero;
        Client.FailureChance = failureChance;
        Host.Step();
        Settle();
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public AdManager Manager { get; private set; } = null!;
    public HouseAdClient Client => Manager.Client;
    public AdDisplay Display => World.FindObjectOfType<AdDisplay>(includeInactive: true)!;

    public IEnumerable<string> Lines => _log.Select(l => l.Line);
    public IEnumerable<string> Errors => _log.Where(l => l.Level == LogLevel.Error).Select(l => l.Line);

    /// <summary>Waits for the client's thread to deliver what is due, including the loads those callbacks start.</summary>
    public void Settle() => Settle(Client);

    public static void Settle(HouseAdClient client)
    {
        for (var i = 0; i < 3; i++) Assert.True(client.Flush().Wait(TimeSpan.FromSeconds(10)), "the advert client's thread stalled");
    }

    /// <summary>Steps whole frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void StepSeconds(double seconds) => Host.Step((int)Math.Round(seconds / Host.FrameTime));

    public void Dispose()
    {
        Host.Dispose();
        _sink.Dispose();
    }
}
