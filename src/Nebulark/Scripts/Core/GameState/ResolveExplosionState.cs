namespace Nebulark.Scripts.Core.GameState;

/// <summary>Sets off the spaceship the player tapped twice.</summary>
public sealed class ResolveExplosionState : State<GameGrid>
{
    private static ResolveExplosionState? _instance;
    private bool _finished;

    private ResolveExplosionState()
    {
        _instance ??= this;
    }

    public static ResolveExplosionState Instance => _instance ?? new ResolveExplosionState();

    public override void EnterState(GameGrid owner)
    {
        Log.Info("ResolveExplosionState.EnterState");
        owner.DetonateNow();
        _finished = true;
    }

    public override void UpdateState(GameGrid owner)
    {
        if (_finished) owner.MainStateMachine.ChangeState(RefillState.Instance);
    }

    public override void ExitState(GameGrid owner)
    {
        Log.Info("ResolveExplosionState.ExitState");
    }
}
