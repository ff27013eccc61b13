using Nebulark.Engine.Input;
using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.InputManagers;
using Nebulark.Scripts.levels.production;

namespace Nebulark.Scripts.UI;

/// <summary>
/// The pause panel of a level, opened and closed with Esc or Pause (a gamepad's Start), closed with Back (its B):
/// resume, restart, or back to the level select. It also opens by itself when the window loses the focus, so the
/// player comes back to a level that waited. While it is open the board takes no presses and a timed level's clock
/// stands still. Leaving a level once a move has been made costs a life, as losing it would, so the panel asks first
/// and says so; closing the window asks the same.
/// </summary>
public class PauseUI : Component
{
    public const string Title = "Paused";
    public const string LeaveQuestion = "Leave this level?";
    public const string RestartQuestion = "Restart this level?";
    public const string LeaveWarning = "You have made a move, so leaving now costs a life.";
    public const string RestartWarning = "You have made a move, so restarting now costs a life.";
    public const string LeaveCaption = "Leave";
    public const string RestartCaption = "Restart";
    public const string StayCaption = "Stay";

    private static readonly Question Leaving = new(LeaveQuestion, LeaveWarning, LeaveCaption);
    private static readonly Question Restarting = new(RestartQuestion, RestartWarning, RestartCaption);

    private SceneObject _pauseWindow = null!;
    private SceneObject _confirmWindow = null!;
    private UiLabel _questionTitle = null!;
    private UiLabel _lifeWarning = null!;
    private UiLabel _leaveCaption = null!;
    private Level _level = null!;
    private KeyboardInputManager _keys = null!;
    private GameOver _gameOver = null!;
    private Action? _leave;
    private bool _askedFromPause;
    private bool _focused = true;

    public bool IsOpen => _pauseWindow.ActiveSelf || IsAsking;

    /// <summary>Whether the panel is asking to confirm a leave that costs a life.</summary>
    public bool IsAsking => _confirmWindow.ActiveSelf;

    /// <summary>The question being asked, or null.</summary>
    public string? AskedQuestion => IsAsking ? _questionTitle.Text : null;

    protected override void OnCreate()
    {
        _pauseWindow = NeedObject(SceneObjectNames.PauseWindow, includeInactive: true);
        _confirmWindow = NeedObject(SceneObjectNames.LeaveLevelWindow, includeInactive: true);
        _questionTitle = Need<UiLabel>(SceneObjectNames.LeaveLevelWindowTitle, includeInactive: true);
        _lifeWarning = Need<UiLabel>(SceneObjectNames.LifeWarningText, includeInactive: true);
        _leaveCaption = NeedChild<UiLabel>(SceneObjectNames.Caption, NeedObject(SceneObjectNames.LeaveButton, includeInactive: true));
        _level = Need<Level>();
        _keys = Need<KeyboardInputManager>();
        _gameOver = Need<GameOver>(includeInactive: true);
    }

    protected override void OnStart() => World.Platform.CloseHandler = OnWindowClosing;

    protected override void OnDestroyed()
    {
        if (World.Platform.CloseHandler == OnWindowClosing) World.Platform.CloseHandler = null;
    }

    protected override void OnUpdate()
    {
        // A game that ends under the panel (the last move's cascade) hands the screen to the game-over panel.
        if (_level.IsOver)
        {
            if (IsOpen) Close();
            return;
        }
        FollowFocus();
        var input = World.Input;
        var (escape, back, pause) = (input.GetKeyDown(Key.Escape), input.GetKeyDown(Key.Back), input.GetKeyDown(Key.Pause));
        if (!escape && !back && !pause) return;
        // Escape and Back first put down a piece picked up with the keys; Pause pauses, and the board lets go.
        if (!pause && _keys.TakesEscape) return;
        if (IsAsking) OnStayClicked();
        else if (IsOpen) OnResumeClicked();
        // Back only ever backs out.
        else if (!back) Open();
    }

    /// <summary>A window that loses the focus pauses its level; the panel waits there for the player's return.</summary>
    private void FollowFocus()
    {
        var focused = World.Platform.WindowFocused;
        if (focused == _focused) return;
        _focused = focused;
        if (focused || IsOpen) return;
        Log.Info("the window lost the focus");
        Open();
    }

    public void Open()
    {
        if (_level.IsOver) return;
        _pauseWindow.SetActive(true);
        _level.Paused = true;
        Log.Info("level paused");
    }

    public void OnResumeClicked()
    {
        Close();
        Log.Info("level resumed");
    }

    public void OnRestartClicked() => Leave(Restarting, Restart, fromPause: true);

    public void OnLevelSelectClicked() => Leave(Leaving, ToLevelSelect, fromPause: true);

    /// <summary>The player agreed to give up a life for leaving.</summary>
    public void OnLeaveConfirmed()
    {
        var leave = _leave;
        _leave = null;
        if (leave is null) return;
        _level.SpendLife();
        Log.Info($"left a started level; {GameManager.Instance.CurrentLives} lives left");
        leave();
    }

    /// <summary>Back from the question to where the player was (the pause panel, or the board), keeping the life.</summary>
    public void OnStayClicked()
    {
        if (!_askedFromPause)
        {
            OnResumeClicked();
            return;
        }
        _leave = null;
        _confirmWindow.SetActive(false);
        _pauseWindow.SetActive(true);
    }

    /// <summary>
    /// The window is being closed. A started level is a way out that costs a life, so the player is asked as Esc and
    /// Levels would ask; a lost level whose life is still to be taken gives it up on the way out. Anything else
    /// lets the game quit.
    /// </summary>
    private bool OnWindowClosing()
    {
        if (!_level.LeavingCostsLife) return false;
        if (_level.IsOver)
        {
            _level.SpendLife();
            return false;
        }
        if (IsAsking) return true;
        var fromPause = _pauseWindow.ActiveSelf;
        _level.Paused = true;
        Leave(Leaving, World.Platform.Quit, fromPause);
        return true;
    }

    private void Leave(Question question, Action leave, bool fromPause)
    {
        if (!_level.LeavingCostsLife)
        {
            leave();
            return;
        }
        _leave = leave;
        _askedFromPause = fromPause;
        _questionTitle.Text = question.Title;
        _lifeWarning.Text = question.Warning;
        _leaveCaption.Text = question.Confirm;
        _pauseWindow.SetActive(false);
        _confirmWindow.SetActive(true);
        Log.Info($"asking: {question.Title}");
    }

    private void Close()
    {
        _leave = null;
        _pauseWindow.SetActive(false);
        _confirmWindow.SetActive(false);
        _level.Paused = false;
    }

    /// <summary>A level is only replayed with a life to play it (the player's own need none); without one the player
    /// goes back to the level select.</summary>
    private void Restart()
    {
        if (_level.CanPlayAgain) World.LoadScene(World.ActiveSceneName);
        else ToLevelSelect();
    }

    /// <summary>The level select the game-over screen goes back to.</summary>
    private void ToLevelSelect()
    {
        var setting = _gameOver.LevelSelectSceneName;
        var scene = string.IsNullOrEmpty(setting) ? SceneNames.LevelSelect : setting;
        if (World.Scenes.Contains(scene)) World.LoadScene(scene);
        else Log.Warning($"there is no scene '{scene}' to go back to");
    }

    /// <summary>What the panel asks before a leave that costs a life, and what the button that agrees says.</summary>
    private sealed record Question(string Title, string Warning, string Confirm);
}
