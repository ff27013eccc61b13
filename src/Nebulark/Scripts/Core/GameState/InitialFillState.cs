/*
 * Starts the board's filling on entry, then polls the board at each update and moves on to the
 * pre-move state once filling has ended.
 */
namespace Nebulark.Scripts.Core.GameState;

/// <summary>Runs the first fill and waits for the board to settle.</summary>
public sealed class InitialFillState : State<GameGrid>
{
    private bool _finished;

    public static InitialFillState Instance { get; } = new();

    private InitialFillState() { }

    public override void EnterState(GameGrid owner)
    {
        Log.Info("InitialFillState.EnterState");
        owner.StartFilling();
        _finished = true;
    }

    public override void UpdateState(GameGrid owner)
    {
        // While IsFilling holds, the machine stays here and asks again next update.
        if (_finished && !owner.IsFilling) owner.MainStateMachine.ChangeState(PreMoveState.Instance);
    }

    public override void ExitState(GameGrid owner)
    {
        Log.Info("InitialFillState.ExitState");
    }
}
