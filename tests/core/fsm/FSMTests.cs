/*
 * Checks the state machine: how events and direct starts change state, in what order the enter,
 * update, exit and destroy hooks run, and what is logged for requests it refuses. The fixture
 * builds a machine with three states, and Probe actions write each hook to a shared journal. Tests
 * start the machine, often clear the journal to drop the first enter hooks, then act and compare
 * the journal, state ids and captured log.
 */
namespace Velmora.Core.Runtime.Tests.FsmTests;

using Digsite.Platform;
using Velmora.Core.Runtime.FSM;

/// <summary>An action that journals its hooks and can run a reaction in any of them.</summary>
internal sealed class Probe(FSMState owner, string name, List<string> journal) : FSMAction(owner)
{
    /// <summary>
    /// Optional reactions, run after the hook has written its journal entry, so a nested state
    /// change shows up after the hook that caused it.
    /// </summary>
    public Action? Enter, Update, Exit;

    public override void OnEnter() { journal.Add($"{name}.enter"); Enter?.Invoke(); }
    public override void OnUpdate(float dt) { journal.Add($"{name}.update({dt})"); Update?.Invoke(); }
    public override void OnExit() { journal.Add($"{name}.exit"); Exit?.Invoke(); }
    public override void OnDestroy() => journal.Add($"{name}.destroy");
}

/// <summary>
/// Overrides ToString so that a test can see which name the log uses for such an action.
/// </summary>
internal sealed class Named(FSMState owner) : FSMAction(owner)
{
    public override string ToString() => "named action";
}

public class FSMTests : IDisposable
{
    /// <summary>
    /// A to C are state ids, E and F event ids. No state uses 0, because the machine reports 0 when
    /// it has no state.
    /// </summary>
    private const int A = 1, B = 2, C = 3, E = 10, F = 11;
    private readonly List<string> _journal = new();
    private readonly EngineScope _scope = new();
    private readonly LogCapture _log;
    private readonly FSM _fsm = new("machine");
    private readonly FSMState _a, _b, _c;

    public FSMTests()
    {
        _log = _scope.Capture;
        // AddState returns null for an id already present; these three ids differ, so the results
        // can be used directly.
        _a = _fsm.AddState(A)!;
        _b = _fsm.AddState(B)!;
        _c = _fsm.AddState(C)!;
        // The paths are A to B and B to C on E, and B back to A on F. C has no way out.
        _a.AddTransition(E, _b);
        _b.AddTransition(E, _c);
        _b.AddTransition(F, _a);
    }

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// Creating the probe is enough to attach it to its state, so callers may ignore the result. A
    /// later AddAction of the same probe counts as a duplicate.
    /// </summary>
    private Probe Act(FSMState s, string name) => new(s, name, _journal);

    [Fact]
    public void An_event_exits_the_current_state_then_enters_its_destination()
    {
        Act(_a, "a1");
        Act(_b, "b1");
        _fsm.Start(A);
        _journal.Clear();

        _fsm.SendEvent(E);

        Assert.Equal(["a1.exit", "b1.enter"], _journal);
        Assert.Equal(B, _fsm.GetCurrentState());
        Assert.Equal(A, _fsm.GetPreviousState());
        Assert.Same(_b, _fsm.currentState);
        Assert.Equal("machine", _fsm.Name);
    }

    [Fact]
    public void An_event_the_current_state_does_not_map_warns_once_and_changes_nothing()
    {
        _fsm.Start(A);
        _fsm.SendEvent(F); // B maps F, A does not
        Assert.Equal(["The current state has no transition for event 11"], _log.Warnings);
        Assert.Equal(A, _fsm.GetCurrentState());
        Assert.Equal(0, _fsm.GetPreviousState());
    }

    [Fact]
    public void An_enter_hook_that_changes_the_state_stops_the_remaining_enter_hooks()
    {
        Act(_a, "a1");
        Act(_a, "a2").Enter = () => _fsm.SendEvent(E);
        Act(_a, "a3");
        Act(_b, "b1");

        _fsm.Start(A);

        // The event sent by a2 completes the whole change inside Start. a3 never enters, yet it is
        // exited, because leaving a state runs the exit hooks of all its actions.
        Assert.Equal(["a1.enter", "a2.enter", "a1.exit", "a2.exit", "a3.exit", "b1.enter"], _journal);
        Assert.Equal(B, _fsm.GetCurrentState());
        Assert.Equal(A, _fsm.GetPreviousState());
    }

    [Fact]
    public void An_update_hook_that_changes_the_state_stops_the_remaining_update_hooks()
    {
        Act(_a, "a1").Update = () => _fsm.SendEvent(E);
        Act(_a, "a2");
        _fsm.Start(A);
        _journal.Clear();

        _fsm.Update(0.5f);

        // a2 misses its update but still gets its exit. B has no actions here, so nothing follows.
        Assert.Equal(["a1.update(0.5)", "a1.exit", "a2.exit"], _journal);
    }

    [Fact]
    public void A_change_asked_for_by_an_exit_hook_is_refused_and_the_exit_runs_once()
    {
        // Both ways of asking for a change are tried during the exit, an event and a direct start.
        // Each is refused with an error, and the change to B already under way still completes.
        Act(_a, "a1").Exit = () => _fsm.SendEvent(E);
        Act(_a, "a2").Exit = () => _fsm.Start(C);
        Act(_b, "b1");
        Act(_c, "c1");
        _fsm.Start(A);
        _journal.Clear();

        _fsm.SendEvent(E);

        Assert.Equal(["a1.exit", "a2.exit", "b1.enter"], _journal);
        Assert.Equal(
            ["State cannont be changed on exit of the specified state", "State cannont be changed on exit of the specified state"],
            _log.Errors);
        Assert.Equal(B, _fsm.GetCurrentState());
        Assert.Equal(A, _fsm.GetPreviousState());

        // The refusal is over once the exit is: the next change goes through.
        _fsm.SendEvent(E);
        Assert.Equal(C, _fsm.GetCurrentState());
    }

    [Fact]
    public void Update_and_destroy_before_start_do_nothing()
    {
        Act(_a, "a1");
        _fsm.Update(1f);
        // Without a current state there are no actions to hook, so the journal stays empty.
        _fsm.Destroy();
        Assert.Empty(_journal);
        Assert.Equal(0, _fsm.GetCurrentState());
    }

    [Fact]
    public void An_event_before_start_is_warned_about_instead_of_failing()
    {
        _fsm.SendEvent(E);
        Assert.Equal(["The current state has no transition for event 10"], _log.Warnings);
        Assert.Null(_fsm.currentState);
    }

    [Fact]
    public void The_current_id_reads_0_both_without_a_state_and_in_a_state_with_id_0()
    {
        var fsm = new FSM("zero");
        Assert.Equal(0, fsm.GetCurrentState());
        fsm.AddState(0);
        fsm.Start(0);
        Assert.Equal(0, fsm.GetCurrentState());
        // An id of 0 is ambiguous, so only currentState tells a running machine from one not
        // started.
        Assert.NotNull(fsm.currentState);
    }

    [Fact]
    public void Destroy_hooks_only_the_actions_of_the_current_state()
    {
        Act(_a, "a1");
        Act(_b, "b1");
        _fsm.Start(B);
        _journal.Clear();
        _fsm.Destroy();
        Assert.Equal(["b1.destroy"], _journal);
        // Destroy runs the hooks but leaves the current state in place.
        Assert.Equal(B, _fsm.GetCurrentState());
    }

    [Fact]
    public void A_self_change_exits_and_re_enters_and_remembers_itself_as_previous()
    {
        Act(_a, "a1");
        _fsm.Start(A);
        // Start on a running machine is an ordinary state change: the current state is exited
        // first, even when it is also the destination.
        _fsm.Start(A);
        Assert.Equal(["a1.enter", "a1.exit", "a1.enter"], _journal);
        Assert.Equal(A, _fsm.GetPreviousState());
    }

    [Fact]
    public void An_action_added_twice_is_hooked_once_and_a_foreign_action_is_hooked_in_both_states()
    {
        var twice = Act(_a, "twice");
        _a.AddAction(twice);
        var foreign = Act(_b, "foreign");
        // The probe belongs to B, so A warns but takes it anyway. It therefore enters and exits
        // with A, then enters again with B.
        _a.AddAction(foreign);

        _fsm.Start(A);
        _fsm.SendEvent(E);

        Assert.Equal(["twice.enter", "foreign.enter", "twice.exit", "foreign.exit", "foreign.enter"], _journal);
        // Probe has no text form of its own, so the log shows its short type name.
        Assert.Equal(["This state already contains Probe", "This state doesn't own Probe"], _log.Warnings);
    }

    [Fact]
    public void An_action_with_its_own_text_form_is_named_by_it()
    {
        var named = new Named(_a);
        _a.AddAction(named);
        Assert.Equal(["This state already contains named action"], _log.Warnings);
    }

    [Fact]
    public void Sending_an_event_through_a_state_that_is_not_current_follows_the_current_states_transitions()
    {
        _fsm.Start(B);
        // The state passes the event on to its machine, which looks it up in the current state, B,
        // and not in C.
        _c.SendEvent(F); // C maps nothing; the current state B maps F to A
        Assert.Equal(A, _fsm.GetCurrentState());
    }

    [Fact]
    public void Duplicates_are_reported_and_the_first_one_stays()
    {
        var again = _fsm.AddState(A);
        // E already leads from A to B, so this is logged as an error and the first destination is
        // kept, as GetTransition shows below.
        _a.AddTransition(E, _c);
        // An unknown id only warns, and the machine stays without a state, so the current id still
        // reads 0.
        _fsm.Start(99);

        Assert.Null(again);
        Assert.Equal(["The FSM already contains: 1", "The FSM doesn't contain: 99"], _log.Warnings);
        Assert.Equal(["state 1 already contains transition for 10"], _log.Errors);
        Assert.Same(_b, _a.GetTransition(E));
        Assert.Null(_a.GetTransition(F));
        Assert.Equal(0, _fsm.GetCurrentState());
    }

    [Fact]
    public void Entering_a_state_directly_runs_its_enter_hooks_without_changing_the_current_state()
    {
        Act(_b, "b1");
        _fsm.Start(A);
        // Only B's enter hooks run: A is not exited and remains current.
        _fsm.EnterState(_b);
        Assert.Equal(["b1.enter"], _journal);
        Assert.Equal(A, _fsm.GetCurrentState());
    }
}
