namespace Nebulark.Scripts.Core.GameState;

/// <summary>One state of a <see cref="StateMachine{T}"/>; concrete states are process-wide singletons, shared by every
/// board, so they keep nothing of any one play: what they must remember is kept by the board's machine.</summary>
public abstract class State<T>
{
    public abstract void EnterState(T owner);
    public abstract void ExitState(T owner);
    public abstract void UpdateState(T owner);
}
