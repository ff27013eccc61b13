using System.Text.Json.Nodes;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.levels.production;

namespace Nebulark.Config;

/// <summary>
/// Writes a level as an entry of the level data, the one <see cref="LevelEntryReader"/> reads back to an equal
/// definition. Keys come in one order and only what the reader needs is written (a size the board implies, a
/// weight of 0, the default obstacle, a goal's default "required" are left out), so one level has one written form.
/// </summary>
public static class LevelEntryWriter
{
    /// <summary>The entry of <paramref name="level"/>; its board as "layoutRows" when the definition has rows.</summary>
    public static JsonObject Write(LevelDefinition level)
    {
        var entry = new JsonObject { ["level"] = level.Level };
        WriteLevel(entry, level);
        return entry;
    }

    /// <summary>The entry of a player's level: as <see cref="Write"/>, without the number a player's level has not.</summary>
    public static JsonObject WriteUserLevel(LevelDefinition level)
    {
        var entry = new JsonObject();
        WriteLevel(entry, level);
        return entry;
    }

    private static void WriteLevel(JsonObject entry, LevelDefinition level)
    {
        entry["variant"] = LevelEntryReader.VariantName(level.Variant);
        if (level.LayoutRows is { } rows)
            entry["layoutRows"] = new JsonArray(rows.Select(r => (JsonNode)r).ToArray());
        else
        {
            entry["layout"] = level.Layout.ToString();
            if (LevelConfigManager.ImpliedSize(level.Layout) is null)
            {
                entry["width"] = level.Width;
                entry["height"] = level.Height;
            }
        }

        switch (level.Variant)
        {
            case LevelVariant.Moves:
                entry["moves"] = level.Moves;
                entry["goals"] = new JsonArray(level.Goals.Select(Goal).ToArray());
                entry["star2MovesLeft"] = level.Star2MovesLeft;
                entry["star3MovesLeft"] = level.Star3MovesLeft;
                break;
            case LevelVariant.Obstacle:
                entry["moves"] = level.Moves;
                if (!level.ObstacleTypes.SequenceEqual([PieceType.Asteroid]))
                    entry["obstacleTypes"] = new JsonArray(level.ObstacleTypes.Select(t => (JsonNode)t.ToString()).ToArray());
                break;
            case LevelVariant.Timer:
                entry["timeInSeconds"] = level.TimeInSeconds;
                entry["targetScore"] = level.TargetScore;
                break;
        }

        var weights = new JsonObject();
        for (var colour = 0; colour < level.Weights.Count; colour++)
        {
            if (level.Weights[colour] != 0) weights[((PlanetType)colour).ToString()] = level.Weights[colour];
        }
        entry["weights"] = weights;
        if (level.BlackHoleScore != 0) entry["blackHoleScore"] = level.BlackHoleScore;
        entry["largeSpaceships"] = level.LargeSpaceships;
        entry["extraLargeSpaceships"] = level.ExtraLargeSpaceships;
        entry["blackHoles"] = level.BlackHoles;
        if (level.Tutorial is { } tutorial) entry["tutorial"] = tutorial;
        if (level.IsMaxLevel) entry["isMaxLevel"] = true;
    }

    private static JsonNode Goal(GoalDefinition goal)
    {
        var node = new JsonObject();
        if (goal.Planet is { } planet) node["planet"] = planet.ToString();
        if (goal.Piece is { } piece) node["piece"] = piece.ToString();
        node["count"] = goal.Count;
        if (!goal.Required) node["required"] = false;
        return node;
    }
}
