/*
 * Holds the credits wording and opens the credits window through steps inherited from PopupPanel,
 * with WindowName telling them which window is meant.
 */
using Nebulark.Scenes;

namespace Nebulark.Scripts.UI;

/// <summary>The credits panel, opened from the settings panel's info button.</summary>
public class CreditsUI : PopupPanel
{

    public const string Text =
        "Nebulark\n\nDesign, code, art and sound: the Nebulark team.\n\n" +
        "Every planet, ship and sound is painted or synthesised by the game itself.\n\nThank you for playing!";

    protected override string WindowName => SceneObjectNames.CreditsWindow;

    public void ShowCredits()
    {
        // Runs again on every call, always ahead of the opening.
        FindWindows();
        OpenWindow();
    }
}
