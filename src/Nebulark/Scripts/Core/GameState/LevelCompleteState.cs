/*
 * Rests the machine after a win: entry and exit just log, and the empty update starts no change,
 * so leaving takes a ChangeState call from elsewhere.
 */
namespace Nebulark.Scripts.Core.GameState;

/// <summary>The end of a play after a win.</summary>
public sealed class LevelCompleteState : State<GameGrid>
{

    public static LevelCompleteState Instance { get; } = new();

    private LevelCompleteState() { }

    public override void EnterState(GameGrid owner)
    {
        Log.Info("LevelCompleteState.EnterState");
    }

    public override void UpdateState(GameGrid owner) { }

    public override void ExitState(GameGrid owner)
    {
        Log.Info("LevelCompleteState.ExitState");
    }
}
