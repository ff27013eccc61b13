using System.Globalization;

namespace Nebulark.Scenes;

/// <summary>The game's name and how a level is named to the player, in the display and in the window's title.</summary>
public static class GameTitle
{
    public const string Name = "Nebulark";

    /// <summary>"Level 12".</summary>
    public static string LevelCaption(int level) => string.Create(CultureInfo.InvariantCulture, $"Level {level}");

    /// <summary>"Nebulark — Level 12".</summary>
    public static string ForLevel(int level) => $"{Name} — {LevelCaption(level)}";

    /// <summary>How a level of the player's own making is named: it has no number among the game's.</summary>
    public const string UserLevelCaption = "Your level";

    /// <summary>"Nebulark — Your level".</summary>
    public const string ForUserLevel = Name + " — " + UserLevelCaption;
}
