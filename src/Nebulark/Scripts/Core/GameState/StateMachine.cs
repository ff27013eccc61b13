namespace Nebulark.Scripts.Core.GameState;

/// <summary>A minimal state machine: one current state, entered and left in a fixed order.</summary>
public sealed class StateMachine<T>(T owner)
{
    public State<T>? CurrentState { get; private set; }
    public T Owner { get; } = owner;

    /// <summary>Exits the current state, installs the new one (null stops the machine) and enters it.
    /// A state that changes state inside its own entry decides the final state.</summary>
    public void ChangeState(State<T>? newState)
    {
        CurrentState?.ExitState(Owner);
        CurrentState = newState;
        CurrentState?.EnterState(Owner);
    }

    public void Update() => CurrentState?.UpdateState(Owner);
}
