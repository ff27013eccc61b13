namespace Nebulark.Scripts.Core.GameState;

/// <summary>A minimal state machine: one current state, entered and left in a fixed order. The states are shared
/// by every machine of the process, so what a state remembers of one play (whether its entry has done its work)
/// is kept here, with the machine of that board.</summary>
public sealed class StateMachine<T>(T owner)
{
    public State<T>? CurrentState { get; private set; }
    public T Owner { get; } = owner;

    // Whether the current state has finished the work of its entry; false again whenever a state is entered.
    private bool _currentStateFinished;

    /// <summary>Exits the current state, installs the new one (null stops the machine) and enters it.
    /// A state that changes state inside its own entry decides the final state.</summary>
    public void ChangeState(State<T>? newState)
    {
        CurrentState?.ExitState(Owner);
        CurrentState = newState;
        _currentStateFinished = false;
        CurrentState?.EnterState(Owner);
    }

    /// <summary>Notes that <paramref name="state"/> has finished its entry's work; a state that has already been
    /// left (its entry passed straight on to another) marks nothing, so it cannot mark its successor.</summary>
    public void Finish(State<T> state)
    {
        if (ReferenceEquals(state, CurrentState)) _currentStateFinished = true;
    }

    /// <summary>Whether <paramref name="state"/> is current and has finished its entry's work.</summary>
    public bool HasFinished(State<T> state) => _currentStateFinished && ReferenceEquals(state, CurrentState);

    public void Update() => CurrentState?.UpdateState(Owner);
}
