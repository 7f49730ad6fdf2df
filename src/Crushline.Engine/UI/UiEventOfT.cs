using Crushline.Engine.Scenes;

namespace Crushline.Engine.UI;

/// <summary>Listeners of a UI event with a value (a scroll view's position); see <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T> : ICloneOwned
{
    private readonly List<Action<T>> _listeners = [];
    private Action<T>[] _snapshot = [];
    private bool _changed;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _changed = true;
    }

    public void RemoveListener(Action<T> listener)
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

    public void Invoke(T value)
    {
        if (_changed)
        {
            _snapshot = [.. _listeners];
            _changed = false;
        }

        foreach (var listener in _snapshot)
        {
            listener(value);
        }
    }

    /// <summary>A copied element starts with no listeners: those were added by the owners of the original.</summary>
    object ICloneOwned.CloneFor(CloneMap map) => new UiEvent<T>();
}
