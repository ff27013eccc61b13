using Nebulark.Scripts.Core.Moves;

namespace Nebulark.Scripts.Core.GameState;

/// <summary>Passes straight on to the state that carries out the kind of move made.</summary>
public sealed class ResolveMoveState : State<GameGrid>
{
    private static ResolveMoveState? _instance;

    private ResolveMoveState()
    {
        _instance ??= this;
    }

    public static ResolveMoveState Instance => _instance ?? new ResolveMoveState();

    public override void EnterState(GameGrid owner)
    {
        Log.Info("ResolveMoveState.EnterState");
        var next = owner.NextMove!.GameMoveType == GameMoveTypes.Detonate
            ? (State<GameGrid>)ResolveExplosionState.Instance
            : ResolveSwapState.Instance;
        owner.MainStateMachine.ChangeState(next);
    }

    public override void UpdateState(GameGrid owner) { }

    public override void ExitState(GameGrid owner)
    {
        Log.Info("ResolveMoveState.ExitState");
    }
}
