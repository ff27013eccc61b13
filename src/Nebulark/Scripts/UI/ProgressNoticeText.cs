using Nebulark.Engine.Storage;

namespace Nebulark.Scripts.UI;

/// <summary>What the player is told when progress cannot be kept as it stands: on screen, and on standard error in a headless run.</summary>
public static class ProgressNoticeText
{
    public static string For(StoreProblem problem) => problem.Kind switch
    {
        StoreProblemKind.SetAside => $"Progress starts afresh: {problem.Cause}; it is kept as {problem.Copy}",
        StoreProblemKind.PartSetAside => $"Progress kept in part: {problem.Cause}; the whole file is kept as {problem.Copy}",
        _ => $"Progress can't be saved: {problem.Cause}",
    };
}
