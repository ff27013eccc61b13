namespace Nebulark.Scripts.Ads;

/// <summary>
/// The game's front to the advertising client, on its own persistent object "[AdManager]". No advert client is
/// wired in yet, so it behaves as with adverts switched off: nothing is ever loaded, nothing pays out.
/// </summary>
public class AdManager : Component
{
    public const string ObjectName = "[AdManager]";

    private static readonly object Gate = new();
    private static AdManager? _instance;

    /// <summary>Raised when a rewarded video pays out; listeners only set a flag, since it may come from another thread.</summary>
    public static event Action? OnRewardedVideoRewarded;

    /// <summary>Raised whenever a rewarded video is closed, paid out or not.</summary>
    public static event Action? OnRewardedVideoClosed;

    public static AdManager Instance
    {
        get
        {
            lock (Gate)
            {
                // Tests run many worlds in one process: a manager of a finished world is replaced.
                if (_instance is null || _instance.IsDestroyed || _instance.World != World.Current)
                {
                    var obj = new SceneObject(ObjectName);
                    obj.KeepAcrossLoads();
                    _instance = obj.AddComponent<AdManager>();
                }
                return _instance;
            }
        }
    }

    public bool IsRewardedVideoLoaded() => false;

    /// <summary>Shows the rewarded video when one is loaded; otherwise nothing happens and no event follows.</summary>
    public void ShowRewardedVideo()
    {
        if (IsRewardedVideoLoaded()) RaiseRewarded();
    }

    public void ShowInterstitial() => Log.Info("interstitial null");

    /// <summary>Raises the payout and close events, as the advert client does when a video has been watched.</summary>
    internal static void RaiseRewarded()
    {
        OnRewardedVideoRewarded?.Invoke();
        OnRewardedVideoClosed?.Invoke();
    }
}
