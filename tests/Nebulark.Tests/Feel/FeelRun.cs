using Nebulark.Config;
using Nebulark.Scripts.Core;
using Nebulark.Simulation;

namespace Nebulark.Tests.Feel;

/// <summary>A level played headless for the feedback tests, with the two feel switches set before the first frame
/// that reads them.</summary>
internal static class FeelRun
{
    private static readonly IReadOnlyList<LevelDefinition> Catalog = LevelCatalog.LoadDefault();

    public static LevelDefinition Level(int number) => Catalog.Single(l => l.Level == number);

    public static LevelSession Open(LevelDefinition definition, bool reducedEffects = false, bool hints = true, int seed = 1)
    {
        var session = LevelSession.Start(definition, seed);
        MyPreferences.SetBool(PreferenceType.ReducedEffects, reducedEffects);
        MyPreferences.SetBool(PreferenceType.HintsOn, hints);
        Assert.True(session.StepUntilSettled(), "the board never settled");
        return session;
    }

    public static int Frames(LevelSession session, float seconds) => (int)MathF.Ceiling(seconds / session.Host.FrameTime);

    /// <summary>Swaps the board's first possible move, the one a hint would show.</summary>
    public static MoveOutcome PlayFirstMove(LevelSession session)
    {
        var pair = session.Grid.FindFirstMove() ?? throw new InvalidOperationException("the board has no move");
        var (a, b) = (pair.Piece1, pair.Piece2);
        return session.Swap(a.X, a.Y, b.X - a.X, b.Y - a.Y);
    }
}
