using Nebulark.Scripts.Core;
using Nebulark.Scripts.levels.production;

namespace Nebulark.Config;

/// <summary>How a level is limited, as written in the level data.</summary>
public enum LevelVariant { Moves, Obstacle, Timer }

/// <summary>One goal of a level's data: a planet colour or a special-piece kind, and how many to clear.</summary>
public sealed record GoalDefinition(PlanetType? Planet, PieceType? Piece, int Count, bool Required = true);

/// <summary>Everything a level scene is built from: board, layout, limits, goals, weights and switches.</summary>
public sealed record LevelDefinition
{
    public int Level { get; init; } = 1;
    public LevelVariant Variant { get; init; } = LevelVariant.Moves;
    public int Width { get; init; } = 9;
    public int Height { get; init; } = 9;
    public LevelConfigs Layout { get; init; }

    /// <summary>A layout written out in full instead of a built-in one.</summary>
    public IReadOnlyList<string>? LayoutRows { get; init; }
    public int Moves { get; init; } = 20;
    public int TimeInSeconds { get; init; } = 90;
    public int TargetScore { get; init; }
    public IReadOnlyList<GoalDefinition> Goals { get; init; } = [];
    public int Star2MovesLeft { get; init; } = 2;
    public int Star3MovesLeft { get; init; } = 5;

    /// <summary>Relative weight of each planet colour, indexed by colour; 0 leaves a colour out.</summary>
    public IReadOnlyList<int> Weights { get; init; } = [1, 1, 1, 1, 1, 1, 0];

    public int BlackHoleScore { get; init; }
    public bool LargeSpaceships { get; init; }
    public bool ExtraLargeSpaceships { get; init; }
    public bool BlackHoles { get; init; }
    public IReadOnlyList<PieceType> ObstacleTypes { get; init; } = [PieceType.Asteroid];
    public string? Tutorial { get; init; }
    public bool IsMaxLevel { get; init; }
    public bool TestLayout { get; init; }

    /// <summary>The stand-in used before the level data existed, and by tools: the layout on its own board
    /// size, 20 moves, one planet goal of 20, equal weights over six colours.</summary>
    public static LevelDefinition Builtin(int level)
    {
        var layout = (LevelConfigs)(level - 1);
        var size = LevelConfigManager.ImpliedSize(layout) ?? (9, 9);
        return new LevelDefinition
        {
            Level = level,
            Layout = layout,
            Width = size.Width,
            Height = size.Height,
            Goals = [new GoalDefinition(PlanetType.BlueRings, null, 20)],
        };
    }

    /// <summary>Two definitions are equal when they build the same level: lists compare by their contents, and a
    /// board written out in rows makes its <see cref="Layout"/> name irrelevant.</summary>
    public bool Equals(LevelDefinition? other) =>
        other is not null
        && (Level, Variant, Width, Height, Moves, TimeInSeconds, TargetScore, Star2MovesLeft, Star3MovesLeft)
            == (other.Level, other.Variant, other.Width, other.Height, other.Moves, other.TimeInSeconds, other.TargetScore, other.Star2MovesLeft, other.Star3MovesLeft)
        && (BlackHoleScore, LargeSpaceships, ExtraLargeSpaceships, BlackHoles, Tutorial, IsMaxLevel, TestLayout)
            == (other.BlackHoleScore, other.LargeSpaceships, other.ExtraLargeSpaceships, other.BlackHoles, other.Tutorial, other.IsMaxLevel, other.TestLayout)
        && (LayoutRows is null ? other.LayoutRows is null && Layout == other.Layout : other.LayoutRows is not null && LayoutRows.SequenceEqual(other.LayoutRows))
        && Goals.SequenceEqual(other.Goals) && Weights.SequenceEqual(other.Weights) && ObstacleTypes.SequenceEqual(other.ObstacleTypes);

    public override int GetHashCode() => HashCode.Combine(Level, Variant, Width, Height, Moves, TimeInSeconds, TargetScore, Goals.Count);

    public AllowablePiece[] AllowablePieces() =>
        Weights.Select((w, i) => new AllowablePiece(PieceType.Normal, (PlanetType)i, w)).ToArray();
}
