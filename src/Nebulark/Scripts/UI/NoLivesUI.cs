using System.Globalization;
using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Scripts.Ads;
using Nebulark.Scripts.Core;

namespace Nebulark.Scripts.UI;

/// <summary>
/// The "Out of Lives" panel: the countdown to the next life, a refill bought with coins and a rewarded video that
/// pays for the same refill. It closes by itself as soon as a life has come back.
/// </summary>
public class NoLivesUI : PopupPanel
{
    public const string Title = "Out of Lives";

    /// <summary>The refill button shows from this many coins, whatever the stored refill price.</summary>
    public const int RefillButtonCoins = 10;

    public const float VideoCheckSeconds = 10f;

    public UiLabel? TitleText;
    public UiLabel? MainContentText;

    /// <summary>The refill button's caption, which names the price.</summary>
    public UiLabel? RefillText;

    private SceneObject _rewardedVideoButton = null!;
    private SceneObject _gemsButton = null!;
    private int _processReward;
    private (int Minutes, int Seconds)? _shownCountdown;
    private int? _shownPrice;
    private bool _initialized;
    private bool _listening;

    protected override string WindowName => SceneObjectNames.NoLivesUI;

    protected override void OnCreate()
    {
        base.OnCreate();
        Initialize();
    }

    protected override void OnStart() => StartRoutine(CheckVideo());

    protected override void OnDestroyed() => StopListening();

    public void ShowNoLives()
    {
        Initialize();
        OpenWindow();
        if (_listening) return;
        AdManager.OnRewardedVideoRewarded += OnRewardedVideoSeen;
        _listening = true;
    }

    public void OnRefillClicked()
    {
        CloseWindow();
        GameManager.Instance.RefillLives();
    }

    public void OnVideoClicked() => AdManager.Instance.ShowRewardedVideo();

    /// <summary>May run on the advert client's thread: only flags the payout for the next frame.</summary>
    public void OnRewardedVideoSeen() => Interlocked.Exchange(ref _processReward, 1);

    protected override void CloseWindow()
    {
        base.CloseWindow();
        StopListening();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        var manager = GameManager.Instance;
        if (manager.CurrentLives > 0) CloseWindow();
        if (TitleText is not null) TitleText.Text = Title;
        if (RefillText is not null && _shownPrice != manager.RefillCost)
        {
            // Written when the price changes, not every frame.
            _shownPrice = manager.RefillCost;
            RefillText.Text = RefillCaption(manager.RefillCost);
        }
        var left = manager.TimeUntilNextLife;
        if (MainContentText is not null && _shownCountdown != (left.Minutes, left.Seconds))
        {
            // Formatted once a second, when the countdown shows a new time, not every frame.
            _shownCountdown = (left.Minutes, left.Seconds);
            MainContentText.Text = "A new life will be available in " + Countdown(left);
        }
        SetButton(_gemsButton, manager.CurrentCoins >= RefillButtonCoins);
        if (Interlocked.Exchange(ref _processReward, 0) == 0) return;
        CloseWindow();
        manager.RefillLives();
    }

    /// <summary>What the refill button says for a price in coins.</summary>
    public static string RefillCaption(int coins) =>
        string.Format(CultureInfo.CurrentCulture, coins == 1 ? "Refill with {0} coin" : "Refill with {0} coins", coins);

    /// <summary>Minutes and seconds, two digits each, as the panel and the status bar show the time to the next life.</summary>
    public static string Countdown(TimeSpan left) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", left.Minutes, left.Seconds);

    private void Initialize()
    {
        if (_initialized) return;
        FindWindows();
        _rewardedVideoButton = NeedObject(SceneObjectNames.RewardedVideoButton, includeInactive: true);
        _gemsButton = NeedObject(SceneObjectNames.GemsButton, includeInactive: true);
        _initialized = true;
    }

    private IEnumerator CheckVideo()
    {
        while (true)
        {
            SetButton(_rewardedVideoButton, AdManager.Instance.IsRewardedVideoLoaded());
            yield return new WaitSeconds(VideoCheckSeconds);
        }
    }

    private static void SetButton(SceneObject button, bool usable)
    {
        if (button.GetComponent<UiButton>() is { } control) control.Enabled = usable;
        button.SetActive(usable);
    }

    private void StopListening()
    {
        if (!_listening) return;
        AdManager.OnRewardedVideoRewarded -= OnRewardedVideoSeen;
        _listening = false;
    }
}
