/*
 * Picks lines out of a log capture by their fixed openings and endings, compared ordinally so that
 * culture plays no part. If a debug line is reworded it drops out of these lists, and a check that
 * a list is empty then passes unnoticed.
 */
using Nebulark.Engine;

namespace Nebulark.Tests.Flow;

/// <summary>Which debug lines are the turn flow's traces and which the input's reports.</summary>
internal static class FlowLog
{
    public static bool IsTrace(string line) =>
        line.EndsWith(".EnterState", StringComparison.Ordinal) || line.EndsWith(".ExitState", StringComparison.Ordinal)
        || line.StartsWith("_swapped = ", StringComparison.Ordinal);

    public static bool IsInput(string line) =>
        line.StartsWith("PRESSED PIECE: ", StringComparison.Ordinal) || line.StartsWith("DOUBLE PRESSED PIECE: ", StringComparison.Ordinal);

    public static List<string> Traces(this LogCapture log) => log.Lines.Where(IsTrace).ToList();

    public static List<string> Inputs(this LogCapture log) => log.Lines.Where(IsInput).ToList();
}
