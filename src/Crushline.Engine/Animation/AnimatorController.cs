/*
 * Builds the graph of states and transitions that an Animator reads while it plays, checking
 * names, ranges and parameter types as each piece is added. Both end states and the parameters
 * used must exist before AddTransition is called, because it looks them up by name and turns each
 * condition's parameter into an index. An Animator uses that index directly in its own array of
 * current values, so the controller holds only definitions and defaults. No method here removes or
 * reorders a parameter, which keeps the stored indices valid while parameters are still being
 * added.
 */
namespace Crushline.Engine.Animation;

/// <summary>
/// The states, parameters and transitions an <see cref="Animator"/> plays (one layer). The first state added is the
/// default one unless <see cref="SetDefaultState"/> says otherwise. Mistakes in building one throw at once.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = [];
    private readonly List<AnimatorParameter> _parameters = [];
    /// <summary>
    /// Maps each name to its position in _parameters. Transitions store these positions, so an
    /// existing entry must not move.
    /// </summary>
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);

    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States => _states;

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public AnimatorState? DefaultState { get; private set; }

    /// <summary>Adds a state; <paramref name="loop"/> null takes the clip's own loop flag.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f, bool? loop = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindState(name) is not null)
        {
            throw new ArgumentException($"{nameof(AddState)}: the controller '{Name}' already has a state '{name}'.", nameof(name));
        }

        // The negated comparison also catches NaN, which speed < 0f would let through. Zero passes
        // and keeps the state's time still.
        if (!(speed >= 0f) || float.IsInfinity(speed))
        {
            throw new ArgumentOutOfRangeException(nameof(speed), speed, $"{nameof(AddState)}: a state's speed is zero or more.");
        }

        // An explicit loop wins, then the clip's flag, then false: passing false with a looping
        // clip gives a state that plays once and holds.
        var state = new AnimatorState(name, clip, speed, loop ?? clip?.Loop ?? false);
        _states.Add(state);
        DefaultState ??= state;
        return state;
    }

    /// <summary>
    /// An animator reads the default only when its controller is set, on Rebind or on becoming
    /// enabled, so a change here leaves one that is already playing in its current state.
    /// </summary>
    public void SetDefaultState(string name) =>
        DefaultState = FindState(name) ?? throw new ArgumentException($"{nameof(SetDefaultState)}: no state '{name}' in '{Name}'.", nameof(name));

    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);

    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);

    /// <summary>Adds a transition from <paramref name="from"/> to <paramref name="to"/>; it needs an exit time, a condition, or both.</summary>
    public AnimatorTransition AddTransition(string from, string to, float? exitTime = null, params AnimatorCondition[] conditions)
    {
        var source = FindState(from) ?? throw new ArgumentException($"{nameof(AddTransition)}: no state '{from}' in '{Name}'.", nameof(from));
        var target = FindState(to) ?? throw new ArgumentException($"{nameof(AddTransition)}: no state '{to}' in '{Name}'.", nameof(to));
        // A caller can pass null explicitly for a params array.
        conditions ??= [];
        if (exitTime is null && conditions.Length == 0)
        {
            throw new ArgumentException($"{nameof(AddTransition)} '{from}' → '{to}' needs an exit time or a condition.", nameof(conditions));
        }

        // NaN fails exit > 0f. Values above 1 are allowed: 2.5 on a 2 second state is reached at 5
        // seconds of state time.
        if (exitTime is { } exit && !(exit > 0f && float.IsFinite(exit)))
        {
            throw new ArgumentOutOfRangeException(nameof(exitTime), exitTime, $"{nameof(AddTransition)}: an exit time is a positive normalised time.");
        }

        var indices = new int[conditions.Length];
        for (var i = 0; i < conditions.Length; i++)
        {
            var condition = conditions[i];
            if (condition.Parameter is null || !_parameterIndex.TryGetValue(condition.Parameter, out var index))
            {
                throw new ArgumentException($"{nameof(AddTransition)} '{from}' → '{to}': no parameter '{condition.Parameter}' in '{Name}'.", nameof(conditions));
            }

            var type = _parameters[index].Type;
            // A trigger can only be tested for being set. The last arm takes the modes that
            // compare with a threshold, which need a float.
            var fits = condition.Mode switch
            {
                AnimatorConditionMode.If => type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
                AnimatorConditionMode.IfNot => type is AnimatorParameterType.Bool,
                _ => type is AnimatorParameterType.Float,
            };
            if (!fits)
            {
                throw new ArgumentException($"{nameof(AddTransition)} '{from}' → '{to}': {condition.Mode} does not apply to the {type} '{condition.Parameter}'.", nameof(conditions));
            }

            // Slot i belongs to condition i; the animator pairs the two by position when it tests
            // them.
            indices[i] = index;
        }

        var transition = new AnimatorTransition(source, target, exitTime, conditions, indices);
        // Attached only after the checks above pass, so a throw leaves the source state unchanged.
        // The order of calls is the priority: of two transitions ready at once, the one added
        // first is taken.
        source.AddTransition(transition);
        return transition;
    }

    /// <summary>
    /// Compares names exactly, so 'Idle' and 'idle' are two states.
    /// </summary>
    public AnimatorState? FindState(string name)
    {
        foreach (var state in _states)
        {
            if (state.Name == name)
            {
                return state;
            }
        }

        return null;
    }

    /// <summary>The index of a parameter, or -1.</summary>
    internal int IndexOf(string name) => _parameterIndex.TryGetValue(name, out var index) ? index : -1;

    private AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // The count before the add is the index the new parameter gets, for example 2 when two
        // exist. A duplicate changes neither collection, so map and list stay in step.
        if (!_parameterIndex.TryAdd(name, _parameters.Count))
        {
            throw new ArgumentException($"{nameof(AnimatorController)} '{Name}' already has a parameter '{name}'.", nameof(name));
        }

        _parameters.Add(new AnimatorParameter(name, type, defaultValue));
        return this;
    }
}
