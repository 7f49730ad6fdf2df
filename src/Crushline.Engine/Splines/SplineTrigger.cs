namespace Crushline.Engine.Splines;

/// <summary>
/// A point at a percent of a spline that calls its listeners with each follower that crosses it. Listeners added
/// or removed while it fires take effect from the next crossing.
/// </summary>
public sealed class SplineTrigger
{
    private Action<SplineFollower>[] _listeners = [];
    private double _percent;

    public SplineTrigger(double percent, string name = "", SplineTriggerType type = SplineTriggerType.Double)
    {
        Percent = percent;
        Name = name;
        Type = type;
    }

    /// <summary>Where the point lies, 0 to 1.</summary>
    public double Percent
    {
        get => _percent;
        set => _percent = double.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
    }

    public string Name { get; set; }

    public SplineTriggerType Type { get; set; }

    public bool Enabled { get; set; } = true;

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<SplineFollower> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    /// <summary>Removes one registration of <paramref name="listener"/>; unknown listeners are ignored.</summary>
    public void RemoveListener(Action<SplineFollower> listener)
    {
        var index = Array.IndexOf(_listeners, listener);
        if (index >= 0)
        {
            _listeners = [.. _listeners[..index], .. _listeners[(index + 1)..]];
        }
    }

    public void RemoveAllListeners() => _listeners = [];

    internal bool FiresWhenMoving(bool forward) =>
        Enabled && (Type == SplineTriggerType.Double || (Type == SplineTriggerType.Forward) == forward);

    internal void Invoke(SplineFollower follower)
    {
        var listeners = _listeners;
        foreach (var listener in listeners)
        {
            listener(follower);
        }
    }
}
