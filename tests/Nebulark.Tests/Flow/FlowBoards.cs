using Nebulark.Config;
using Nebulark.Scripts.Core;

namespace Nebulark.Tests.Flow;

/// <summary>
/// Small levels for turn-flow tests, written out cell by cell so that the first board holds no random piece.
/// The play board has exactly one swap that completes a line, (2,0) with (2,1), so the first fill never shuffles.
/// </summary>
internal static class FlowBoards
{
    /// <summary>
    /// Row 0 "0012@" : planets 0 0 1 2 and an asteroid in (4,0); swapping (2,0) and (2,1) lines up three 0s.
    /// (2,3) is a small spaceship, (1,4) a hole; (0,3) and (1,3) are planets whose swap completes nothing.
    /// </summary>
    public static readonly string[] Play =
    [
        "0012@",
        "12034",
        "23145",
        "34*50",
        "4X501",
    ];

    public static readonly (int X, int Y, int Dx, int Dy) LineSwap = (2, 0, 0, 1);
    public static readonly (int X, int Y, int Dx, int Dy) RefusedSwap = (0, 3, 1, 0);
    public static readonly (int X, int Y, int Dx, int Dy) OntoAsteroid = (3, 0, 1, 0);
    public static readonly (int X, int Y) Spaceship = (2, 3);
    public static readonly (int X, int Y) Hole = (1, 4);

    /// <summary>A move level on <paramref name="rows"/>: 20 moves and a goal of 20 blue planets unless told otherwise.</summary>
    public static LevelDefinition Moves(string[] rows, int moves = 20, params GoalDefinition[] goals) => new()
    {
        Level = 1,
        LayoutRows = rows,
        Width = rows.Max(r => r.Length),
        Height = rows.Length,
        Moves = moves,
        Goals = goals.Length > 0 ? goals : [new GoalDefinition(PlanetType.BlueRings, null, 20)],
    };

    public static LevelDefinition Obstacles(string[] rows, int moves) => Moves(rows, moves) with
    {
        Variant = LevelVariant.Obstacle,
        Goals = [],
        ObstacleTypes = [PieceType.Asteroid],
    };

    public static LevelDefinition Timer(string[] rows, int seconds, int target) => Moves(rows) with
    {
        Variant = LevelVariant.Timer,
        Goals = [],
        TimeInSeconds = seconds,
        TargetScore = target,
    };
}
