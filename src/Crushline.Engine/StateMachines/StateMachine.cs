namespace Crushline.Engine.StateMachines;

/// <summary>
/// States by id and the transitions between them, fired by named triggers. The machine enters its start state on
/// first use (or <see cref="Init"/>); its owner calls <see cref="Logic"/> once per frame. A trigger that no
/// transition of the current state answers is ignored. A trigger fired while the machine is changing state (from an
/// exit or enter step) waits until that change is complete, so steps never interleave.
/// </summary>
public sealed class StateMachine<TStateId, TTrigger>
    where TStateId : notnull
    where TTrigger : notnull
{
    private readonly Dictionary<TStateId, State> _states = [];
    private readonly List<Transition> _transitions = [];
    private readonly Queue<TTrigger> _pending = new();
    private TStateId? _startId;
    private bool _hasStart;
    private bool _changing;

    public bool IsStarted { get; private set; }

    /// <summary>The state the machine is in, or null before it has started.</summary>
    public State? CurrentState { get; private set; }

    /// <summary>The id of the current state (before start, of the start state).</summary>
    public TStateId CurrentName => IsStarted ? CurrentId! : StartId;

    public TStateId StartId => _hasStart
        ? _startId!
        : throw new InvalidOperationException($"{nameof(StateMachine<TStateId, TTrigger>)}: add a state or call {nameof(SetStartState)} first.");

    private TStateId? CurrentId { get; set; }

    /// <summary>Adds a state; the first state added is the start state unless <see cref="SetStartState"/> says otherwise.</summary>
    public State AddState(TStateId id, State state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (!_states.TryAdd(id, state))
        {
            throw new InvalidOperationException($"{nameof(AddState)}: the machine already has a state '{id}'.");
        }

        state.Name = id.ToString() ?? string.Empty;
        if (!_hasStart)
        {
            _startId = id;
            _hasStart = true;
        }

        return state;
    }

    public State AddState(TStateId id, Action<State>? onEnter = null, Action<State>? onLogic = null, Action<State>? onExit = null) =>
        AddState(id, new State(onEnter, onLogic, onExit));

    public void SetStartState(TStateId id)
    {
        _startId = id;
        _hasStart = true;
    }

    /// <summary>When <paramref name="trigger"/> fires in state <paramref name="from"/> (and the condition holds), go to <paramref name="to"/>.</summary>
    public void AddTransition(TStateId from, TStateId to, TTrigger trigger, Func<bool>? condition = null) =>
        _transitions.Add(new Transition(from, to, trigger, condition));

    public State GetState(TStateId id) =>
        _states.TryGetValue(id, out var state) ? state : throw new KeyNotFoundException($"{nameof(GetState)}: the machine has no state '{id}'.");

    /// <summary>Checks the states named by the transitions and enters the start state.</summary>
    public void Init()
    {
        if (IsStarted)
        {
            return;
        }

        foreach (var transition in _transitions)
        {
            if (!_states.ContainsKey(transition.From) || !_states.ContainsKey(transition.To))
            {
                throw new InvalidOperationException(
                    $"{nameof(AddTransition)}: '{transition.From}' → '{transition.To}' on '{transition.Trigger}' names a state that was never added with {nameof(AddState)}.");
            }
        }

        var start = GetState(StartId);
        IsStarted = true;
        ChangeTo(StartId, start, exitCurrent: false);
    }

    /// <summary>Runs the logic step of the current state.</summary>
    public void Logic()
    {
        Init();
        CurrentState!.OnLogic();
    }

    /// <summary>Takes the first transition of the current state on <paramref name="trigger"/>; false when none answers.</summary>
    public bool Trigger(TTrigger trigger)
    {
        Init();
        if (_changing)
        {
            _pending.Enqueue(trigger);
            return true;
        }

        return Fire(trigger);
    }

    /// <summary>Leaves the current state (its exit runs) and enters the start state again.</summary>
    public void Reset()
    {
        if (!IsStarted)
        {
            Init();
            return;
        }

        _pending.Clear();
        ChangeTo(StartId, GetState(StartId), exitCurrent: true);
    }

    private bool Fire(TTrigger trigger)
    {
        var comparer = EqualityComparer<TStateId>.Default;
        foreach (var transition in _transitions)
        {
            if (comparer.Equals(transition.From, CurrentId!)
                && EqualityComparer<TTrigger>.Default.Equals(transition.Trigger, trigger)
                && (transition.Condition is null || transition.Condition()))
            {
                ChangeTo(transition.To, _states[transition.To], exitCurrent: true);
                return true;
            }
        }

        return false;
    }

    private void ChangeTo(TStateId id, State next, bool exitCurrent)
    {
        _changing = true;
        try
        {
            if (exitCurrent && CurrentState is { } current)
            {
                current.OnExit();
                current.IsActive = false;
            }

            CurrentId = id;
            CurrentState = next;
            next.IsActive = true;
            next.OnEnter();
        }
        finally
        {
            _changing = false;
        }

        while (_pending.Count > 0)
        {
            Fire(_pending.Dequeue());
        }
    }

    private sealed record Transition(TStateId From, TStateId To, TTrigger Trigger, Func<bool>? Condition);
}
