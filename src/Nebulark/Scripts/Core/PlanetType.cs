namespace Nebulark.Scripts.Core;

/// <summary>The colour of a planet.</summary>
/// <remarks>The values are stored and compared by other parts of the game, so they never change.</remarks>
public enum PlanetType
{
    BlueRings = 0,
    GreenGasGiant = 1,
    PinkRings = 2,
    RedRocky = 3,
    PurpleGasGiant = 4,
    YellowRings = 5,
    OrangeGasGiant = 6,

    /// <summary>No particular colour; every non-planet piece carries it.</summary>
    Any = 7,

    /// <summary>Number of values.</summary>
    Count = 8,
}
