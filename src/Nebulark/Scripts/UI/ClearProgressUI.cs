using Nebulark.Scenes;
using Nebulark.Scripts.Core;

namespace Nebulark.Scripts.UI;

/// <summary>
/// Asks before all progress is erased: erasing takes every unlocked level, star, life and coin and quits the game,
/// so one stray click must never do it.
/// </summary>
public class ClearProgressUI : PopupPanel
{
    public const string Question = "Erase all progress?";
    public const string Warning = "Every unlocked level, star, life and coin will be lost, and the game will close.";

    protected override string WindowName => SceneObjectNames.ClearProgressWindow;

    /// <summary>What the erase controls do: ask, and only in debug mode; the shipped game never erases.</summary>
    public static void Request(World world)
    {
        if (GameManager.debugMode) world.FindObjectOfType<ClearProgressUI>(includeInactive: true)?.Ask();
    }

    public void Ask() => OpenWindow();

    public void OnConfirmClicked()
    {
        CloseWindow();
        GameManager.ResetAllSettings();
    }
}
