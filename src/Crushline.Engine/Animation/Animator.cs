using Crushline.Engine.Logging;
using Crushline.Engine.Scenes;

namespace Crushline.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object and the objects below it. It advances in the animation
/// phase of each frame by game time × <see cref="Speed"/> × the state's speed, while it is enabled and its object is
/// active; parameters set during the frame's updates take effect in that frame. When playback crosses an event of
/// the clip, the method of that name is called on the components of this object, in time order. Becoming enabled
/// again (a pooled object coming back) starts over from the default state; bool and float values are kept.
/// Misuse by content (unknown parameters or states) is logged once and ignored, never thrown at the player.
/// </summary>
public sealed class Animator : Component
{
    private const string LogTag = "Animator";
    private const int MaxTransitionsPerFrame = 8;
    private const int MaxLoopsPerFrame = 64;

    private readonly Dictionary<AnimationClip, object?[]> _bindings = [];
    private AnimatorController? _controller;
    private AnimatorSystem? _system;
    private AnimatorState? _state;
    private float[] _values = [];
    private float _time;
    private bool _eventsFromStart;
    private int _stateSerial;
    private float _speed = 1f;
    private HashSet<string>? _warned;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _bindings.Clear();
            ResetParameters();
            EnterDefaultState();
        }
    }

    /// <summary>Multiplies the playback speed of every state; 0 freezes the animation (negative and NaN count as 0).</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = value > 0f ? value : 0f;
    }

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f, nameof(SetBool));

    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool, nameof(GetBool)) != 0f;

    /// <summary>Sets a trigger: it stays set until a transition that needs it fires, or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f, nameof(SetTrigger));

    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f, nameof(ResetTrigger));

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value, nameof(SetFloat));

    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float, nameof(GetFloat));

    /// <summary>
    /// Switches to <paramref name="stateName"/> at <paramref name="normalizedTime"/> (its fraction is the phase; the
    /// default, negative infinity, means from the start). The pose and events follow in the next animation phase.
    /// An unknown state is logged and the current one keeps playing.
    /// </summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = float.NegativeInfinity)
    {
        CheckLayer(layer);
        var state = _controller?.FindState(stateName);
        if (state is null)
        {
            WarnOnce($"state:{stateName}", $"'{Name}' cannot play the state '{stateName}': its controller '{_controller?.Name}' has no such state.");
            return;
        }

        Enter(state, float.IsFinite(normalizedTime) ? Math.Max(normalizedTime, 0f) * state.Length : 0f);
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        CheckLayer(layer);
        if (_state is null)
        {
            return new AnimatorStateInfo(string.Empty, null, 0f, 0f, 0f, false);
        }

        return new AnimatorStateInfo(_state.Name, _state.Clip?.Name, _time / _state.Length, _state.Length, _state.Speed, _state.Loop);
    }

    /// <summary>Starts over: bindings found again, parameters back to their defaults, the default state from its start.</summary>
    public void Rebind()
    {
        _bindings.Clear();
        ResetParameters();
        EnterDefaultState();
    }

    protected internal override void OnEnable()
    {
        ClearTriggers();
        EnterDefaultState();
        _system ??= GameObject.Scene.Engine.GetSystem<AnimatorSystem>();
        _system?.Register(this);
    }

    protected internal override void OnDisable() => _system?.Unregister(this);

    /// <summary>A copy finds its own objects: the bindings it was copied with belong to the original.</summary>
    protected internal override void OnCloned(CloneMap map) => _bindings.Clear();

    /// <summary>Advances by <paramref name="deltaTime"/> seconds of game time, fires the events crossed, and poses the objects.</summary>
    internal void Advance(float deltaTime)
    {
        if (_state is null)
        {
            return;
        }

        // Seconds of this frame still to play, before the state's own speed.
        var remaining = deltaTime * _speed;
        for (var switches = 0; ; switches++)
        {
            var canSwitch = switches < MaxTransitionsPerFrame;
            if (canSwitch && ReadyTransition() is { } ready)
            {
                Take(ready);
                continue;
            }

            var state = _state;
            var from = _time;
            var to = from + (remaining * state.Speed);
            var (crossing, crossAt) = canSwitch ? NextExitCrossing(from, to) : (null, to);
            if (!FireEvents(from, crossAt))
            {
                // An event handler switched state, disabled or destroyed the animator: its choice stands.
                break;
            }

            _time = crossAt;
            if (crossing is null)
            {
                break;
            }

            // The time past the exit point carries into the next state, so chained clips keep their rhythm.
            remaining = state.Speed > 0f ? (to - crossAt) / state.Speed : 0f;
            Take(crossing);
        }

        if (IsActiveAndEnabled)
        {
            Sample();
        }
    }

    private void Take(AnimatorTransition transition)
    {
        for (var i = 0; i < transition.ParameterIndices.Length; i++)
        {
            var index = transition.ParameterIndices[i];
            if (_controller!.Parameters[index].Type == AnimatorParameterType.Trigger)
            {
                _values[index] = 0f;
            }
        }

        Enter(transition.To, 0f);
    }

    /// <summary>A transition that may fire right now: one without exit time whose conditions hold, or one of a held, non-looping state.</summary>
    private AnimatorTransition? ReadyTransition()
    {
        var state = _state!;
        var normalized = _time / state.Length;
        var transitions = state.Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            var transition = transitions[i];
            var ready = transition.ExitTime is not { } exit || (!state.Loop && normalized >= exit);
            if (ready && ConditionsHold(transition))
            {
                return transition;
            }
        }

        return null;
    }

    /// <summary>The first exit-time transition crossed in (from, to] whose conditions hold, and the time it is crossed.</summary>
    private (AnimatorTransition? Transition, float At) NextExitCrossing(float from, float to)
    {
        var state = _state!;
        var length = state.Length;
        AnimatorTransition? best = null;
        var bestAt = to;
        var transitions = state.Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            var transition = transitions[i];
            if (transition.ExitTime is not { } exit || !ConditionsHold(transition))
            {
                continue;
            }

            float at;
            if (state.Loop && exit <= 1f)
            {
                // Crossed once per loop: the first point exit + k after the start of the step.
                var k = MathF.Floor((from / length) - exit) + 1f;
                at = (exit + Math.Max(k, 0f)) * length;
            }
            else
            {
                at = exit * length;
            }

            if (at > from && at <= to && (best is null || at < bestAt))
            {
                best = transition;
                bestAt = at;
            }
        }

        return (best, bestAt);
    }

    private bool ConditionsHold(AnimatorTransition transition)
    {
        for (var i = 0; i < transition.Conditions.Count; i++)
        {
            var condition = transition.Conditions[i];
            var value = _values[transition.ParameterIndices[i]];
            var holds = condition.Mode switch
            {
                AnimatorConditionMode.If => value != 0f,
                AnimatorConditionMode.IfNot => value == 0f,
                AnimatorConditionMode.Greater => value > condition.Threshold,
                _ => value < condition.Threshold,
            };
            if (!holds)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Fires the events of the current clip met between two state times; false when a handler changed the state.</summary>
    private bool FireEvents(float from, float to)
    {
        var state = _state!;
        var clip = state.Clip;
        var fromStart = _eventsFromStart;
        _eventsFromStart = false;
        if (clip is null || clip.Events.Count == 0 || (to <= from && !fromStart))
        {
            return true;
        }

        var serial = _stateSerial;
        var events = clip.Events;
        var length = clip.Length;
        var firstLoop = state.Loop ? (int)MathF.Floor(from / length) : 0;
        var lastLoop = state.Loop ? (int)MathF.Floor(to / length) : 0;
        firstLoop = Math.Max(firstLoop, lastLoop - MaxLoopsPerFrame);
        for (var loop = firstLoop; loop <= lastLoop; loop++)
        {
            var offset = loop * length;
            for (var i = 0; i < events.Count; i++)
            {
                var animationEvent = events[i];
                var at = offset + animationEvent.Time;
                var crossed = (at > from || (fromStart && at >= from)) && at <= to;
                if (!crossed)
                {
                    continue;
                }

                Send(animationEvent, clip);
                if (serial != _stateSerial || !IsActiveAndEnabled)
                {
                    return false;
                }
            }
        }

        return true;
    }

    private void Send(AnimationEvent animationEvent, AnimationClip clip)
    {
        var received = false;
        var components = GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.Stage == LifeStage.Destroyed)
            {
                continue;
            }

            var call = AnimationEventReceivers.Find(component.GetType(), animationEvent.FunctionName, animationEvent.Argument);
            if (call is null)
            {
                continue;
            }

            received = true;
            try
            {
                call(component, animationEvent.Argument);
            }
            catch (Exception e)
            {
                Log.Error($"The animation event '{animationEvent.FunctionName}' of '{clip.Name}' on '{Name}' failed: {e}", LogTag);
            }
        }

        if (!received)
        {
            WarnOnce($"event:{animationEvent.FunctionName}", $"The animation event '{animationEvent.FunctionName}' of '{clip.Name}' on '{Name}' has no receiver.");
        }
    }

    private void Sample()
    {
        var clip = _state!.Clip;
        if (clip is null || clip.Tracks.Count == 0)
        {
            return;
        }

        var time = _state.Loop ? _time % clip.Length : Math.Min(_time, clip.Length);
        var bindings = BindingsOf(clip);
        var tracks = clip.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            if (bindings[i] is { } binding)
            {
                tracks[i].Apply(binding, time);
            }
        }
    }

    private object?[] BindingsOf(AnimationClip clip)
    {
        if (_bindings.TryGetValue(clip, out var bindings))
        {
            return bindings;
        }

        bindings = new object?[clip.Tracks.Count];
        for (var i = 0; i < bindings.Length; i++)
        {
            var track = clip.Tracks[i];
            var node = track.Path.Length == 0 ? Transform : Transform.Find(track.Path);
            bindings[i] = node is null ? null : track.Bind(node);
            if (bindings[i] is null)
            {
                WarnOnce($"path:{clip.Name}:{track.Path}", $"The clip '{clip.Name}' on '{Name}' keys '{track.Path}', which is missing or lacks what the clip drives.");
            }
        }

        _bindings[clip] = bindings;
        return bindings;
    }

    private void Enter(AnimatorState state, float time)
    {
        _state = state;
        _time = time;
        _eventsFromStart = true;
        _stateSerial++;
    }

    private void EnterDefaultState()
    {
        if (_controller?.DefaultState is { } state)
        {
            Enter(state, 0f);
        }
        else
        {
            _state = null;
            _stateSerial++;
        }
    }

    private void ResetParameters()
    {
        var parameters = _controller?.Parameters;
        _values = new float[parameters?.Count ?? 0];
        for (var i = 0; i < _values.Length; i++)
        {
            _values[i] = parameters![i].DefaultValue;
        }
    }

    private void ClearTriggers()
    {
        EnsureParameters();
        for (var i = 0; i < _values.Length; i++)
        {
            if (_controller!.Parameters[i].Type == AnimatorParameterType.Trigger)
            {
                _values[i] = 0f;
            }
        }
    }

    /// <summary>Parameters added to the controller after this animator took it get their defaults here.</summary>
    private void EnsureParameters()
    {
        var parameters = _controller?.Parameters;
        if (parameters is null || parameters.Count == _values.Length)
        {
            return;
        }

        var old = _values.Length;
        Array.Resize(ref _values, parameters.Count);
        for (var i = old; i < _values.Length; i++)
        {
            _values[i] = parameters[i].DefaultValue;
        }
    }

    private void Set(string name, AnimatorParameterType type, float value, string api)
    {
        var index = Find(name, type, api);
        if (index >= 0)
        {
            _values[index] = value;
        }
    }

    private float Get(string name, AnimatorParameterType type, string api)
    {
        var index = Find(name, type, api);
        return index >= 0 ? _values[index] : 0f;
    }

    private int Find(string name, AnimatorParameterType type, string api)
    {
        EnsureParameters();
        var index = _controller?.IndexOf(name) ?? -1;
        if (index < 0)
        {
            WarnOnce($"parameter:{name}", $"{api} on '{Name}': the controller '{_controller?.Name}' has no parameter '{name}'.");
            return -1;
        }

        var actual = _controller!.Parameters[index].Type;
        if (actual != type)
        {
            WarnOnce($"parameter:{name}", $"{api} on '{Name}': '{name}' is a {actual}, not a {type}.");
            return -1;
        }

        return index;
    }

    private void WarnOnce(string key, string message)
    {
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (_warned.Add(key))
        {
            Log.Warning(message, LogTag);
        }
    }

    private static void CheckLayer(int layer)
    {
        if (layer is not (0 or -1))
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"{nameof(Animator)} plays one layer: pass 0 (or -1).");
        }
    }
}
