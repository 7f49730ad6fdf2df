/*
 * Runs timers alongside an optional inner state, so a state can act on elapsed time. SetList fills
 * the timers, entry restarts them, and each OnLogic advances them, running finish actions within
 * that pass. The state's own callback comes last and receives the state, so it sees timers already
 * advanced.
 */
using Crushline.Engine.StateMachines;

/// <summary>A state with timers: enter, logic and exit go to the inner state, then each timer, then the callback.</summary>
public class TimerState<TState, TEvent> : State
{
    private readonly State? _inner;
    private readonly Action<TimerState<TState, TEvent>>? _onEnter;
    private readonly Action<TimerState<TState, TEvent>>? _onLogic;
    private readonly Action<TimerState<TState, TEvent>>? _onExit;

    public TimerState(
        Action<TimerState<TState, TEvent>>? onEnter = null,
        Action<TimerState<TState, TEvent>>? onLogic = null,
        Action<TimerState<TState, TEvent>>? onExit = null,
        State? inner = null)
    {
        _onEnter = onEnter;
        _onLogic = onLogic;
        _onExit = onExit;
        _inner = inner;
    }

    public List<TimerHelper> timers { get; } = [];

    public TimerState<TState, TEvent> SetList(params (Action? FinishAction, Func<float> Duration, bool CanLoop, TimerEnum Type)[] list)
    {
        foreach (var (finish, duration, loop, type) in list)
        {
            // Appends, so a second call adds to the earlier timers.
            timers.Add(new TimerHelper(finish, duration, loop, type));
        }

        return this;
    }

    /// <summary>
    /// Reads the first timer of exactly this type, or 0 without one; unlike in SetPause, All does
    /// not match other kinds.
    /// </summary>
    public float GetProgress(TimerEnum type) => timers.Find(t => t.type == type)?.GetProgress() ?? 0f;

    public void SetPause(bool isPause, TimerEnum type)
    {
        foreach (var t in timers)
        {
            if (type == TimerEnum.All || t.type == type)
            {
                // Entry and exit do not clear this flag, so a paused timer stays paused until it
                // is resumed here.
                t.SetPause(isPause);
            }
        }
    }

    public override void OnEnter()
    {
        _inner?.OnEnter();
        timers.ForEach(t => t.OnEnter());
        _onEnter?.Invoke(this);
    }

    public override void OnLogic()
    {
        _inner?.OnLogic();
        // A finish action must not add timers to this state: List.ForEach throws when its list
        // changes during the pass.
        timers.ForEach(t => t.OnLogic());
        _onLogic?.Invoke(this);
    }

    public override void OnExit()
    {
        _inner?.OnExit();
        timers.ForEach(t => t.OnExit());
        _onExit?.Invoke(this);
    }
}
