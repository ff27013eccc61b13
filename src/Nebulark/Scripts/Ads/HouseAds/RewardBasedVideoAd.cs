namespace Nebulark.Scripts.Ads.HouseAds;

/// <summary>
/// The client's one rewarded video: a short house film with a countdown. Watched to the end it pays out and then
/// closes; closed early it only closes. Every callback arrives on the client's thread.
/// </summary>
public sealed class RewardBasedVideoAd
{
    public const string RewardType = "bonus";

    private readonly HouseAdClient _client;
    private volatile HouseAdContent? _content;
    private int _loadsStarted;

    internal RewardBasedVideoAd(HouseAdClient client) => _client = client;

    public event Action<Reward>? OnAdRewarded;
    public event Action? OnAdClosed;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdLoaded;

    /// <summary>Loads started so far, for the record of how often the game reloads.</summary>
    public int LoadsStarted => Volatile.Read(ref _loadsStarted);

    public void LoadAd(AdRequest request, string unitId)
    {
        ArgumentNullException.ThrowIfNull(request);
        Interlocked.Increment(ref _loadsStarted);
        var content = _client.PickContent();
        _client.Load(ok =>
        {
            if (ok)
            {
                _content = content;
                OnAdLoaded?.Invoke();
            }
            else
            {
                OnAdFailedToLoad?.Invoke($"no house video could be fetched for {unitId}");
            }
        });
    }

    public bool IsLoaded() => _content is not null;

    /// <summary>Plays the video over the game; call on the main thread. Without a loaded video nothing happens.</summary>
    public void Show()
    {
        if (Interlocked.Exchange(ref _content, null) is not { } content) return;
        _client.Display.OpenRewardedVideo(content,
            watched: () => _client.Deliver(() =>
            {
                OnAdRewarded?.Invoke(new Reward(RewardType, 1));
                OnAdClosed?.Invoke();
            }),
            closedEarly: () => _client.Deliver(() => OnAdClosed?.Invoke()));
    }
}
