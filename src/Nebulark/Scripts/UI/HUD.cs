using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Scripts.Ads;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.levels.production;

namespace Nebulark.Scripts.UI;

/// <summary>
/// The head-up display above the board: remaining moves or time, the star rating and the goal tiles; at the end
/// of a game it records the result, takes a life on a loss and hands over to the game-over screen.
/// </summary>
public class HUD : Component
{
    private Level _level = null!;
    private GameOver _gameOver = null!;
    private UiLabel _remainingText = null!;
    private GoalDisplay _goalDisplay = null!;
    private UiLabel _levelText = null!;

    /// <summary>One image per star count, index 0 meaning no star; exactly one shows at a time.</summary>
    public Widget[] Stars = [];

    private int _starIdx;
    private string? _windowTitle;

    public int StarIndex => _starIdx;

    /// <summary>The text of the remaining label.</summary>
    public string RemainingText => _remainingText.Text;

    protected override void OnCreate()
    {
        _level = Need<Level>();
        _gameOver = Need<GameOver>();
        _remainingText = Need<UiLabel>(SceneObjectNames.RemainingText);
        _goalDisplay = Need<GoalDisplay>();
        _levelText = Need<UiLabel>(SceneObjectNames.LevelText);
    }

    protected override void OnStart()
    {
        ShowStars(_starIdx);
        if (_level.IsUserLevel) ShowName(GameTitle.UserLevelCaption, GameTitle.ForUserLevel);
        else if (_level.LevelNumber > 0) ShowName(GameTitle.LevelCaption(_level.LevelNumber), GameTitle.ForLevel(_level.LevelNumber));
        foreach (var goal in _level.LevelGoals) _goalDisplay.AddGoal(goal);
        if (_level is LevelObstacles { ObstacleTypes: [var obstacle, ..] } obstacles)
            _goalDisplay.AddObstacles(obstacle, () => obstacles.ObstaclesLeft);
    }

    // The window's title names the level only while the level is on screen (and no later scene has renamed it).
    protected override void OnDestroyed()
    {
        if (_windowTitle is not null && ReferenceEquals(World.Platform.WindowTitle, _windowTitle)) World.Platform.WindowTitle = null;
    }

    private void ShowName(string caption, string windowTitle)
    {
        _levelText.Text = caption;
        _windowTitle = windowTitle;
        World.Platform.WindowTitle = _windowTitle;
    }

    public void SetStars()
    {
        _starIdx = _level.GetCurrentStars();
        ShowStars(_starIdx);
    }

    private void ShowStars(int index)
    {
        for (var i = 0; i < Stars.Length; i++) Stars[i].Object.SetActive(i == index);
    }

    public void SetRemaining(int remaining)
    {
        _remainingText.ShowNumber(remaining);
        SetStars();
    }

    public void SetRemaining(string remaining)
    {
        _remainingText.Text = remaining;
    }

    public void OnGameWin(int score)
    {
        _gameOver.ShowWin(score, _starIdx);
        // The player's own levels keep their stars under their own key, which the level writes.
        if (_level.IsUserLevel) return;
        var store = World.Store;
        var scene = World.ActiveSceneName;
        if (store.GetInt(scene, 0) < _starIdx) store.SetInt(scene, _starIdx);
    }

    public void OnGameLose()
    {
        // A loss after a rewarded video's bonus moves is the same attempt, which has paid its life already.
        _level.SpendLife();
        _gameOver.ShowLose();
    }

    public void OnRewardedVideoClicked()
    {
        if (AdManager.Instance.IsRewardedVideoLoaded()) AdManager.Instance.ShowRewardedVideo();
    }

    public void OnBack()
    {
        if (GameManager.debugMode) OnGameWin(_starIdx);
    }
}
