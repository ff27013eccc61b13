namespace Nebulark.Scripts.Ads.HouseAds;

/// <summary>A banner of the standard size at the bottom of the screen; the strip shows once a load has succeeded.</summary>
public sealed class BannerView
{
    private readonly HouseAdClient _client;
    private volatile HouseAdContent? _content;
    private volatile bool _hidden;

    internal BannerView(HouseAdClient client, string unitId)
    {
        _client = client;
        UnitId = unitId;
    }

    public string UnitId { get; }

    /// <summary>What the strip shows; absent until a load has succeeded.</summary>
    public HouseAdContent? Content => _content;

    public bool IsShowing => _content is not null && !_hidden;

    /// <summary>Loads the banner; a failed load tries again by itself a while later, as banners refresh on their own.</summary>
    public void LoadAd(AdRequest request)
    {
        var content = _client.PickContent();
        _client.Load(ok =>
        {
            if (ok)
            {
                _content = content;
                return;
            }
            Log.Info($"banner {UnitId} failed to load; trying again later");
            _client.RetryLater(() => LoadAd(request));
        });
    }

    public void Show() => _hidden = false;

    public void Hide() => _hidden = true;
}
