/*
 * Rests the machine between moves: its update is empty, so it stays here until code outside the
 * state calls ChangeState on the board's machine.
 */
namespace Nebulark.Scripts.Core.GameState;

/// <summary>Waits for the player; only input leaves it.</summary>
public sealed class WaitForMoveState : State<GameGrid>
{

    public static WaitForMoveState Instance { get; } = new();

    private WaitForMoveState() { }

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
