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
    private Level? _level;
    private GameOver? _gameOver;
    private UiLabel? _remainingText;
    private GoalDisplay? _goalDisplay;

    /// <summary>One image per star count, index 0 meaning no star; exactly one shows at a time.</summary>
    public Widget[] Stars = [];

    private int _starIdx;
    private string? _windowTitle;

    public int StarIndex => _starIdx;

    /// <summary>The text of the remaining label.</summary>
    public string RemainingText => _remainingText?.Text ?? "";

    protected override void OnCreate()
    {
        _level = World.FindObjectOfType<Level>();
        _gameOver = World.FindObjectOfType<GameOver>();
        _remainingText = World.Find(SceneObjectNames.RemainingText)?.GetComponent<UiLabel>();
        _goalDisplay = World.FindObjectOfType<GoalDisplay>();
    }

    protected override void OnStart()
    {
        ShowStars(_starIdx);
        if (_level is null) return;
        ShowLevelNumber(_level.LevelNumber);
        if (_goalDisplay is null) return;
        foreach (var goal in _level.LevelGoals) _goalDisplay.AddGoal(goal);
        if (_level is LevelObstacles { ObstacleTypes: [var obstacle, ..] } obstacles)
            _goalDisplay.AddObstacles(obstacle, () => obstacles.ObstaclesLeft);
    }

    // The window's title names the level only while the level is on screen (and no later scene has renamed it).
    protected override void OnDestroyed()
    {
        if (_windowTitle is not null && ReferenceEquals(World.Platform.WindowTitle, _windowTitle)) World.Platform.WindowTitle = null;
    }

    private void ShowLevelNumber(int level)
    {
        if (level <= 0) return;
        if (World.Find(SceneObjectNames.LevelText)?.GetComponent<UiLabel>() is { } label) label.Text = GameTitle.LevelCaption(level);
        _windowTitle = GameTitle.ForLevel(level);
        World.Platform.WindowTitle = _windowTitle;
    }

    public void SetStars()
    {
        _starIdx = _level?.GetCurrentStars() ?? 0;
        ShowStars(_starIdx);
    }

    private void ShowStars(int index)
    {
        for (var i = 0; i < Stars.Length; i++) Stars[i].Object.SetActive(i == index);
    }

    public void SetRemaining(int remaining)
    {
        _remainingText?.ShowNumber(remaining);
        SetStars();
    }

    public void SetRemaining(string remaining)
    {
        if (_remainingText is not null) _remainingText.Text = remaining;
    }

    public void OnGameWin(int score)
    {
        if (_gameOver is not null) _gameOver.ShowWin(score, _starIdx);
        else Log.Info($"won with score {score} and {_starIdx} stars; no game-over screen in this scene");
        var store = World.Store;
        var scene = World.ActiveSceneName;
        if (store.GetInt(scene, 0) < _starIdx) store.SetInt(scene, _starIdx);
    }

    public void OnGameLose()
    {
        // A loss after a rewarded video's bonus moves is the same attempt, which has paid its life already.
        if (_level is not null) _level.SpendLife();
        else GameManager.Instance.LoseLife();
        if (_gameOver is not null) _gameOver.ShowLose();
        else Log.Info("lost; no game-over screen in this scene");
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
