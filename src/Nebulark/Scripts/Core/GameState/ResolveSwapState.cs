namespace Nebulark.Scripts.Core.GameState;

/// <summary>Carries out a swap; an accepted one goes on to the refill, a refused one back to waiting.</summary>
public sealed class ResolveSwapState : State<GameGrid>
{
    private static ResolveSwapState? _instance;
    private bool _finished;
    private bool _swapped;

    private ResolveSwapState()
    {
        _instance ??= this;
    }

    public static ResolveSwapState Instance => _instance ?? new ResolveSwapState();

    public override void EnterState(GameGrid owner)
    {
        _swapped = owner.SwapNow();
        Log.Info($"_swapped = {_swapped}");
        _finished = true;
    }

    public override void UpdateState(GameGrid owner)
    {
        if (_finished) owner.MainStateMachine.ChangeState(_swapped ? RefillState.Instance : WaitForMoveState.Instance);
    }

    public override void ExitState(GameGrid owner)
    {
        Log.Info("ResolveSwapState.ExitState");
    }
}
