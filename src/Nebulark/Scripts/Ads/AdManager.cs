using System.Runtime.CompilerServices;
using Nebulark.Config;
using Nebulark.Scenes;
using Nebulark.Scripts.Ads.HouseAds;
using Nebulark.Scripts.Analytics;
using Nebulark.Scripts.Core;

namespace Nebulark.Scripts.Ads;

/// <summary>
/// The game's one front to the advertising client, on its own persistent object "[AdManager]": it starts the
/// client once, keeps a banner at the bottom, an interstitial and the rewarded video loaded, shows them on request
/// and turns the client's video callbacks into two events that its own world's screens hear. The callbacks arrive
/// on the client's own thread and are handled there, so everything they touch is safe to share with the main thread.
/// </summary>
public class AdManager : Component
{
    public const string UnexpectedPlatform = "unexpected platform";

    private static readonly object InstanceGate = new();
    private static readonly object StartGate = new();
    private static readonly AdEvent RewardedEvent = new(nameof(OnRewardedVideoRewarded));
    private static readonly AdEvent ClosedEvent = new(nameof(OnRewardedVideoClosed));

    // Tests and the simulator run many worlds, one after another or side by side, each a run of its own with its
    // own manager and its own started client.
    private static readonly ConditionalWeakTable<World, AdManager> Managers = new();
    private static readonly ConditionalWeakTable<World, AdManager> Started = new();

    private BannerView? _bannerView;
    private InterstitialAd? _interstitial;
    private volatile RewardBasedVideoAd? _rewardedVideo;
    private AdRequest? _interstitialRequest;
    private bool _failedToLoadRewardedVideo;

    private readonly object _interstitialGate = new();
    private HouseAdClient? _client;
    private bool _startedClient;

    /// <summary>Whether this manager creates adverts; the build switch unless a test says otherwise before start-up.</summary>
    internal bool ShowAds = GameManager.showAds;

    /// <summary>Raised when a rewarded video pays out, possibly on the client's thread: listeners only set a flag.</summary>
    public static event Action? OnRewardedVideoRewarded
    {
        add => RewardedEvent.Add(value);
        remove => RewardedEvent.Remove(value);
    }

    /// <summary>Raised whenever a rewarded video is closed, paid out or not, possibly on the client's thread.</summary>
    public static event Action? OnRewardedVideoClosed
    {
        add => ClosedEvent.Add(value);
        remove => ClosedEvent.Remove(value);
    }

    /// <summary>The manager of the running world, created with its persistent object on first use.</summary>
    public static AdManager Instance
    {
        get
        {
            lock (InstanceGate)
            {
                var world = World.Current;
                if (Managers.TryGetValue(world, out var known) && !known.IsDestroyed) return known;
                var manager = world.FindObjectOfType<AdManager>(includeInactive: true);
                if (manager is null)
                {
                    Log.Info("creating admanager instance");
                    var holder = new SceneObject(world, SceneObjectNames.AdManager);
                    holder.KeepAcrossLoads();
                    manager = holder.AddComponent<AdManager>();
                }
                Managers.AddOrUpdate(world, manager);
                return manager;
            }
        }
    }

    public static string adAppId => SelectedIdentifiers.AppId;
    public static string bannerAdUnitId => SelectedIdentifiers.BannerUnitId;
    public static string interstitialAdUnitId => SelectedIdentifiers.InterstitialUnitId;
    public static string rewardedAdUnitId => SelectedIdentifiers.RewardedUnitId;

    private static AdIdentifiers SelectedIdentifiers =>
        SelectIdentifiers(GameManager.Android, GameManager.IOS, GameManager.useTestAds, GameSettings.Current);

    /// <summary>The advertising client; created with the manager, started at start-up.</summary>
    public HouseAdClient Client =>
        _client ??= new HouseAdClient(Object, GameSettings.Current.InterstitialPacing, AdvertSeed(), FrameClock());

    /// <summary>The four identifiers of the platform the build is for: sample values for test adverts, else production.</summary>
    internal static AdIdentifiers SelectIdentifiers(bool android, bool ios, bool useTestAds, GameSettings settings)
    {
        if (android) return useTestAds ? settings.AndroidSampleAds : settings.AndroidProductionAds;
        if (ios) return useTestAds ? settings.IosSampleAds : settings.IosProductionAds;
        return new AdIdentifiers(UnexpectedPlatform, UnexpectedPlatform, UnexpectedPlatform, UnexpectedPlatform);
    }

    /// <summary>
    /// The client draws from a generator of its own, so loads failing on its thread never shift the board's random
    /// sequence; a seeded run seeds it too, from the run's seed.
    /// </summary>
    private int? AdvertSeed() => World.Random.CurrentSeed is { } seed ? unchecked(seed * 31 + 0xAD) : null;

    /// <summary>A recorded or replayed run keeps the client in step with its frames, so its callbacks land in the same frames each time.</summary>
    private Func<long>? FrameClock()
    {
        if (!World.Platform.InStepWithFrames) return null;
        var time = World.Time;
        return () => (long)(time.Now * 1000);
    }

    protected override void OnUpdate() => _client?.RunDue();

    protected override void OnStart()
    {
        lock (StartGate)
        {
            if (Started.TryGetValue(World, out _)) return;
            Client.Initialize(adAppId);
            RequestInterstitial();
            RequestRewardedVideo();
            RequestBanner(true);
            Started.AddOrUpdate(World, this);
            _startedClient = true;
        }
    }

    protected override void OnDestroyed()
    {
        _client?.Dispose();
        lock (StartGate)
        {
            if (_startedClient) Started.Remove(World);
        }
    }

    public static AdRequest GetAdRequest() => new AdRequest.Builder().AddMyTestDevices().Build();

    public void ShowInterstitial()
    {
        var interstitial = Volatile.Read(ref _interstitial);
        if (interstitial is null)
        {
            Log.Info("interstitial null");
            return;
        }
        if (!interstitial.IsLoaded())
        {
            Log.Info("interstitial not loaded");
            return;
        }
        interstitial.Show();
        AnalyticsManager.Instance().LogEvent(AnalyticsEvents.InterstitialShown);
    }

    /// <summary>Whether a rewarded video is ready; after a failed load this first starts the reload.</summary>
    public bool IsRewardedVideoLoaded()
    {
        if (Interlocked.Exchange(ref _failedToLoadRewardedVideo, false)) ReloadRewardAd();
        return _rewardedVideo is { } video && video.IsLoaded();
    }

    /// <summary>Plays the rewarded video when one is loaded; otherwise nothing happens and no event follows.</summary>
    public void ShowRewardedVideo()
    {
        if (IsRewardedVideoLoaded()) _rewardedVideo?.Show();
    }

    public void ShowBanner()
    {
        if (_bannerView is null)
        {
            RequestBanner(true);
            return;
        }
        Log.Info("showing banner");
        _bannerView.Show();
    }

    public void HideBanner()
    {
        if (_bannerView is null) return;
        Log.Info("hiding banner");
        _bannerView.Hide();
    }

    public void RequestBanner(bool showImmediate)
    {
        Log.Info("RequestBanner");
        TouchGameManager();
        if (!ShowAds) return;
        _bannerView = Client.CreateBanner(bannerAdUnitId);
        _bannerView.LoadAd(GetAdRequest());
        if (!showImmediate) _bannerView.Hide();
    }

    /// <summary>Replaces the interstitial with a fresh one that starts loading; also runs on the client's thread.</summary>
    public void RequestInterstitial()
    {
        lock (_interstitialGate)
        {
            if (Volatile.Read(ref _interstitial) is { } old)
            {
                old.Destroy();
                Volatile.Write(ref _interstitial, null);
            }
            Log.Info("RequestInterstitial");
            TouchGameManager();
            if (!ShowAds) return;
            var interstitial = Client.CreateInterstitial(interstitialAdUnitId);
            interstitial.OnAdClosed += Interstitial_OnAdClosed;
            _interstitialRequest = GetAdRequest();
            interstitial.LoadAd(_interstitialRequest);
            Volatile.Write(ref _interstitial, interstitial);
            Log.Info("Interstitial requested");
        }
    }

    public void RequestRewardedVideo()
    {
        _rewardedVideo = null;
        TouchGameManager();
        if (!ShowAds) return;
        try
        {
            var video = Client.RewardedVideo;
            if (video is null)
            {
                Log.Error("Rewarded video not found");
                return;
            }
            video.OnAdRewarded += RewardedVideo_OnAdRewarded;
            video.OnAdClosed += RewardedVideo_OnAdClosed;
            video.OnAdFailedToLoad += RewardedVideo_OnAdFailedToLoad;
            video.OnAdLoaded += RewardedVideo_OnAdLoaded;
            _rewardedVideo = video;
            video.LoadAd(GetAdRequest(), rewardedAdUnitId);
        }
        catch (Exception e)
        {
            Log.Exception(e, "requesting the rewarded video");
        }
    }

    public void ReloadRewardAd() => _rewardedVideo?.LoadAd(GetAdRequest(), rewardedAdUnitId);

    /// <summary>Raises the payout and close events, as a video watched to the end does.</summary>
    internal static void RaiseRewarded()
    {
        RewardedEvent.Raise();
        ClosedEvent.Raise();
    }

    private void Interstitial_OnAdClosed()
    {
        Log.Info("Interstitial Closed");
        if (Volatile.Read(ref _interstitial) is { } current) current.OnAdClosed -= Interstitial_OnAdClosed;
        RequestInterstitial();
    }

    private void RewardedVideo_OnAdRewarded(Reward reward)
    {
        Log.Info($"Rewarded - Type: {reward.Type}, Amount: {reward.Amount}");
        RewardedEvent.Raise(World);
        ReloadRewardAd();
    }

    private void RewardedVideo_OnAdClosed()
    {
        ClosedEvent.Raise(World);
        ReloadRewardAd();
    }

    private void RewardedVideo_OnAdFailedToLoad(string message)
    {
        Log.Info($"failed to load rewarded video ***** {message}");
        Volatile.Write(ref _failedToLoadRewardedVideo, true);
    }

    private static void RewardedVideo_OnAdLoaded() => Log.Info("actually loaded rewarded video *****");

    /// <summary>
    /// Makes sure the game manager and its switches exist. Only the main thread may create scene objects; on the
    /// client's thread the manager exists already (this one's start-up made sure) and the switches are static.
    /// </summary>
    private void TouchGameManager()
    {
        if (World.CurrentOrNull == World) _ = GameManager.Instance;
    }
}
