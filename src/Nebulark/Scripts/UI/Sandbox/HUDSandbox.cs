/*
 * Shows a remaining count, a star rating and goals through calls made on it, with no per-frame
 * update of its own. OnCreate looks up the labels, the level and the panels; one that is missing
 * stays null and its step is skipped. SetRemaining with a number also recomputes the star index,
 * which OnGameWin passes on and stores, so the final count must be set before a win is reported.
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
    private Level? _level;
    private GameOver? _gameOver;
    private GoalDisplay? _goalDisplay;
    private UiLabel? _remainingText;
    private UiLabel? _remainingSubtext;
    public Widget[] Stars = [];
    public SceneObject? RewardedVideo;
    private int _starIdx;
    private NormalPieceGoal[] _goals = [];

    /// <summary>How many of the built-in goals have been added, for the whole run.</summary>
    private static int _goalNum;

    public int StarIndex => _starIdx;
    public string RemainingText => _remainingText?.Text ?? "";
    public string RemainingSubtext => _remainingSubtext?.Text ?? "";
    internal static void ResetGoalCount() => _goalNum = 0;

    protected override void OnCreate()
    {
        _level = World.FindObjectOfType<Level>();
        _gameOver = World.FindObjectOfType<GameOver>();
        _goalDisplay = World.FindObjectOfType<GoalDisplay>();
        _remainingText = World.Find(SceneObjectNames.RemainingText)?.GetComponent<UiLabel>();
        _remainingSubtext = World.Find(SceneObjectNames.RemainingSubText)?.GetComponent<UiLabel>();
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
        // Without a level in the scene the rating falls back to a default StarGoal.
        var star = _level?.StarGoal ?? new StarGoal();
        _starIdx = star.StarsFor(movesRemaining);
        ShowStars(_starIdx);
    }

    private void ShowStars(int index)
    {
        // Exactly one widget is active, the one at the index: index 2 shows Stars[2] alone, not
        // three widgets. An index outside the array hides them all.
        for (var i = 0; i < Stars.Length; i++) Stars[i].Object.SetActive(i == index);
    }

    public void SetRemaining(int remaining)
    {
        if (_remainingText is not null) _remainingText.Text = remaining.ToString(System.Globalization.CultureInfo.InvariantCulture);
        SetStars(remaining);
    }

    public void SetRemaining(string remaining)
    {
        // Text carries no count to rate, so the stars keep their last state.
        if (_remainingText is not null) _remainingText.Text = remaining;
    }

    public void SetLevelType(LevelType type)
    {
        // An unlisted type throws before the label is touched.
        var text = type switch
        {
            LevelType.Timer => "time",
            LevelType.Obstacle or LevelType.Moves => "moves",
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not a level type"),
        };
        if (_remainingSubtext is not null) _remainingSubtext.Text = text;
    }

    public void OnGameWin(int score)
    {
        _gameOver?.ShowWin(score, _starIdx);
        var store = World.Store;
        // Only a better result is stored: with 2 saved, a win at 1 leaves 2. A missing entry reads
        // as 0, so a win at index 0 writes nothing.
        if (store.GetInt(World.ActiveSceneName, 0) < _starIdx) store.SetInt(World.ActiveSceneName, _starIdx);
        AdManager.Instance.ShowInterstitial();
    }

    public void OnGameLose()
    {
        GameManager.Instance.LoseLife();
        _gameOver?.ShowLose();
        AdManager.Instance.ShowInterstitial();
    }

    public void OnAddGoalClicked()
    {
        // Counts 0, 1 and 2 index the three goals; at 3 the click does nothing.
        if (_goalNum > 2 || _goalDisplay is null) return;
        _goalDisplay.AddGoal(_goals[_goalNum]);
        _goalNum++;
    }

    public void OnSatisfyGoalClicked()
    {
        // Lowers goals not yet added to the display too, each stopping at zero.
        foreach (var goal in _goals)
            if (goal.NumberToClear > 0) goal.NumberToClear--;
    }
}
