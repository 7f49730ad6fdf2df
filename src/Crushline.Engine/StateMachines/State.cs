namespace Crushline.Engine.StateMachines;

/// <summary>
/// One state of a <see cref="StateMachine{TStateId, TTrigger}"/>: enter runs when the machine arrives in it, logic
/// once per <see cref="StateMachine{TStateId, TTrigger}.Logic"/> while it is current, exit when the machine leaves.
/// Override the steps, or pass them to the constructor; an override that calls the base keeps the passed step.
/// </summary>
public class State
{
    private readonly Action<State>? _onEnter;
    private readonly Action<State>? _onLogic;
    private readonly Action<State>? _onExit;

    public State(Action<State>? onEnter = null, Action<State>? onLogic = null, Action<State>? onExit = null)
    {
        _onEnter = onEnter;
        _onLogic = onLogic;
        _onExit = onExit;
    }

    /// <summary>The name the machine knows this state by (set when it is added).</summary>
    public string Name { get; internal set; } = string.Empty;

    public bool IsActive { get; internal set; }

    public virtual void OnEnter() => _onEnter?.Invoke(this);

    public virtual void OnLogic() => _onLogic?.Invoke(this);

    public virtual void OnExit() => _onExit?.Invoke(this);
}
