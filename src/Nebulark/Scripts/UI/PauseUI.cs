using Nebulark.Engine.Input;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.InputManagers;
using Nebulark.Scripts.levels.production;

namespace Nebulark.Scripts.UI;

/// <summary>
/// The pause panel of a level, opened and closed with Esc: resume, restart, or back to the level select. While it
/// is open the board takes no presses and a timed level's clock stands still. Leaving a level once a move has been
/// made costs a life, as losing it would, so the panel asks first and says so.
/// </summary>
public class PauseUI : Component
{
    public const string PauseWindowName = "PauseWindow";
    public const string ConfirmWindowName = "LeaveLevelWindow";
    public const string Title = "Paused";
    public const string LeaveQuestion = "Leave this level?";
    public const string LifeWarning = "You have made a move, so leaving now costs a life.";

    private SceneObject? _pauseWindow;
    private SceneObject? _confirmWindow;
    private Level? _level;
    private Action? _leave;

    public bool IsOpen => _pauseWindow is { ActiveSelf: true } || IsAsking;

    /// <summary>Whether the panel is asking to confirm a leave that costs a life.</summary>
    public bool IsAsking => _confirmWindow is { ActiveSelf: true };

    protected override void OnCreate()
    {
        _pauseWindow = World.Find(PauseWindowName, includeInactive: true);
        _confirmWindow = World.Find(ConfirmWindowName, includeInactive: true);
        _level = World.FindObjectOfType<Level>();
    }

    protected override void OnUpdate()
    {
        // A game that ends under the panel (the last move's cascade) hands the screen to the game-over panel.
        if (_level is { IsOver: true })
        {
            if (IsOpen) Close();
            return;
        }
        if (!World.Input.GetKeyDown(Key.Escape)) return;
        // Escape first puts down a piece picked up with the keys.
        if (World.FindObjectOfType<KeyboardInputManager>() is { TakesEscape: true }) return;
        if (IsAsking) OnStayClicked();
        else if (IsOpen) OnResumeClicked();
        else Open();
    }

    public void Open()
    {
        if (_level is { IsOver: true }) return;
        _pauseWindow?.SetActive(true);
        if (_level is not null) _level.Paused = true;
        Log.Info("level paused");
    }

    public void OnResumeClicked()
    {
        Close();
        Log.Info("level resumed");
    }

    public void OnRestartClicked() => Leave(Restart);

    public void OnLevelSelectClicked() => Leave(ToLevelSelect);

    /// <summary>The player agreed to give up a life for leaving.</summary>
    public void OnLeaveConfirmed()
    {
        var leave = _leave;
        _leave = null;
        if (leave is null) return;
        GameManager.Instance.LoseLife();
        Log.Info($"left a started level; {GameManager.Instance.CurrentLives} lives left");
        leave();
    }

    /// <summary>Back from the question to the pause panel, keeping the life.</summary>
    public void OnStayClicked()
    {
        _leave = null;
        _confirmWindow?.SetActive(false);
        _pauseWindow?.SetActive(true);
    }

    private void Leave(Action leave)
    {
        if (_level is not { HasStarted: true })
        {
            leave();
            return;
        }
        _leave = leave;
        _pauseWindow?.SetActive(false);
        _confirmWindow?.SetActive(true);
    }

    private void Close()
    {
        _leave = null;
        _pauseWindow?.SetActive(false);
        _confirmWindow?.SetActive(false);
        if (_level is not null) _level.Paused = false;
    }

    /// <summary>A level is only replayed with a life to play it; without one the player goes back to the level select.</summary>
    private void Restart()
    {
        if (GameManager.Instance.CurrentLives >= 1) World.LoadScene(World.ActiveSceneName);
        else ToLevelSelect();
    }

    /// <summary>The level select the game-over screen goes back to.</summary>
    private void ToLevelSelect()
    {
        var setting = World.FindObjectOfType<GameOver>(includeInactive: true)?.LevelSelectSceneName;
        var scene = string.IsNullOrEmpty(setting) ? SceneNames.LevelSelect : setting;
        if (World.Scenes.Contains(scene)) World.LoadScene(scene);
        else Log.Warning($"there is no scene '{scene}' to go back to");
    }
}
