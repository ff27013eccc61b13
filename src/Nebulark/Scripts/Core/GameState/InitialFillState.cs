namespace Nebulark.Scripts.Core.GameState;

/// <summary>Runs the first fill and waits for the board to settle.</summary>
public sealed class InitialFillState : State<GameGrid>
{
    private static InitialFillState? _instance;
    private bool _finished;

    private InitialFillState()
    {
        _instance ??= this;
    }

    public static InitialFillState Instance => _instance ?? new InitialFillState();

    public override void EnterState(GameGrid owner)
    {
        Log.Info("InitialFillState.EnterState");
        owner.StartFilling();
        _finished = true;
    }

    public override void UpdateState(GameGrid owner)
    {
        if (_finished && !owner.IsFilling) owner.MainStateMachine.ChangeState(PreMoveState.Instance);
    }

    public override void ExitState(GameGrid owner)
    {
        Log.Info("InitialFillState.ExitState");
    }
}
