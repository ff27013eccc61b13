using Nebulark.Scripts.Core;

namespace Nebulark.Scripts.UI.Effects;

/// <summary>The colour a planet bursts into as it clears: its own body colour, lifted towards white so the sparks
/// glow against the board.</summary>
public static class PlanetSparks
{
    private static readonly Color[] Colours =
    [
        Lift(0x3C, 0x7E, 0xEA),
        Lift(0x44, 0xBA, 0x6B),
        Lift(0xEE, 0x6F, 0xB8),
        Lift(0xD4, 0x46, 0x38),
        Lift(0x8C, 0x50, 0xD8),
        Lift(0xF4, 0xCC, 0x38),
        Lift(0xEE, 0x88, 0x2E),
    ];

    /// <summary>The sparks' colour of a planet; false for a piece of no colour.</summary>
    public static bool TryGet(PlanetType planet, out Color colour)
    {
        var known = (uint)planet < (uint)Colours.Length;
        colour = known ? Colours[(int)planet] : default;
        return known;
    }

    private static Color Lift(int r, int g, int b) =>
        new(0.25f + 0.75f * r / 255f, 0.25f + 0.75f * g / 255f, 0.25f + 0.75f * b / 255f);
}
