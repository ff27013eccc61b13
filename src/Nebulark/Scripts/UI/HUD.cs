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
        if (_level is null || _goalDisplay is null) return;
        foreach (var goal in _level.LevelGoals) _goalDisplay.AddGoal(goal);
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
        GameManager.Instance.LoseLife();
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
