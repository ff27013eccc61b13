namespace Nebulark.Scripts.UI;

/// <summary>The atlas names of the level-select screen's icons, shared by the screen and the art that paints them.</summary>
public static class PanelSprites
{
    public const string Gems = "gems";
    public const string Heart = "heart";
    public const string Coin = "coin";
    public const string Clock = "clock";
    public const string Checkmark = "checkmark";
}
