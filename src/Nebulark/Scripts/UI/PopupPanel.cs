using Nebulark.Engine.UI;

namespace Nebulark.Scripts.UI;

/// <summary>
/// A pop-up panel of the level select: while it is open the level-select window and the status bar behind it are
/// dimmed, and its window object is shown only while it is open.
/// </summary>
public abstract class PopupPanel : Component
{
    public const string LevelSelectWindowName = "LevelSelectWindow";
    public const string GameStatusWindowName = "GameStatus";
    public const float DimmedAlpha = 0.2f;

    /// <summary>The panel's window: shown while the panel is open.</summary>
    public SceneObject? Window;

    private UiPanel? _levelSelectWindow;
    private UiPanel? _gameStatusWindow;
    private bool _showWindow;

    public bool IsOpen => _showWindow;

    protected override void OnCreate() => FindOtherWindows();

    protected override void OnUpdate() => Window?.SetActive(_showWindow);

    /// <summary>Closes the panel, as its close button does.</summary>
    public virtual void OnCloseClicked() => CloseWindow();

    protected void FindOtherWindows()
    {
        _levelSelectWindow ??= World.Find(LevelSelectWindowName, includeInactive: true)?.GetComponent<UiPanel>();
        _gameStatusWindow ??= World.Find(GameStatusWindowName, includeInactive: true)?.GetComponent<UiPanel>();
    }

    protected void OpenWindow()
    {
        ToggleOtherUI(false);
        _showWindow = true;
        // Shown at once, so the frame that opened the panel already draws it.
        Window?.SetActive(true);
        var animation = GetComponent<AnimationPlayer>();
        if (animation is null) return;
        animation.Reset();
        animation.Play(GameOver.ShowState);
    }

    protected virtual void CloseWindow()
    {
        ToggleOtherUI(true);
        _showWindow = false;
    }

    protected void ToggleOtherUI(bool show)
    {
        var alpha = show ? 1f : DimmedAlpha;
        if (_levelSelectWindow is not null) _levelSelectWindow.Alpha = alpha;
        if (_gameStatusWindow is not null) _gameStatusWindow.Alpha = alpha;
    }
}
