/*
 * Shows a remaining count, its caption, star widgets and goals, and hands a win or loss to the
 * game-over panel. OnCreate finds the labels and panels the display methods use, so it must run
 * before them. A numeric count also sets the star index, and OnGameWin shows and stores that
 * index, so the last number set before a win decides its stars.
 */
using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Scripts.Ads;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.levels.production;

namespace Nebulark.Scripts.UI.Sandbox;

/// <summary>A stand-alone head-up display for trying the display out, with buttons that add and satisfy goals.</summary>
public class HUDSandbox : Component
{
    // The sandbox tries the display without a level, so the level's star thresholds may be absent.
    private Level? _level;
    private GameOver _gameOver = null!;
    private GoalDisplay _goalDisplay = null!;
    private UiLabel _remainingText = null!;
    private UiLabel _remainingSubtext = null!;
    public Widget[] Stars = [];
    public SceneObject? RewardedVideo;
    private int _starIdx;
    private NormalPieceGoal[] _goals = [];

    /// <summary>How many of the built-in goals have been added, for the whole run.</summary>
    private static int _goalNum;

    public int StarIndex => _starIdx;
    public string RemainingText => _remainingText.Text;
    public string RemainingSubtext => _remainingSubtext.Text;
    /// <summary>
    /// The count is static and outlives the component; without a reset, a new one carries on from
    /// the goal where the last stopped.
    /// </summary>
    internal static void ResetGoalCount() => _goalNum = 0;

    protected override void OnCreate()
    {
        _level = World.FindObjectOfType<Level>();
        _gameOver = Need<GameOver>();
        _goalDisplay = Need<GoalDisplay>();
        _remainingText = Need<UiLabel>(SceneObjectNames.RemainingText);
        _remainingSubtext = Need<UiLabel>(SceneObjectNames.RemainingSubText);
        _goals =
        [
            new NormalPieceGoal(PlanetType.BlueRings, 5),
            new NormalPieceGoal(PlanetType.GreenGasGiant, 7),
            new NormalPieceGoal(PlanetType.PinkRings, 9),
        ];
    }

    protected override void OnStart()
    {
        ShowStars(_starIdx);
        RewardedVideo?.SetActive(true);
    }

    public void SetStars(int movesRemaining)
    {
        var star = _level?.StarGoal ?? new StarGoal();
        _starIdx = star.StarsFor(movesRemaining);
        ShowStars(_starIdx);
    }

    private void ShowStars(int index)
    {
        // Only the widget at the index stays active; an index outside the array hides them all.
        for (var i = 0; i < Stars.Length; i++) Stars[i].Object.SetActive(i == index);
    }

    public void SetRemaining(int remaining)
    {
        _remainingText.Text = remaining.ToString(System.Globalization.CultureInfo.InvariantCulture);
        SetStars(remaining);
    }

    public void SetRemaining(string remaining)
    {
        // Text gives no number to rate, so the stars keep their last state.
        _remainingText.Text = remaining;
    }

    public void SetLevelType(LevelType type)
    {
        var text = type switch
        {
            LevelType.Timer => "time",
            LevelType.Obstacle or LevelType.Moves => "moves",
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not a level type"),
        };
        _remainingSubtext.Text = text;
    }

    public void OnGameWin(int score)
    {
        _gameOver.ShowWin(score, _starIdx);
        var store = World.Store;
        // Only a better result is written: with 2 stored, a win with 1 leaves it and 3 replaces
        // it. An absent entry counts as 0, so a win without stars stores nothing.
        if (store.GetInt(World.ActiveSceneName, 0) < _starIdx) store.SetInt(World.ActiveSceneName, _starIdx);
        AdManager.Instance.ShowInterstitial();
    }

    public void OnGameLose()
    {
        GameManager.Instance.LoseLife();
        _gameOver.ShowLose();
        AdManager.Instance.ShowInterstitial();
    }

    public void OnAddGoalClicked()
    {
        // Indexes 0 to 2 cover the three goals; after the third the count is 3 and further clicks
        // do nothing.
        if (_goalNum > 2) return;
        _goalDisplay.AddGoal(_goals[_goalNum]);
        _goalNum++;
    }

    public void OnSatisfyGoalClicked()
    {
        // Lowers goals not yet added too, stopping at zero: six clicks turn 5, 7, 9 into 0, 1, 3.
        foreach (var goal in _goals)
            if (goal.NumberToClear > 0) goal.NumberToClear--;
    }
}
