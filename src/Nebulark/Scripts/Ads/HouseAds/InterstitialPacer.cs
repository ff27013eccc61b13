using Nebulark.Config;

namespace Nebulark.Scripts.Ads.HouseAds;

/// <summary>
/// Keeps interstitials rare: each question whether one is ready is a level end (the game asks once as the player
/// leaves a finished level), and an interstitial goes through only on the level ends the pacing allows.
/// </summary>
internal sealed class InterstitialPacer(InterstitialPacing pacing)
{
    private readonly object _gate = new();
    private int _levelEnds;
    private int? _lastShownAt;

    /// <summary>Counts a level end; true when an interstitial may be shown at it.</summary>
    public bool LevelEnded()
    {
        lock (_gate)
        {
            _levelEnds++;
            if (_levelEnds < pacing.FirstAfterLevelEnds) return false;
            return _lastShownAt is not { } last || _levelEnds - last >= pacing.EveryLevelEnds;
        }
    }

    /// <summary>An interstitial was shown at the level end counted last.</summary>
    public void Shown()
    {
        lock (_gate) _lastShownAt = _levelEnds;
    }
}
