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
    public const string LevelCard = "LevelCard";
    public const string LevelCardTitle = "LevelCardTitle";
    public const string LevelCardGoals = "LevelCardGoals";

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

    /// <summary>The template of a goal tile, loaded by name from the game's resources.</summary>
    public const string GoalDisplayItem = "GoalDisplayItem";

    /// <summary>The picture child of a goal tile and of a level button.</summary>
    public const string Sprite = "Sprite";

    /// <summary>The text child of a goal tile and of a level button.</summary>
    public const string Label = "Label";

    /// <summary>The label on a button's face.</summary>
    public const string Caption = "Caption";

    /// <summary>The picture on a button beside or instead of its caption.</summary>
    public const string Icon = "Icon";

    public const string TitleText = "TitleText";
    public const string MainContentText = "MainContentText";
    public const string ReplayButton = "ReplayButton";
    public const string NextButton = "NextButton";
    public const string PlayVideoButton = "PlayVideoButton";
    public const string LevelsButton = "LevelsButton";

    // The tutorial overlay's parts.
    public const string TutorialMessage = "TutorialMessage";
    public const string TutorialMessageLabel = "TutorialMessageLabel";
    public const string HandCursor = "HandCursor";
    public const string ModalBlock = "ModalBlock";

    // The pause panel of a level.
    public const string PauseWindow = "PauseWindow";
    public const string LeaveLevelWindow = "LeaveLevelWindow";
    public static readonly string LeaveLevelWindowTitle = WindowTitle(LeaveLevelWindow);
    public const string LifeWarningText = "LifeWarningText";
    public const string LeaveButton = "LeaveButton";
    public const string StayButton = "StayButton";

    // The level select and its status bar.
    public const string LevelSelectUI = "LevelSelectUI";
    public const string LevelSelectWindow = "LevelSelectWindow";
    public const string GemsSprite = "GemsSprite";
    public const string GemsSpriteDisabled = "GemsSpriteDisabled";
    public const string LevelButtonGrid = "LevelButtonGrid";
    public const string ClearSettingsButton = "ClearSettingsButton";

    /// <summary>The template of a row of level buttons.</summary>
    public const string LevelButtonRow = "LevelButtonRow";
    public const string GameStatus = "GameStatus";
    public const string LivesSprite = "LivesSprite";
    public const string TimerSprite = "TimerSprite";
    public const string LivesText = "LivesText";
    public const string TimerText = "TimerText";
    public const string GemsLabel = "GemsLabel";

    // The level select's panels.
    public const string NoLivesUI = "NoLivesUI";
    public const string RewardedVideoButton = "RewardedVideoButton";
    public const string GemsButton = "GemsButton";
    public const string GameSettings = "GameSettings";
    public const string MusicCheckbox = "MusicCheckbox";
    public const string BackgroundMusicCheckbox = "BackgroundMusicCheckbox";
    public const string SoundsCheckbox = "SoundsCheckbox";
    public const string MusicVolumeSlider = "MusicVolumeSlider";
    public const string SoundsVolumeSlider = "SoundsVolumeSlider";
    public const string ReducedEffectsCheckbox = "ReducedEffectsCheckbox";
    public const string HintsCheckbox = "HintsCheckbox";
    public const string SymbolsCheckbox = "SymbolsCheckbox";
    public const string LinkProblemText = "LinkProblemText";
    public const string CreditsWindow = "CreditsWindow";
    public const string ClearProgressWindow = "ClearProgressWindow";

    // The player's own levels on the level select.
    public const string CreateButton = "CreateButton";
    public const string MyLevelsButton = "MyLevelsButton";
    public const string MyLevelsWindow = "MyLevelsWindow";
    public const string MyLevelsList = "MyLevelsList";
    public const string ImportButton = "ImportButton";
    public const string PlayButton = "PlayButton";
    public const string ExportButton = "ExportButton";

    /// <summary>The template of a row of the "My levels" window.</summary>
    public const string MyLevelRowTemplate = "MyLevelRow";

    /// <summary>Row <paramref name="index"/> (from 0) of the "My levels" window.</summary>
    public static string MyLevelRow(int index) => string.Create(CultureInfo.InvariantCulture, $"MyLevel{index + 1}");

    /// <summary>Star <paramref name="index"/> (from 0) of a row of the "My levels" window.</summary>
    public static string RowStar(int index) => string.Create(CultureInfo.InvariantCulture, $"Star{index + 1}");

    // The panels that watch the bot work in the background.
    public const string CertifyPanel = "CertifyPanel";
    public const string SurprisePanel = "SurprisePanel";
    public const string GenerateButton = "GenerateButton";

    /// <summary>The button that chooses a band ("easy"…) on the "Surprise me" panel.</summary>
    public static string BandButton(string band) => "Band_" + band;

    /// <summary>The button that chooses a variant on the "Surprise me" panel.</summary>
    public static string VariantButton(Config.LevelVariant variant) => "Variant_" + variant;

    // What lives across scene loads, and the strips kept over every scene.
    public const string GameManager = "[GameManager]";
    public const string AdManager = "[AdManager]";
    public const string AdDisplay = "AdDisplay";
    public const string ProgressNotice = "ProgressNotice";
    public const string NoticeStrip = "NoticeStrip";

    /// <summary>A window's title label.</summary>
    public static string WindowTitle(string window) => window + "Title";

    /// <summary>Button <paramref name="index"/> (from 0) of a row of the level select: "LevelButton1" to "LevelButton3".</summary>
    public static string RowButton(int index) => string.Create(CultureInfo.InvariantCulture, $"LevelButton{index + 1}");

    /// <summary>The level select's button for a level, named when its row is made.</summary>
    public static string LevelButton(int level) => string.Create(CultureInfo.InvariantCulture, $"level{level}button");

    /// <summary>The head-up display's place for goal tile <paramref name="slot"/> (0 to 3).</summary>
    public static string GoalDisplayItemSlot(int slot) => string.Create(CultureInfo.InvariantCulture, $"GoalDisplayItemSlot{slot}");
}
