namespace Nebulark.Scripts.Core;

/// <summary>The player's stored settings and progress that are not per level; each maps to one fixed key.</summary>
public enum PreferenceType
{
    MaxLivesObsolete = 0,
    CurrentLives = 1,
    LifeReferenceDateTime = 2,
    CurrentCoins = 3,
    RefillCost = 4,
    MusicOn = 5,
    SoundsOn = 6,
    MaxLives = 7,
    ReducedEffects = 8,
    HintsOn = 9,
    PlanetSymbolsOn = 10,
    MusicInBackground = 11,

    /// <summary>The music's volume in percent, 0 to 100.</summary>
    MusicVolume = 12,

    /// <summary>The sound effects' volume in percent, 0 to 100.</summary>
    SoundsVolume = 13,
}
