/*
 * Routes the pending move during its own entry: a detonation to the explosion state, any other
 * type to the swap state.
 */
using Nebulark.Scripts.Core.Moves;

namespace Nebulark.Scripts.Core.GameState;

/// <summary>Passes straight on to the state that carries out the kind of move made.</summary>
public sealed class ResolveMoveState : State<GameGrid>
{

    public static ResolveMoveState Instance { get; } = new();

    private ResolveMoveState() { }

    public override void EnterState(GameGrid owner)
    {
        Log.Info("ResolveMoveState.EnterState");
        // NextMove must be set before this state is entered, since a null one throws here. The
        // cast gives both branches a common type.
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
