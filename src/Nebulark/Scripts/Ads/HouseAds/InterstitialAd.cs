namespace Nebulark.Scripts.Ads.HouseAds;

/// <summary>A full-screen card between levels; it can be closed after a short wait.</summary>
public sealed class InterstitialAd
{
    private readonly HouseAdClient _client;
    private volatile HouseAdContent? _content;
    private volatile bool _destroyed;

    internal InterstitialAd(HouseAdClient client, string unitId)
    {
        _client = client;
        UnitId = unitId;
    }

    /// <summary>Raised on the client's thread when the player closes the card.</summary>
    public event Action? OnAdClosed;

    public string UnitId { get; }

    /// <summary>Loads the card; a failed load tries again by itself a while later.</summary>
    public void LoadAd(AdRequest request)
    {
        var content = _client.PickContent();
        _client.Load(ok =>
        {
            if (_destroyed) return;
            if (ok)
            {
                _content = content;
                return;
            }
            Log.Info($"interstitial {UnitId} failed to load; trying again later");
            _client.RetryLater(() => LoadAd(request));
        });
    }

    /// <summary>Whether a card is ready to show at this level end; the client's pacing lets only some level ends through.</summary>
    public bool IsLoaded() => _client.Pacer.LevelEnded() && _content is not null && !_destroyed;

    /// <summary>Opens the card over the game; call on the main thread.</summary>
    public void Show()
    {
        if (_destroyed || _content is not { } content) return;
        _content = null;
        _client.Pacer.Shown();
        _client.Display.OpenInterstitial(content, () => _client.Deliver(() => OnAdClosed?.Invoke()));
    }

    public void Destroy() => _destroyed = true;
}
