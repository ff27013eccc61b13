using Nebulark.Scripts.Core;

namespace Nebulark.Scripts.UI;

/// <summary>
/// Asks before all progress is erased: erasing takes every unlocked level, star, life and coin and quits the game,
/// so one stray click must never do it.
/// </summary>
public class ClearProgressUI : PopupPanel
{
    public const string WindowName = "ClearProgressWindow";
    public const string Question = "Erase all progress?";
    public const string Warning = "Every unlocked level, star, life and coin will be lost, and the game will close.";

    protected override void OnCreate()
    {
        base.OnCreate();
        Window ??= World.Find(WindowName, includeInactive: true);
    }

    public void Ask() => OpenWindow();

    public void OnConfirmClicked()
    {
        CloseWindow();
        GameManager.ResetAllSettings();
    }
}
