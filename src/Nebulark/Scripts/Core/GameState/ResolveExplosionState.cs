/*
 * Detonates on entry through the board, then hands over to RefillState on the next update.
 */
namespace Nebulark.Scripts.Core.GameState;

/// <summary>Sets off the spaceship the player tapped twice.</summary>
public sealed class ResolveExplosionState : State<GameGrid>
{
    public static ResolveExplosionState Instance { get; } = new();

    private ResolveExplosionState() { }

    public override void EnterState(GameGrid owner)
    {
        Log.Info("ResolveExplosionState.EnterState");
        owner.DetonateNow();
        owner.MainStateMachine.Finish(this);
    }

    public override void UpdateState(GameGrid owner)
    {
        // Unlike a swap, which may be refused and go back to waiting, a detonation leads on to the
        // refill, where the move is counted.
        if (owner.MainStateMachine.HasFinished(this)) owner.MainStateMachine.ChangeState(RefillState.Instance);
    }

    public override void ExitState(GameGrid owner)
    {
        Log.Info("ResolveExplosionState.ExitState");
    }
}
