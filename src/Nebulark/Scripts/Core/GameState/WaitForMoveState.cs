namespace Nebulark.Scripts.Core.GameState;

/// <summary>Waits for the player; only input leaves it.</summary>
public sealed class WaitForMoveState : State<GameGrid>
{
    private static WaitForMoveState? _instance;

    private WaitForMoveState()
    {
        _instance ??= this;
    }

    public static WaitForMoveState Instance => _instance ?? new WaitForMoveState();

    public override void EnterState(GameGrid owner)
    {
        Log.Info("WaitForMoveState.EnterState");
    }

    public override void UpdateState(GameGrid owner) { }

    public override void ExitState(GameGrid owner)
    {
        Log.Info("WaitForMoveState.ExitState");
    }
}
