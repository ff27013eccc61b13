/*
 * Asks the level for a tutorial step once the first fill has settled, then starts waiting for the
 * player at the next update.
 */
namespace Nebulark.Scripts.Core.GameState;

/// <summary>Lets a tutorial show its first step before the first move.</summary>
public sealed class PreMoveState : State<GameGrid>
{
    private bool _finished;

    public static PreMoveState Instance { get; } = new();

    private PreMoveState() { }

    public override void EnterState(GameGrid owner)
    {
        Log.Info("PreMoveState.EnterState");
        // This runs before WaitForMoveState is entered, so the step comes ahead of the first wait.
        owner.Level.TutorialStep();
        _finished = true;
    }

    public override void UpdateState(GameGrid owner)
    {
        if (_finished) owner.MainStateMachine.ChangeState(WaitForMoveState.Instance);
    }

    public override void ExitState(GameGrid owner)
    {
        Log.Info("PreMoveState.ExitState");
    }
}
