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

    private UiPanel? _levelSelectWindow;
    private UiPanel? _gameStatusWindow;
    private bool _showWindow;

    public bool IsOpen => _showWindow;

    /// <summary>The name of the panel's window, the object shown while the panel is open.</summary>
    protected abstract string WindowName { get; }

    protected SceneObject? Window { get; private set; }

    protected override void OnCreate() => FindWindows();

    protected override void OnUpdate() => Window?.SetActive(_showWindow);

    /// <summary>Closes the panel, as its close button does.</summary>
    public void OnCloseClicked() => CloseWindow();

    protected void FindWindows()
    {
        Window ??= World.Find(WindowName, includeInactive: true);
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

    /// <summary>Only an open panel closes: closing brightens the screen, which must not happen under another panel.</summary>
    protected virtual void CloseWindow()
    {
        if (!_showWindow) return;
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
