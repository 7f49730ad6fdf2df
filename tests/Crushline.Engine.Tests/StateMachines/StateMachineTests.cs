/*
 * Checks the order in which StateMachine runs enter, logic and exit steps, and which triggers it
 * answers. Most tests use the machine built in the constructor, whose states write each step to
 * the shared log; the others build a small machine of their own for triggers fired from inside a
 * step or for faulty set-up. Trigger returns whether a transition answered, and CurrentName tells
 * where the machine ended up.
 */
using Crushline.Engine.StateMachines;

namespace Crushline.Engine.Tests.StateMachines;

public class StateMachineTests
{
    private readonly List<string> _log = [];
    private readonly StateMachine<Spot, Signal> _machine = new();

    public StateMachineTests()
    {
        // States are added in enum order and no start state is set, so Wait, added first, is the
        // one the machine begins in.
        foreach (var spot in Enum.GetValues<Spot>())
        {
            _machine.AddState(spot, Logged(spot));
        }

        _machine.AddTransition(Spot.Wait, Spot.MoveToTake, Signal.ToTake);
        _machine.AddTransition(Spot.MoveToTake, Spot.Take, Signal.Take);
        _machine.AddTransition(Spot.Take, Spot.MoveToWait, Signal.ToWait);
        // This transition leads back to its own state, so a second ToWait is answered although the
        // name does not change.
        _machine.AddTransition(Spot.MoveToWait, Spot.MoveToWait, Signal.ToWait);
        _machine.AddTransition(Spot.MoveToWait, Spot.MoveToTake, Signal.ToTake);
    }

    /// <summary>
    /// Keep Wait first: the constructor adds the states in this order, and the tests expect the
    /// machine to begin there.
    /// </summary>
    public enum Spot
    {
        Wait,
        MoveToTake,
        Take,
        MoveToWait,
    }

    public enum Signal
    {
        ToTake,
        Take,
        ToWait,
        /// <summary>
        /// No transition uses Submit, which makes it a trigger that every state refuses.
        /// </summary>
        Submit,
    }

    [Fact]
    public void Steps_run_enter_then_logic_each_frame_then_exit_before_the_next_enter()
    {
        // No call starts the machine; by the first Logic the enter step of Wait has run, and it
        // must not run again on the second.
        _machine.Logic();
        _machine.Logic();
        _machine.Trigger(Signal.ToTake);
        _machine.Logic();
        _machine.Trigger(Signal.Take);

        Assert.Equal(
            ["enter Wait", "logic Wait", "logic Wait", "exit Wait", "enter MoveToTake", "logic MoveToTake", "exit MoveToTake", "enter Take"],
            _log);
        Assert.Equal(Spot.Take, _machine.CurrentName);
    }

    /// <summary>
    /// The flag is the answer to the last trigger only. With ToTake sent twice, the first moves to
    /// MoveToTake, and the second finds no transition there and returns false.
    /// </summary>
    [Theory]
    [InlineData(new[] { Signal.Take }, Spot.Wait, false)]
    [InlineData(new[] { Signal.Submit }, Spot.Wait, false)]
    [InlineData(new[] { Signal.ToTake, Signal.ToTake }, Spot.MoveToTake, false)]
    [InlineData(new[] { Signal.ToTake, Signal.Take, Signal.ToWait }, Spot.MoveToWait, true)]
    [InlineData(new[] { Signal.ToTake, Signal.Take, Signal.ToWait, Signal.ToWait }, Spot.MoveToWait, true)]
    [InlineData(new[] { Signal.ToTake, Signal.Take, Signal.ToWait, Signal.ToTake }, Spot.MoveToTake, true)]
    public void Only_a_transition_of_the_current_state_answers_a_trigger(Signal[] triggers, Spot expected, bool lastAnswered)
    {
        var answered = false;
        foreach (var trigger in triggers)
        {
            answered = _machine.Trigger(trigger);
        }

        Assert.Equal(expected, _machine.CurrentName);
        Assert.Equal(lastAnswered, answered);

        // Every exit is followed by an enter, and a trigger nobody answers runs no step.
        Assert.Equal(_log.Count(l => l.StartsWith("enter", StringComparison.Ordinal)) - 1, _log.Count(l => l.StartsWith("exit", StringComparison.Ordinal)));
        // A refused trigger adds no line, so the log still ends with the last state entered. The
        // start state is entered without an exit before it, hence the minus one above.
        Assert.Equal($"enter {expected}", _log[^1]);
    }

    [Fact]
    public void A_trigger_fired_from_an_enter_step_waits_until_that_enter_is_done()
    {
        var machine = new StateMachine<Spot, Signal>();
        machine.AddState(Spot.Wait, Logged(Spot.Wait));
        machine.AddState(Spot.Take, new State(
            onEnter: _ =>
            {
                _log.Add("enter Take");
                // Trigger returns true here although the change is still pending. Were it carried
                // out at once, exit Take would be logged before enter Take done.
                Assert.True(machine.Trigger(Signal.ToWait));
                _log.Add("enter Take done");
            },
            onExit: _ => _log.Add("exit Take")));
        machine.AddState(Spot.MoveToWait, Logged(Spot.MoveToWait));
        machine.AddTransition(Spot.Wait, Spot.Take, Signal.Take);
        machine.AddTransition(Spot.Take, Spot.MoveToWait, Signal.ToWait);

        machine.Trigger(Signal.Take);

        Assert.Equal(["enter Wait", "exit Wait", "enter Take", "enter Take done", "exit Take", "enter MoveToWait"], _log);
    }

    [Fact]
    public void A_trigger_fired_from_a_logic_step_changes_state_at_once()
    {
        var machine = new StateMachine<string, string>();
        machine.AddState("drive", onLogic: s => machine.Trigger("arrived"), onExit: _ => _log.Add("exit drive"));
        machine.AddState("unload", onEnter: _ => _log.Add("enter unload"), onLogic: _ => _log.Add("logic unload"));
        machine.AddTransition("drive", "unload", "arrived");

        // The first Logic leaves drive and enters unload but does not run unload's logic as well;
        // that comes with the second call, so it is logged once.
        machine.Logic();
        machine.Logic();

        Assert.Equal(["exit drive", "enter unload", "logic unload"], _log);
    }

    [Fact]
    public void Reset_leaves_the_current_state_and_enters_the_start_state()
    {
        _machine.SetStartState(Spot.Wait);
        _machine.Trigger(Signal.ToTake);
        _machine.Trigger(Signal.Take);
        // The log is cleared so that only the steps run by Reset remain.
        _log.Clear();

        _machine.Reset();

        Assert.Equal(["exit Take", "enter Wait"], _log);
        Assert.Equal(Spot.Wait, _machine.CurrentName);
        Assert.True(_machine.GetState(Spot.Wait).IsActive);
        Assert.False(_machine.GetState(Spot.Take).IsActive);
    }

    [Fact]
    public void Building_a_machine_wrongly_fails_with_the_call_to_fix()
    {
        var machine = new StateMachine<string, string>();
        machine.AddState("a");
        // An unknown target is accepted here, since the state might still be added later; the
        // machine complains on the first Logic.
        machine.AddTransition("a", "nowhere", "go");

        var duplicate = Assert.Throws<InvalidOperationException>(() => machine.AddState("a"));
        var missing = Assert.Throws<InvalidOperationException>(() => machine.Logic());

        // The messages are part of the contract: they must name AddState, and the second one also
        // the missing state.
        Assert.Contains("AddState", duplicate.Message);
        Assert.Contains("nowhere", missing.Message);
        Assert.Contains("AddState", missing.Message);
    }

    /// <summary>
    /// Each call builds a new State that captures its own spot, so the log tells which state ran
    /// the step.
    /// </summary>
    private State Logged(Spot spot) => new(
        onEnter: _ => _log.Add($"enter {spot}"),
        onLogic: _ => _log.Add($"logic {spot}"),
        onExit: _ => _log.Add($"exit {spot}"));
}
