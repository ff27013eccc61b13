using System.Globalization;
using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Scripts.Ads;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.Core.GameState;
using Nebulark.Scripts.levels.production;

namespace Nebulark.Scripts.UI;

/// <summary>The screen shown when a level ends: the win form with its stars, or the lose form with the video offer.</summary>
public class GameOver : Component
{
    public const string ShowState = "GameOverShow";
    /// <summary>What the button back to the level select says.</summary>
    public const string LevelsCaption = "Levels";

    public const string LoseBody = "You did not accomplish the required goals for this level in the allowed number of moves.\n\n  Please try again.";

    /// <summary>A timed level is lost to the clock, not for want of moves.</summary>
    public const string LoseBodyTimed = "You did not accomplish the required goals for this level in the allowed time.\n\n  Please try again.";

    /// <summary>The line a lost level adds when a rewarded video can extend it.</summary>
    public static readonly string VideoOffer =
        string.Create(CultureInfo.InvariantCulture, $"\n\nWatch a video to receive {Level.VideoBonusMoves} bonus moves!");

    public SceneObject? ScreenParent;
    public UiSprite[] Stars = [];

    /// <summary>Raised as each earned star fills, with its place from the left (0 to 2); for the star's sound.</summary>
    public event Action<int>? StarShown;
    public string? LevelSelectSceneName;

    private UiLabel _titleText = null!;
    private UiLabel _mainContentText = null!;
    private SceneObject _nextButton = null!;
    private SceneObject _playVideoButton = null!;
    // The display's sandbox shows this screen with no level or board behind it, so these two may be absent.
    private Level? _level;
    private GameGrid? _grid;
    private bool _won;
    private int _rewardsDue;

    public bool IsShowing => ScreenParent is { ActiveSelf: true };
    public string Title => _titleText.Text;
    public string Body => _mainContentText.Text;

    protected override void OnCreate()
    {
        _titleText = Need<UiLabel>(SceneObjectNames.TitleText, includeInactive: true);
        _mainContentText = Need<UiLabel>(SceneObjectNames.MainContentText, includeInactive: true);
        _nextButton = NeedObject(SceneObjectNames.NextButton, includeInactive: true);
        _playVideoButton = NeedObject(SceneObjectNames.PlayVideoButton, includeInactive: true);
        _level = World.FindObjectOfType<Level>();
        _grid = World.FindObjectOfType<GameGrid>();
    }

    protected override void OnStart()
    {
        ScreenParent?.SetActive(false);
        foreach (var star in Stars) star.SpriteName = SpriteNames.StarEmpty;
        AdManager.OnRewardedVideoRewarded += OnRewardedVideoRewarded;
    }

    protected override void OnDestroyed() => AdManager.OnRewardedVideoRewarded -= OnRewardedVideoRewarded;

    public void ShowLose()
    {
        _won = false;
        SetTexts("Level Failed", _level is LevelTimer ? LoseBodyTimed : LoseBody);
        AdManager.Instance.IsRewardedVideoLoaded();
        // Bonus moves mean nothing to a level that cannot be extended, so the video is not offered there.
        var offerVideo = _level?.CanExtend ?? true;
        if (offerVideo) _mainContentText.Text += VideoOffer;
        _playVideoButton.SetActive(offerVideo);
        ScreenParent?.SetActive(true);
        _nextButton.SetActive(false);
        PlayShowAnimation();
    }

    public void ShowWin(int score, int starCount)
    {
        _won = true;
        SetTexts("Level Complete", "CONGRATULATIONS!\n\n  You have completed all goals for this level.");
        // The player's own level has no next one: the way on is back where it was opened from.
        var own = _level?.IsUserLevel ?? false;
        var last = _level?.IsMaxLevel ?? false;
        if (!own) _mainContentText.Text += last ? "\n\n  New levels coming soon!" : "\n\n  You are ready for the next challenge!";
        _nextButton.SetActive(!last && !own);
        _playVideoButton.SetActive(false);
        ScreenParent?.SetActive(true);
        PlayShowAnimation();
        StartRoutine(FillStars(starCount));
    }

    private void SetTexts(string title, string body)
    {
        _titleText.Text = title;
        _mainContentText.Text = body;
    }

    private void PlayShowAnimation() => GetComponent<AnimationPlayer>()?.Play(ShowState);

    private IEnumerator FillStars(int starCount)
    {
        yield return new WaitSeconds(0.5f);
        if (starCount > Stars.Length) yield break;
        for (var i = 0; i < starCount; i++)
        {
            Stars[i].SpriteName = SpriteNames.StarFull;
            StarShown?.Invoke(i);
            World.FindObjectOfType<GameSounds>()?.PlayStarSound(i);
            yield return new WaitSeconds(0.5f);
        }
    }

    public void OnReplayClicked()
    {
        AdManager.Instance.ShowInterstitial();
        if (_level?.CanPlayAgain ?? GameManager.Instance.CurrentLives >= 1) World.LoadScene(World.ActiveSceneName);
        else LoadLevelSelect();
    }

    public void OnNextLevelClicked()
    {
        AdManager.Instance.ShowInterstitial();
        if (!_won || _level is null || _level.IsMaxLevel || _level.IsUserLevel) return;
        LoadIfPresent(SceneNames.Level(_level.LevelNumber + 1));
    }

    public void OnDoneClicked()
    {
        AdManager.Instance.ShowInterstitial();
        LoadLevelSelect();
    }

    public void OnPlayVideoClicked() => AdManager.Instance.ShowRewardedVideo();

    /// <summary>May run on the advert client's thread: only counts the payout for the next frame, so that two
    /// payouts within one frame are both granted.</summary>
    public void OnRewardedVideoRewarded()
    {
        Log.Info("**************** video seen");
        Interlocked.Increment(ref _rewardsDue);
    }

    protected override void OnUpdate()
    {
        var rewards = Interlocked.Exchange(ref _rewardsDue, 0);
        if (rewards == 0) return;
        // A level that cannot be extended keeps its ended board, so the screen stays up with its way out; so does
        // a won level, which a late payout must not reopen for play.
        if (_level is null || _grid is null || !_level.CanExtend || (_level.IsOver && _level.DidWin))
        {
            Log.Info($"{rewards} rewarded video payout(s) ignored: this level is won or cannot be extended");
            return;
        }
        ScreenParent?.SetActive(false);
        for (var i = 0; i < rewards; i++) _level.Extend();
        _grid.GameResumedAfterReward();
        _grid.MainStateMachine.ChangeState(WaitForMoveState.Instance);
    }

    /// <summary>Opens the configured level select, or the game's own when that name leads nowhere, so that a player
    /// without lives always has a way out.</summary>
    private void LoadLevelSelect()
    {
        var scene = string.IsNullOrEmpty(LevelSelectSceneName) ? SceneNames.LevelSelect : LevelSelectSceneName;
        if (scene != SceneNames.LevelSelect && !World.Scenes.Contains(scene))
        {
            Log.Warning($"there is no level select scene \"{scene}\"; going to \"{SceneNames.LevelSelect}\"");
            scene = SceneNames.LevelSelect;
        }
        LoadIfPresent(scene);
    }

    private void LoadIfPresent(string scene)
    {
        if (World.Scenes.Contains(scene)) World.LoadScene(scene);
        else Log.Warning($"there is no scene \"{scene}\" to go to");
    }
}
