using Nebulark.Config;
using Nebulark.Engine;
using Nebulark.Scripts.Core;
using Nebulark.Simulation;

namespace Nebulark.Tests.Board;

/// <summary>
/// A board laid out from rows in the layout alphabet, opened as a level and played action by action through the
/// mouse and the turn flow, with the board's invariants checked whenever it is still. Black holes come with the
/// score and every spaceship size can be earned, so play reaches the specials.
/// </summary>
internal static class BoardPlay
{
    /// <summary>Enough moves that the level never ends within a sequence, and a goal no sequence reaches.</summary>
    private static LevelDefinition Definition(string[] rows) => new()
    {
        LayoutRows = rows,
        Width = rows.Max(r => r.Length),
        Height = rows.Length,
        Moves = 999,
        Goals = [new GoalDefinition(PlanetType.BlueRings, null, 9999)],
        BlackHoles = true,
        BlackHoleScore = 150,
        LargeSpaceships = true,
        ExtraLargeSpaceships = true,
    };

    /// <summary>What went wrong first, with the action it followed, or null when every still board kept the rules.</summary>
    public static string? FirstFault(string[] rows, int seed, IReadOnlyList<PlayAction> actions)
    {
        var errors = new List<string>();
        var thread = Environment.CurrentManagedThreadId;
        using var sink = Log.AddSink((level, line) =>
        {
            if (level == LogLevel.Error && Environment.CurrentManagedThreadId == thread) errors.Add(line);
        });
        using var session = LevelSession.Start(Definition(rows), seed);
        if (!session.StepUntilSettled()) return "the first fill never settled";
        var invariants = new BoardInvariants(session.Grid, session.Level);
        var fault = Check(session, invariants, errors, "after the first fill");
        for (var i = 0; fault is null && i < actions.Count && !session.IsFinished; i++)
        {
            var action = actions[i];
            if (!Do(session, action)) return $"the board did not settle after action {i} ({action})";
            fault = Check(session, invariants, errors, $"after action {i} ({action})");
        }
        return fault;
    }

    private static bool Do(LevelSession session, PlayAction action)
    {
        switch (action.What)
        {
            case PlayAction.Kind.Drag:
                var (dx, dy) = action.Step;
                return session.Swap(action.X, action.Y, dx, dy).Settled;
            case PlayAction.Kind.Double:
                return session.Detonate(action.X, action.Y).Settled;
            default:
                session.Tap(action.X, action.Y);
                return session.StepUntilSettled();
        }
    }

    private static string? Check(LevelSession session, BoardInvariants invariants, List<string> errors, string when)
    {
        if (errors.Count > 0) return $"{when}: the game logged an error: {errors[0]}";
        if (!session.IsWaitingForMove) return null;
        return invariants.Check(session.MovesMade) is { } broken ? $"{when}: {broken}" : null;
    }
}
