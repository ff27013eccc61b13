/*
 * Starts the board's filling on entry, then polls on each update until it has ended and hands over
 * to PreMoveState.
 */
namespace Nebulark.Scripts.Core.GameState;

/// <summary>Runs the first fill and waits for the board to settle.</summary>
public sealed class InitialFillState : State<GameGrid>
{
    public static InitialFillState Instance { get; } = new();

    private InitialFillState() { }

    public override void EnterState(GameGrid owner)
    {
        Log.Info("InitialFillState.EnterState");
        owner.StartFilling();
        owner.MainStateMachine.Finish(this);
    }

    public override void UpdateState(GameGrid owner)
    {
        // The mark says only that filling was started; without the IsFilling test the tutorial
        // step could run while pieces still fall.
        if (owner.MainStateMachine.HasFinished(this) && !owner.IsFilling) owner.MainStateMachine.ChangeState(PreMoveState.Instance);
    }

    public override void ExitState(GameGrid owner)
    {
        Log.Info("InitialFillState.ExitState");
    }
}
