/*
 * Picks the next state during its own entry: a won level goes to the win, a finished one to the
 * loss, any other back to waiting.
 */
namespace Nebulark.Scripts.Core.GameState;

/// <summary>Decides after each move: won, lost, or back to waiting.</summary>
public sealed class CheckGameOverState : State<GameGrid>
{

    public static CheckGameOverState Instance { get; } = new();

    private CheckGameOverState() { }

    public override void EnterState(GameGrid owner)
    {
        Log.Info("CheckGameOverState.EnterState");
        var level = owner.Level;
        // The win is tested first, so a level that is both won and over counts as won.
        State<GameGrid> next = level.IsWon ? GameWonState.Instance
            : level.IsGameOver ? GameLostState.Instance
            : WaitForMoveState.Instance;
        owner.MainStateMachine.ChangeState(next);
    }

    public override void UpdateState(GameGrid owner) { }

    public override void ExitState(GameGrid owner)
    {
        Log.Info("CheckGameOverState.ExitState");
    }
}
