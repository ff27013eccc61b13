/*
 * Has the board do its delayed spawn once the refill has settled, then passes to the game-over
 * check at the next update.
 */
namespace Nebulark.Scripts.Core.GameState;

/// <summary>Places the black holes queued during the move.</summary>
public sealed class SpawnBonusesState : State<GameGrid>
{
    private bool _finished;

    public static SpawnBonusesState Instance { get; } = new();

    private SpawnBonusesState() { }

    public override void EnterState(GameGrid owner)
    {
        Log.Info("SpawnBonusesState.EnterState");
        // Running before CheckGameOverState, this lets the outcome be judged after the spawn.
        owner.DelaySpawn();
        _finished = true;
    }

    public override void UpdateState(GameGrid owner)
    {
        if (_finished) owner.MainStateMachine.ChangeState(CheckGameOverState.Instance);
    }

    public override void ExitState(GameGrid owner)
    {
        Log.Info("SpawnBonusesState.ExitState");
    }
}
