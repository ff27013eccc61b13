namespace Nebulark.Scripts.Core.GameState;

/// <summary>Refills the board after a move, counts the move, and waits for the board to settle.</summary>
public sealed class RefillState : State<GameGrid>
{

    public static RefillState Instance { get; } = new();

    private RefillState() { }

    public override void EnterState(GameGrid owner)
    {
        Log.Info("RefillState.EnterState");
        owner.Refill();
    }

    public override void UpdateState(GameGrid owner)
    {
        if (!owner.IsFilling) owner.MainStateMachine.ChangeState(SpawnBonusesState.Instance);
    }

    public override void ExitState(GameGrid owner)
    {
        Log.Info("RefillState.ExitState");
    }
}
