namespace Nebulark.Scripts.Core.GameState;

/// <summary>Carries out a swap; an accepted one goes on to the refill, a refused one back to waiting. Whether it
/// was accepted stays with the board, since one state serves every board of the process.</summary>
public sealed class ResolveSwapState : State<GameGrid>
{
    public static ResolveSwapState Instance { get; } = new();

    private ResolveSwapState() { }

    public override void EnterState(GameGrid owner)
    {
        owner.SwapNow();
        Log.Info($"_swapped = {owner.SwapAccepted}");
        owner.MainStateMachine.Finish(this);
    }

    public override void UpdateState(GameGrid owner)
    {
        if (owner.MainStateMachine.HasFinished(this)) owner.MainStateMachine.ChangeState(owner.SwapAccepted ? RefillState.Instance : WaitForMoveState.Instance);
    }

    public override void ExitState(GameGrid owner)
    {
        Log.Info("ResolveSwapState.ExitState");
    }
}
