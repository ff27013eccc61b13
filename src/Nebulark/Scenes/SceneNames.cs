using System.Globalization;

namespace Nebulark.Scenes;

/// <summary>The names scenes are registered and loaded under.</summary>
public static class SceneNames
{
    public const string LevelSelect = "levelSelect";

    /// <summary>The workshop, where the player makes a level of their own.</summary>
    public const string Workshop = "workshop";

    /// <summary>The level scene a level of the player's own making is played in.</summary>
    public const string UserLevel = "userLevel";
    public const string HudSandbox = "hudSandbox";
    public const string TimeUpSandbox = "timeUpSandbox";
    public const string LastMoveSandbox = "lastMoveSandbox";

    /// <summary>The developer scene that writes progress every frame, for the crash tests of the save.</summary>
    public const string ProgressSoak = "progressSoak";

    /// <summary>The scene that tries the highlight grid on the tutorial test layout.</summary>
    public const string TestTutorial = "testTutorial";

    /// <summary>What a level's scene name starts with, its number following.</summary>
    public const string LevelPrefix = "level";

    /// <summary>A level's scene, also the display's key for the level's best stars in the save.</summary>
    public static string Level(int level) => string.Create(CultureInfo.InvariantCulture, $"{LevelPrefix}{level}");
}
