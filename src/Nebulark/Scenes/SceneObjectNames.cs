using System.Globalization;

namespace Nebulark.Scenes;

/// <summary>
/// The names of the scene objects that the scene builders create and the components look up, so both sides
/// spell them the same way.
/// </summary>
public static class SceneObjectNames
{
    public const string GameAssets = "GameAssets";
    public const string MainCamera = "Main Camera";
    public const string UiCamera = "Camera";
    public const string ProgressSoak = "ProgressSoak";

    /// <summary>The child of a piece that carries its picture.</summary>
    public const string PieceSprite = "piece";

    // The feedback drawn over the board and the screen.
    public const string PressGlow = "PressGlow";
    public const string KeyCursor = "KeyCursor";
    public const string HintGlow = "HintGlow";
    public const string PointsPopup = "PointsPopup";
    public const string CascadeCallout = "CascadeCallout";
    public const string SceneFade = "SceneFade";

    /// <summary>The planet's optional mark, a child of its picture so it follows the picture's every move.</summary>
    public const string PlanetSymbol = "symbol";
    public const string PlanetSymbolPath = PieceSprite + "/" + PlanetSymbol;

    public const string GameSounds = "GameSounds";
    public const string MatchSound = "MatchSound";
    public const string ExplosionSound = "ExplosionSound";
    public const string RefusedSound = "RefusedSound";
    public const string LevelFailedSound = "LevelFailedSound";
    public const string LevelCompleteSound = "LevelCompleteSound";
    public const string BackgroundMusic = "BackgroundMusic";

    /// <summary>The child of "GameSounds" that plays an effect: the clip's name, capitalised, with "Sound" after it
    /// ("match" plays on "MatchSound").</summary>
    public static string EffectSound(string clip) => string.Concat(clip[..1].ToUpperInvariant(), clip.AsSpan(1), "Sound");

    public const string MainScoreDisplay = "MainScoreDisplay";

    /// <summary>The remaining-moves area of the band, which the first tutorial points at.</summary>
    public const string Remaining = "Remaining";
    public const string RemainingText = "RemainingText";
    public const string RemainingSubText = "RemainingSubText";
    public const string LevelText = "LevelText";

    /// <summary>The display's button that opens the pause panel, for those who play with the mouse alone.</summary>
    public const string PauseButton = "PauseButton";

    /// <summary>The stretch of the band that the goal tiles share.</summary>
    public const string GoalRow = "GoalRow";
    public const string GoalTileSprite = "Sprite";
    public const string GoalTileLabel = "Label";

    public const string TitleText = "TitleText";
    public const string MainContentText = "MainContentText";
    public const string ReplayButton = "ReplayButton";
    public const string NextButton = "NextButton";
    public const string PlayVideoButton = "PlayVideoButton";
    public const string LevelsButton = "LevelsButton";

    /// <summary>The head-up display's place for goal tile <paramref name="slot"/> (0 to 3).</summary>
    public static string GoalDisplayItemSlot(int slot) => string.Create(CultureInfo.InvariantCulture, $"GoalDisplayItemSlot{slot}");
}
