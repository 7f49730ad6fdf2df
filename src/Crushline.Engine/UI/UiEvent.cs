using Crushline.Engine.Scenes;

namespace Crushline.Engine.UI;

/// <summary>
/// Listeners of a UI event (a button's click). Listeners added or removed while it fires take effect from the
/// next time; firing allocates nothing once the listener list is settled.
/// </summary>
public sealed class UiEvent : ICloneOwned
{
    private readonly List<Action> _listeners = [];
    private Action[] _snapshot = [];
    private bool _changed;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _changed = true;
    }

    /// <summary>Removes one registration of <paramref name="listener"/>, the last one added.</summary>
    public void RemoveListener(Action listener)
    {
        var at = _listeners.LastIndexOf(listener);
        if (at >= 0)
        {
            _listeners.RemoveAt(at);
            _changed = true;
        }
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _changed = true;
    }

    public void Invoke()
    {
        if (_changed)
        {
            _snapshot = [.. _listeners];
            _changed = false;
        }

        foreach (var listener in _snapshot)
        {
            listener();
        }
    }

    /// <summary>A copied element starts with no listeners: those were added by the owners of the original.</summary>
    object ICloneOwned.CloneFor(CloneMap map) => new UiEvent();
}
