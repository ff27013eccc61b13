using Nebulark.Engine.UI;
using Nebulark.Scenes;

namespace Nebulark.Scripts.UI;

/// <summary>
/// A pop-up panel of the level select: while it is open the level-select window and the status bar behind it are
/// dimmed, and its window object is shown only while it is open.
/// </summary>
public abstract class PopupPanel : Component
{
    public const float DimmedAlpha = 0.2f;

    private UiPanel _levelSelectWindow = null!;
    private UiPanel _gameStatusWindow = null!;
    private bool _showWindow;
    private bool _windowsFound;

    public bool IsOpen => _showWindow;

    /// <summary>The name of the panel's window, the object shown while the panel is open.</summary>
    protected abstract string WindowName { get; }

    protected SceneObject Window { get; private set; } = null!;

    protected override void OnCreate() => FindWindows();

    protected override void OnUpdate() => Window.SetActive(_showWindow);

    /// <summary>Closes the panel, as its close button does.</summary>
    public void OnCloseClicked() => CloseWindow();

    /// <summary>Looks the windows up once, however often a panel asks, so a missing one is reported once.</summary>
    protected void FindWindows()
    {
        if (_windowsFound) return;
        _windowsFound = true;
        Window = NeedObject(WindowName, includeInactive: true);
        _levelSelectWindow = Need<UiPanel>(SceneObjectNames.LevelSelectWindow, includeInactive: true);
        _gameStatusWindow = Need<UiPanel>(SceneObjectNames.GameStatus, includeInactive: true);
    }

    protected void OpenWindow()
    {
        ToggleOtherUI(false);
        _showWindow = true;
        // Shown at once, so the frame that opened the panel already draws it.
        Window.SetActive(true);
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
        _levelSelectWindow.Alpha = alpha;
        _gameStatusWindow.Alpha = alpha;
    }
}
