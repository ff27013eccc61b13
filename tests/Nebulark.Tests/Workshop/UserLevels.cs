using Nebulark.Config;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.levels.production;
using Nebulark.Workshop;

namespace Nebulark.Tests.Workshop;

/// <summary>Small sound levels a player could have made, with a certificate.</summary>
internal static class UserLevels
{
    public static readonly LevelCertificate Certificate = new(200, 7, 0.655, 0.587, 0.718, 12.25, "medium", "1.0.0");

    /// <summary>A 5×4 move level with two asteroids and a hole in each top corner.</summary>
    public static UserLevel Make(int moves = 15) => new(Moves(moves), Certificate);

    public static LevelDefinition Moves(int moves = 15) => new()
    {
        Level = LevelEntryReader.UserLevelNumber,
        LayoutRows = ["X...X", ".@.1.", "..@..", "....."],
        Width = 5,
        Height = 4,
        Moves = moves,
        Goals = [new GoalDefinition(PlanetType.BlueRings, null, 10), new GoalDefinition(null, PieceType.Asteroid, 2, Required: false)],
        Weights = [1, 1, 1, 1, 0, 0, 0],
    };

    /// <summary>A 9×9 timed level with black holes, written out in full.</summary>
    public static UserLevel Timed() => new(new LevelDefinition
    {
        Level = LevelEntryReader.UserLevelNumber,
        Variant = LevelVariant.Timer,
        LayoutRows = ["X.......X", "....@....", "...^.....", ".........", "..01234..", ".........", ". ..... .", "....#....", "XX.....XX"],
        Width = 9,
        Height = 9,
        TimeInSeconds = 75,
        TargetScore = 4200,
        Weights = [2, 0, 1, 1, 3, 1, 1],
        BlackHoles = true,
        BlackHoleScore = 900,
        LargeSpaceships = true,
        ExtraLargeSpaceships = true,
    }, Certificate with { WinRate = 0.9, WinRateHigh = 0.95, Band = "easy" });

    /// <summary>A level of the game as a player would have made it: its layout written out at its board's size, no
    /// tutorial, not last.</summary>
    public static LevelDefinition FromGame(LevelDefinition level)
    {
        var rows = LevelConfigManager.InitialPieces[(int)level.Layout];
        var board = Enumerable.Range(0, level.Height)
            .Select(y => (y < rows.Length ? rows[y] : "").PadRight(level.Width, '.')[..level.Width]).ToArray();
        return level with { Level = LevelEntryReader.UserLevelNumber, Layout = default, LayoutRows = board, Tutorial = null, IsMaxLevel = false };
    }
}
