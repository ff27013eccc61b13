/*
 * Builds an English sentence from a level definition: the variant picks the pattern, and private
 * helpers supply the fragments that fill it. Numbers are formatted through one culture-invariant
 * helper, so the player's locale doesn't alter them. No state is kept, so the result depends only
 * on the definition passed in.
 */
using System.Globalization;
using Nebulark.Config;
using Nebulark.Scripts.Core;

namespace Nebulark.Scripts.UI;

/// <summary>A level's goals in one line of words, as the opening card says them: what to clear or score, and in
/// how many moves or seconds.</summary>
public static class LevelGoalText
{
    public static string For(LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(level);
        // Variants other than timer and obstacle take the last arm; a timer level's moves and
        // goals are not read.
        return level.Variant switch
        {
            LevelVariant.Timer => Say($"Score {level.TargetScore} in {level.TimeInSeconds} seconds"),
            LevelVariant.Obstacle => Say($"Clear every {Obstacles(level.ObstacleTypes)} in {Moves(level.Moves)}"),
            _ => Say($"Clear {Goals(level.Goals)} in {Moves(level.Moves)}"),
        };
    }

    /// <summary>
    /// The FormattableString parameter delays formatting until the invariant culture is applied; a
    /// plain string parameter would arrive already formatted in the current culture.
    /// </summary>
    private static string Say(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    private static string Moves(int moves) => Say($"{moves} {(moves == 1 ? "move" : "moves")}");

    /// <summary>
    /// Repeated types are named once, in the singular to follow "every".
    /// </summary>
    private static string Obstacles(IReadOnlyList<PieceType> types) =>
        string.Join(" and ", types.Distinct().Select(t => Name(t, 1)));

    private static string Goals(IReadOnlyList<GoalDefinition> goals)
    {
        // Optional goals are left out. A planet wins over a piece, and a goal with neither reads
        // as "piece": count 3 with BlueRings gives "3 blue planets".
        var parts = goals.Where(g => g.Required).Select(g => Say($"{g.Count} {(g.Planet is { } p ? Name(p, g.Count) : Name(g.Piece ?? PieceType.Normal, g.Count))}")).ToList();
        // Three parts join as "a, b and c".
        return parts.Count switch
        {
            0 => "the board",
            1 => parts[0],
            _ => string.Join(", ", parts.Take(parts.Count - 1)) + " and " + parts[^1],
        };
    }

    private static string Name(PlanetType planet, int count) => Colour(planet) + (count == 1 ? " planet" : " planets");

    /// <summary>The word a planet's colour is said with: "blue", "green"…</summary>
    public static string Colour(PlanetType planet) => planet switch
    {
        PlanetType.BlueRings => "blue",
        PlanetType.GreenGasGiant => "green",
        PlanetType.PinkRings => "pink",
        PlanetType.RedRocky => "red",
        PlanetType.PurpleGasGiant => "purple",
        PlanetType.YellowRings => "yellow",
        PlanetType.OrangeGasGiant => "orange",
        _ => "any",
    };

    private static string Name(PieceType piece, int count)
    {
        var name = piece switch
        {
            PieceType.Asteroid => "asteroid",
            PieceType.BlackHole => "black hole",
            PieceType.RowClear or PieceType.ColumnClear => "line ship",
            PieceType.SmallSpaceship or PieceType.MediumSpaceship or PieceType.LargeSpaceship or PieceType.ExtraLargeSpaceship => "spaceship",
            _ => "piece",
        };
        // Adding "s" suits the names above; an irregular plural would need its own case.
        return count == 1 ? name : name + "s";
    }
}
