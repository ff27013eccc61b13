using System.Globalization;

namespace Nebulark.Scripts.Analytics;

/// <summary>
/// Every event name and parameter key the game sends, and the fixed values it sends under them; the reports read
/// by the analytics service depend on them letter for letter.
/// </summary>
public static class AnalyticsEvents
{
    // Events without parameters.
    public const string StartStateEnter = "START_STATE_ENTER";
    public const string StartStateExit = "START_STATE_EXIT";
    public const string LevelSelectShowing = "SCREEN_LEVEL_SELECT_SHOWING";
    public const string InterstitialShown = "INTERSTITIAL_SHOWN";
    public const string RefillLives = "REFILL_LIVES";
    public const string AddCoins = "ADD_COINS";

    /// <summary>A level's start, with its number, its kind and the kind's own figures.</summary>
    public static string LevelStart(int level) => LevelEvent(level, "START");

    /// <summary>A level's outcome, with its number, the outcome and the score.</summary>
    public static string LevelWon(int level) => LevelEvent(level, "WON");

    public static string LevelFailed(int level) => LevelEvent(level, "FAILED");

    // Parameter keys, in the order the events carry them.
    public const string LevelName = "LEVEL_NAME";
    public const string LevelType = "LEVEL_TYPE";
    public const string NumMoves = "NUM_MOVES";
    public const string NumObstacles = "NUM_OBSTACLES";
    public const string TimeInSeconds = "TIME_IN_SECONDS";
    public const string TargetScore = "TARGET_SCORE";
    public const string Outcome = "OUTCOME";
    public const string CurrentScore = "CURRENT_SCORE";

    // Values of LEVEL_TYPE and OUTCOME.
    public const string MovesLevel = "MOVES";
    public const string ObstacleLevel = "OBSTACLE";
    public const string TimerLevel = "TIMER";
    public const string Win = "WIN";
    public const string Lose = "LOSE";

    // Event names are read by machines, so their numbers never take the player's digits or signs.
    private static string LevelEvent(int level, string what) => string.Create(CultureInfo.InvariantCulture, $"LEVEL_{level}_{what}");
}
