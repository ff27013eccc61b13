namespace Nebulark.Scripts.Core.GameState;

/// <summary>Carries out a swap; an accepted one goes on to the refill, a refused one back to waiting. Whether it
/// was accepted stays with the board, since one state serves every board of the process.</summary>
public sealed class ResolveSwapState : State<GameGrid>
{
    private bool _finished;

    public static ResolveSwapState Instance { get; } = new();

    private ResolveSwapState() { }

    public override void EnterState(GameGrid owner)
    {
        owner.SwapNow();
        Log.Info($"_swapped = {owner.SwapAccepted}");
        _finished = true;
    }

    public override void UpdateState(GameGrid owner)
    {
        if (_finished) owner.MainStateMachine.ChangeState(owner.SwapAccepted ? RefillState.Instance : WaitForMoveState.Instance);
    }

    public override void ExitState(GameGrid owner)
    {
        Log.Info("ResolveSwapState.ExitState");
    }
}
