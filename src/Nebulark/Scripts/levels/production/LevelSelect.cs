using System.Globalization;
using Nebulark.Engine.Input;
using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Scripts.Ads;
using Nebulark.Scripts.Analytics;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.UI;

namespace Nebulark.Scripts.levels.production;

/// <summary>
/// The level-select screen: a scrolling grid of level buttons that opens at the row of the highest unlocked level,
/// starts a level when the player has a life (else offers the no-lives panel), and a gems button that plays a
/// rewarded video for coins whenever one is ready.
/// </summary>
public class LevelSelect : Component
{
    public const int RewardCoins = 20;
    public const float GemsCheckSeconds = 10f;
    public const float ScrollSpringStrength = 6f;

    /// <summary>Rows are this far apart; the first rows fit the view without scrolling.</summary>
    public const float RowSpacing = 100f;
    /// <summary>
    /// With six rows in view, row indexes 0 to 5 need no scrolling; index 6 gives (6 - 5) * 100 =
    /// 100 and index 9 gives 400, which puts the wanted row last in view.
    /// </summary>
    public const int RowsInView = 6;

    private NoLivesUI _noLivesUI = null!;
    private SettingsUI _settingsUI = null!;
    private MyLevelsUI _myLevels = null!;
    private SceneObject _gemsBar = null!;
    private SceneObject _gemsBarDisabled = null!;
    private SceneObject _levelButtonGrid = null!;
    /// <summary>
    /// 1 while a payout waits for the next frame, else 0; an int so that Interlocked can swap it
    /// between threads.
    /// </summary>
    private int _processReward;
    /// <summary>
    /// Guards _hooked together with both subscriptions, so the flag and the handlers change as one.
    /// </summary>
    private readonly object _hookGate = new();
    private bool _hooked;

    public ObjectTemplate? LevelButtonRowTemplate;
    public int numLevels;
    /// <summary>
    /// BuildButtons asks each row for buttons 0 to buttonsPerRow - 1, so the row template must have
    /// at least that many.
    /// </summary>
    public int buttonsPerRow = LevelButtonRow.ButtonCount;

    private SceneObject? _maxUnlockedRow;
    private int _maxRowNumber;

    public IReadOnlyList<LevelButtonRow> Rows =>
        _levelButtonGrid.Transform.Children.Select(t => t.Object.GetComponent<LevelButtonRow>()).OfType<LevelButtonRow>().ToArray();

    /// <summary>The vertical position the button list scrolls to for the row that holds the highest unlocked level.</summary>
    public static float ScrollTarget(int rowIndex) => rowIndex < RowsInView ? 0f : (rowIndex - (RowsInView - 1)) * RowSpacing;

    protected override void OnStart()
    {
        _noLivesUI = NeedBelow<NoLivesUI>();
        _settingsUI = NeedBelow<SettingsUI>();
        _myLevels = NeedBelow<MyLevelsUI>();
        _gemsBar = NeedObject(SceneObjectNames.GemsSprite);
        _gemsBarDisabled = NeedObject(SceneObjectNames.GemsSpriteDisabled);
        _levelButtonGrid = NeedObject(SceneObjectNames.LevelButtonGrid);
        NeedObject(SceneObjectNames.ClearSettingsButton, includeInactive: true).SetActive(GameManager.debugMode);
        BuildButtons();
        StartRoutine(CheckGems());
        AnalyticsManager.Instance().LogEvent(AnalyticsEvents.LevelSelectShowing);
    }

    /// <summary>
    /// The advert events are static, so a handler left attached would outlive this screen and still
    /// be called.
    /// </summary>
    protected override void OnDestroyed() => TeardownEvents();

    protected override void OnUpdate()
    {
        if (Interlocked.Exchange(ref _processReward, 0) == 1) ProcessReward();
        if (World.Input.GetKeyDown(Key.Escape) || World.Input.GetKeyDown(Key.Back)) CloseOpenPanel();
    }

    public void OnAddCoins()
    {
        // Subscribes before the video is shown, so that no event it raises is missed.
        HookupEvents();
        Log.Info("On Add Coins clicked");
        AdManager.Instance.ShowRewardedVideo();
    }

    public void OnSettings()
    {
        _settingsUI.Object.SetActive(true);
        _settingsUI.ShowSettings();
    }

    /// <summary>Opens the window of the player's own levels.</summary>
    public void OnMyLevels() => _myLevels.Open();

    /// <summary>Opens the workshop, where the player makes a level of their own.</summary>
    public void OnCreateClicked()
    {
        if (World.Scenes.Contains(SceneNames.Workshop)) World.LoadScene(SceneNames.Workshop);
        else Log.Warning($"there is no scene '{SceneNames.Workshop}' to make a level in");
    }

    /// <summary>Asks before erasing all progress, and only in debug mode: the shipped game has no such control.</summary>
    public void OnClearSettings() => ClearProgressUI.Request(World);

    public void OnButtonPress(int levelNumber)
    {
        if (!MyPreferences.GetLevelPreferenceBool(levelNumber, LevelPreferenceType.Unlocked)) return;
        if (GameManager.Instance.CurrentLives <= 0)
        {
            _noLivesUI.Object.SetActive(true);
            _noLivesUI.ShowNoLives();
            return;
        }
        World.LoadScene(SceneNames.Level(levelNumber));
    }

    /// <summary>May run on the advert client's thread: only flags the payout for the next frame.</summary>
    public void OnRewardedVideoSeen() => Interlocked.Exchange(ref _processReward, 1);

    /// <summary>
    /// Only stops listening; a reward flagged before the close is still paid, since OnUpdate looks
    /// at the flag and not at the subscription.
    /// </summary>
    public void OnRewardedVideoCancelled()
    {
        Log.Info("rewarded video cancelled");
        TeardownEvents();
    }

    /// <summary>Listens once however often it is called, so a payout is never counted twice.</summary>
    public void HookupEvents()
    {
        lock (_hookGate)
        {
            if (_hooked) return;
            AdManager.OnRewardedVideoRewarded += OnRewardedVideoSeen;
            AdManager.OnRewardedVideoClosed += OnRewardedVideoCancelled;
            _hooked = true;
        }
    }

    public void TeardownEvents()
    {
        lock (_hookGate)
        {
            if (!_hooked) return;
            AdManager.OnRewardedVideoRewarded -= OnRewardedVideoSeen;
            AdManager.OnRewardedVideoClosed -= OnRewardedVideoCancelled;
            _hooked = false;
        }
    }

    private void ProcessReward()
    {
        Log.Info($"adding {RewardCoins} coins from rewarded video");
        GameManager.Instance.AddCoins(RewardCoins);
        TeardownEvents();
    }

    private void CloseOpenPanel()
    {
        // Takes the first open panel only, so each press of Escape closes at most one.
        var open = Object.GetComponentsInChildren<PopupPanel>(includeInactive: true).FirstOrDefault(p => p.IsOpen);
        open?.OnCloseClicked();
    }

    private void BuildButtons()
    {
        var rows = (int)Math.Ceiling(numLevels / (double)buttonsPerRow);
        if (rows < 1 || LevelButtonRowTemplate is null) return;
        var grid = _levelButtonGrid.GetComponent<UiGrid>();
        var levelNumber = 1;
        for (var r = 0; r < rows; r++)
        {
            var rowObject = LevelButtonRowTemplate.Instantiate(World, _levelButtonGrid.Transform.Position, _levelButtonGrid);
            var row = rowObject.GetComponent<LevelButtonRow>()!;
            for (var i = 0; i < buttonsPerRow; i++)
            {
                var button = row.ButtonAt(i);
                if (levelNumber > numLevels)
                {
                    button.Object.SetActive(false);
                    continue;
                }
                button.Object.Name = SceneObjectNames.LevelButton(levelNumber);
                button.LevelNumber = levelNumber;
                if (MyPreferences.GetLevelPreferenceBool(levelNumber, LevelPreferenceType.Unlocked))
                {
                    _maxUnlockedRow = rowObject;
                    _maxRowNumber = r;
                }
                levelNumber++;
            }
            grid?.Reposition();
            ScrollToMaxUnlockedRow();
        }
    }

    /// <summary>Springs the list to the line of the highest unlocked level; rows may stand several to a line.</summary>
    public void ScrollToMaxUnlockedRow()
    {
        if (_maxUnlockedRow is null || UiScrollView.FindAbove(_maxUnlockedRow) is not { } scroll) return;
        var panel = scroll.Transform;
        var s = panel.LossyScale;
        var offset = _maxUnlockedRow.Transform.Position - panel.Position;
        var inPanel = new Vector3(s.X != 0 ? offset.X / s.X : 0, s.Y != 0 ? offset.Y / s.Y : 0, s.Z != 0 ? offset.Z / s.Z : 0);
        var x = scroll.CanMoveHorizontally ? -inPanel.X : panel.LocalPosition.X;
        var perLine = Math.Max(1, _levelButtonGrid?.GetComponent<UiGrid>()?.MaxPerLine ?? 1);
        var y = ScrollTarget(_maxRowNumber / perLine);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Scrolling to {y}"));
        scroll.SpringTo(new Vector3(x, y, -inPanel.Z), ScrollSpringStrength);
    }

    private IEnumerator CheckGems()
    {
        while (true)
        {
            var loaded = AdManager.Instance.IsRewardedVideoLoaded();
            _gemsBar.SetActive(loaded);
            _gemsBarDisabled.SetActive(!loaded);
            yield return new WaitSeconds(GemsCheckSeconds);
        }
    }
}
