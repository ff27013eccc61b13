namespace Nebulark.Scenes;

/// <summary>The names of the game's sound clips and music themes: the ones the sound players ask for, and the list
/// the synthesiser makes.</summary>
public static class SoundNames
{
    public const string Match = "match";
    public const string Explosion = "explosion";
    public const string Refused = "refused";
    public const string LevelFailed = "levelFailed";
    public const string LevelComplete = "levelComplete";
    public const string Swap = "swap";
    public const string Button = "button";

    /// <summary>One star landing on the win panel; played a step higher for each star.</summary>
    public const string Star = "star";
    public const string BlackHole = "blackHole";

    /// <summary>A spaceship the player sets off, rising away before its blast.</summary>
    public const string SpaceshipLaunch = "spaceshipLaunch";
    public const string LockedLevel = "lockedLevel";

    /// <summary>One second of the last ten of a timed level.</summary>
    public const string TimerTick = "timerTick";
    public const string Coin = "coin";
    public const string LifeLost = "lifeLost";

    /// <summary>The theme under the level select.</summary>
    public const string MenuTheme = "menuTheme";

    /// <summary>The theme under the levels.</summary>
    public const string LevelTheme = "levelTheme";

    /// <summary>Every effect, short clips held whole in memory.</summary>
    public static IReadOnlyList<string> Effects { get; } =
        [Match, Explosion, Refused, LevelFailed, LevelComplete, Swap, Button, Star, BlackHole, SpaceshipLaunch, LockedLevel, TimerTick, Coin, LifeLost];

    /// <summary>The music themes, long pieces streamed as they play.</summary>
    public static IReadOnlyList<string> Themes { get; } = [MenuTheme, LevelTheme];
}
