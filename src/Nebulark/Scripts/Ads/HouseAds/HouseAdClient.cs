using Nebulark.Config;

namespace Nebulark.Scripts.Ads.HouseAds;

/// <summary>
/// The desktop's advertising client: it serves the game's own house adverts. Loads take a moment and sometimes
/// fail, as a network's do; every callback arrives on the client's own thread. Its adverts are drawn by an
/// <see cref="AdDisplay"/> on the object that hosts the client, so they stay on top across scene loads.
/// </summary>
public sealed class HouseAdClient : IDisposable
{
    private static readonly TimeSpan RetryDelay = TimeSpan.FromSeconds(30);

    private readonly SceneObject _host;
    private readonly CallbackThread _thread;
    private readonly object _gate = new();
    private readonly GameRandom _random;
    private TimeSpan _loadDelay = TimeSpan.FromSeconds(1.5);
    private double _failureChance = 0.1;
    private AdDisplay? _display;
    private RewardBasedVideoAd? _rewardedVideo;

    /// <param name="host">The persistent object the adverts are drawn on.</param>
    /// <param name="pacing">How rarely interstitials go through.</param>
    /// <param name="seed">Seeds the client's own generator, so which loads fail never disturbs the game's random sequence.</param>
    /// <param name="frameClock">The game time in milliseconds, for a client that keeps step with the frames (<see cref="RunDue"/>); null keeps wall-clock time.</param>
    public HouseAdClient(SceneObject host, InterstitialPacing pacing, int? seed, Func<long>? frameClock = null)
    {
        _host = host;
        _thread = new CallbackThread(frameClock);
        Pacer = new InterstitialPacer(pacing);
        _random = new GameRandom();
        if (seed is { } s) _random.Seed(s);
    }

    /// <summary>How long a load takes, in wall-clock time (game time in step with the frames).</summary>
    public TimeSpan LoadDelay
    {
        get { lock (_gate) return _loadDelay; }
        set { lock (_gate) _loadDelay = value; }
    }

    /// <summary>The chance, 0 to 1, that a load fails.</summary>
    public double FailureChance
    {
        get { lock (_gate) return _failureChance; }
        set { lock (_gate) _failureChance = Math.Clamp(value, 0, 1); }
    }

    /// <summary>The one shared rewarded-video object; absent until the client has been initialised.</summary>
    public RewardBasedVideoAd? RewardedVideo => Volatile.Read(ref _rewardedVideo);

    internal InterstitialPacer Pacer { get; }

    /// <summary>The overlays and the banner strip, built on the main thread the first time an advert needs them.</summary>
    internal AdDisplay Display => _display ??= AdDisplay.Build(_host);

    public void Initialize(string appId)
    {
        Volatile.Write(ref _rewardedVideo, new RewardBasedVideoAd(this));
        Log.Info($"house advert client ready for {appId}");
    }

    /// <summary>A banner of the standard size at the bottom of the screen; the screen keeps its strip free from now on.</summary>
    public BannerView CreateBanner(string unitId)
    {
        var banner = new BannerView(this, unitId);
        Display.ShowBanner(banner);
        return banner;
    }

    public InterstitialAd CreateInterstitial(string unitId) => new(this, unitId);

    /// <summary>For a client in step with the frames: delivers the callbacks due by now and waits for them; call once a frame.</summary>
    public void RunDue() => _thread.RunDue();

    /// <summary>Completes once the callbacks already due have been delivered.</summary>
    public Task Flush() => _thread.Flush();

    public void Dispose() => _thread.Dispose();

    /// <summary>Starts a load; <paramref name="complete"/> learns on the client's thread whether it succeeded.</summary>
    internal void Load(Action<bool> complete)
    {
        TimeSpan delay;
        bool succeeds;
        lock (_gate)
        {
            delay = _loadDelay;
            succeeds = _random.NextDouble() >= _failureChance;
        }
        _thread.Post(() => complete(succeeds), delay);
    }

    /// <summary>Delivers a callback on the client's thread.</summary>
    internal void Deliver(Action callback) => _thread.Post(callback, TimeSpan.Zero);

    /// <summary>Tries a failed banner or interstitial load again half a minute later.</summary>
    internal void RetryLater(Action load) => _thread.Post(load, RetryDelay);

    internal HouseAdContent PickContent()
    {
        lock (_gate) return HouseAdContent.All[_random.Range(0, HouseAdContent.All.Count)];
    }
}
