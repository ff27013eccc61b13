/*
 * Tests the generic state machine with scripted states that log each entry, exit and update into
 * their owner's Calls, so a test can compare the whole sequence as one string. A state can also
 * change the machine from inside its own callback, which covers nested changes, and can report its
 * entry finished, which HasFinished is then asked about. Each test builds the owner first, then
 * the machine around it, then drives it with ChangeState and Update. The last test leaves the
 * machine aside and checks that the game's own states are single shared objects.
 */
using Nebulark.Scripts.Core.GameState;

namespace Nebulark.Tests.Flow;

public class StateMachineTests
{
    /// <summary>The owner of the test machines: it holds its machine and writes down every call the states get.</summary>
    private sealed class Script
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Assigned right after construction, because the machine's constructor needs the owner;
        /// the states reach the machine through this field, so it must be set before the first
        /// change.
        /// </summary>
        public StateMachine<Script> Machine = null!;
    }

    /// <summary>A state that records its calls; it may change the state from inside its entry or its update. It is
    /// the current state whenever it is entered, left or updated.</summary>
    private sealed class Recording(string name) : State<Script>
    {
        public State<Script>? OnEnter;
        public State<Script>? OnUpdate;

        /// <summary>Marks its entry's work done as its entry's last step (after any change it makes).</summary>
        public bool Finishes;

        public override void EnterState(Script owner)
        {
            // Holds only if the machine installs the new state before calling its entry.
            Assert.Same(this, owner.Machine.CurrentState);
            owner.Calls.Add($"{name}.Enter");
            // The nested change runs to its end before this returns, so the Finish below may come
            // from a state that is no longer current.
            if (OnEnter is not null) owner.Machine.ChangeState(OnEnter);
            if (Finishes) owner.Machine.Finish(this);
        }

        public override void ExitState(Script owner)
        {
            // The state being left must still be current here, so the machine may replace it only
            // after its exit returns.
            Assert.Same(this, owner.Machine.CurrentState);
            owner.Calls.Add($"{name}.Exit");
        }

        public override void UpdateState(Script owner)
        {
            owner.Calls.Add($"{name}.Update");
            if (OnUpdate is not null) owner.Machine.ChangeState(OnUpdate);
        }

        public override string ToString() => name;
    }

    // A and C stay; B passes straight on to C from its entry; D moves on to A from its update.
    private static Dictionary<string, Recording> States()
    {
        // New objects on each call, since tests set the hooks on them and one case must not affect
        // the next.
        var s = new[] { "A", "B", "C", "D" }.ToDictionary(n => n, n => new Recording(n));
        s["B"].OnEnter = s["C"];
        s["D"].OnUpdate = s["A"];
        return s;
    }

    [Theory]
    [InlineData("", "update", "", "")]
    [InlineData("", "null", "", "")]
    [InlineData("", "A", "A.Enter", "A")]
    [InlineData("A", "A", "A.Exit A.Enter", "A")]
    [InlineData("A", "B", "A.Exit B.Enter B.Exit C.Enter", "C")]
    [InlineData("A", "null update", "A.Exit", "")]
    [InlineData("A", "null A", "A.Exit A.Enter", "A")]
    [InlineData("A", "update update", "A.Update A.Update", "A")]
    [InlineData("D", "update update", "D.Update D.Exit A.Enter A.Update", "A")]
    public void Changes_exit_then_install_then_enter_and_a_nested_change_decides_the_state(
        string start, string steps, string expectedCalls, string expectedCurrent)
    {
        var states = States();
        var owner = new Script();
        owner.Machine = new StateMachine<Script>(owner);
        Assert.Null(owner.Machine.CurrentState);
        Assert.Same(owner, owner.Machine.Owner);
        if (start != "") owner.Machine.ChangeState(states[start]);
        // Drops the calls made while reaching the start state, so starting in D leaves no D.Enter
        // in the expected text.
        owner.Calls.Clear();

        foreach (var step in steps.Split(' '))
        {
            if (step == "update") owner.Machine.Update();
            else owner.Machine.ChangeState(step == "null" ? null : states[step]);
        }

        // For A then B the log reads A.Exit B.Enter B.Exit C.Enter: B's entry asks for C before it
        // returns, and C stays current.
        Assert.Equal(expectedCalls, string.Join(" ", owner.Calls));
        Assert.Equal(expectedCurrent, owner.Machine.CurrentState?.ToString() ?? "");
    }

    /// <summary>E finishes its entry; F passes straight on to A and then finishes; A never finishes.</summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("A", false)]
    [InlineData("E", true)]
    [InlineData("E E", true)]
    [InlineData("E A", false)]
    [InlineData("E null", false)]
    [InlineData("F", false)]
    public void Only_the_current_state_is_finished_and_only_after_its_own_entry_finished(string steps, bool finished)
    {
        var states = States();
        states["E"] = new Recording("E") { Finishes = true };
        states["F"] = new Recording("F") { OnEnter = states["A"], Finishes = true };
        var owner = new Script();
        owner.Machine = new StateMachine<Script>(owner);

        // Without RemoveEmptyEntries the empty case would yield one empty step, and looking that
        // up in the dictionary would throw.
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            owner.Machine.ChangeState(step == "null" ? null : states[step]);

        // Checks the states that are not current too: after "E A" E must no longer count as
        // finished, and in "F" the late Finish must credit neither F nor A.
        Assert.All(states.Values, s => Assert.Equal(finished && s == owner.Machine.CurrentState, owner.Machine.HasFinished(s)));
    }

    [Fact]
    public void A_state_shared_by_two_machines_is_finished_only_on_the_machine_whose_entry_finished()
    {
        var shared = new Recording("E") { Finishes = true };
        var first = new Script();
        first.Machine = new StateMachine<Script>(first);
        var second = new Script();
        second.Machine = new StateMachine<Script>(second);

        second.Machine.ChangeState(shared);
        // The same object now enters the first machine without finishing, so a mark kept on the
        // state itself would give both machines the same answer.
        shared.Finishes = false;
        first.Machine.ChangeState(shared);

        Assert.False(first.Machine.HasFinished(shared));
        Assert.True(second.Machine.HasFinished(shared));
    }

    /// <summary>
    /// Functions rather than objects, so the test can read each Instance twice; a stored object
    /// would only be compared with itself.
    /// </summary>
    public static TheoryData<Func<object>, Type> EveryGameState() => new()
    {
        { () => StartGameState.Instance, typeof(StartGameState) },
        { () => SetupGridState.Instance, typeof(SetupGridState) },
        { () => PrefillState.Instance, typeof(PrefillState) },
        { () => InitialFillState.Instance, typeof(InitialFillState) },
        { () => PreMoveState.Instance, typeof(PreMoveState) },
        { () => WaitForMoveState.Instance, typeof(WaitForMoveState) },
        { () => ResolveMoveState.Instance, typeof(ResolveMoveState) },
        { () => ResolveSwapState.Instance, typeof(ResolveSwapState) },
        { () => ResolveExplosionState.Instance, typeof(ResolveExplosionState) },
        { () => RefillState.Instance, typeof(RefillState) },
        { () => SpawnBonusesState.Instance, typeof(SpawnBonusesState) },
        { () => CheckGameOverState.Instance, typeof(CheckGameOverState) },
        { () => GameWonState.Instance, typeof(GameWonState) },
        { () => GameLostState.Instance, typeof(GameLostState) },
        { () => LevelCompleteState.Instance, typeof(LevelCompleteState) },
        { () => LevelFailedState.Instance, typeof(LevelFailedState) },
    };

    [Theory]
    [MemberData(nameof(EveryGameState))]
    public void Every_game_state_is_one_object_for_the_whole_process(Func<object> instance, Type type)
    {
        var first = instance();
        // IsType demands the exact class, so an Instance returning a subclass or another state
        // fails.
        Assert.IsType(type, first);
        Assert.Same(first, instance());
    }
}
