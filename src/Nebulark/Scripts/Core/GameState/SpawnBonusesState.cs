/*
 * Has the board place its queued bonuses after a refill, then hands over to CheckGameOverState on
 * the next update.
 */
namespace Nebulark.Scripts.Core.GameState;

/// <summary>Places the black holes queued during the move.</summary>
public sealed class SpawnBonusesState : State<GameGrid>
{
    public static SpawnBonusesState Instance { get; } = new();

    private SpawnBonusesState() { }

    public override void EnterState(GameGrid owner)
    {
        Log.Info("SpawnBonusesState.EnterState");
        // RefillState changes to this state only once IsFilling is false, so the queue is handled
        // on a board that has stopped filling.
        owner.DelaySpawn();
        owner.MainStateMachine.Finish(this);
    }

    public override void UpdateState(GameGrid owner)
    {
        if (owner.MainStateMachine.HasFinished(this)) owner.MainStateMachine.ChangeState(CheckGameOverState.Instance);
    }

    public override void ExitState(GameGrid owner)
    {
        Log.Info("SpawnBonusesState.ExitState");
    }
}
