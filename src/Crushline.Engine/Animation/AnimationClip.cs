using System.Numerics;

namespace Crushline.Engine.Animation;

/// <summary>
/// A named piece of animation of a given length: keyed local positions, rotations, scales, active flags, colours
/// and alphas of objects below the animator (by child path, "" for the animator's own object), and named events.
/// Built in code by chaining the key methods.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = [];
    private readonly List<AnimationEvent> _events = [];

    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!(length > 0f) || float.IsInfinity(length))
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, $"An {nameof(AnimationClip)} lasts a positive number of seconds.");
        }

        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds from the first frame to the last.</summary>
    public float Length { get; }

    /// <summary>Whether a state playing this clip starts over at the end, unless the state says otherwise.</summary>
    public bool Loop { get; }

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    internal IReadOnlyList<AnimationTrack> Tracks => _tracks;

    public AnimationClip LocalPosition(string path, params (float Time, Vector3 Value)[] keys) =>
        AddTransform(path, TransformProperty.LocalPosition, keys, nameof(LocalPosition));

    /// <summary>Keys local euler angles in degrees; values are interpolated as numbers, so 0 to 360 is one full turn.</summary>
    public AnimationClip LocalEulerAngles(string path, params (float Time, Vector3 Value)[] keys) =>
        AddTransform(path, TransformProperty.LocalEulerAngles, keys, nameof(LocalEulerAngles));

    public AnimationClip LocalScale(string path, params (float Time, Vector3 Value)[] keys) =>
        AddTransform(path, TransformProperty.LocalScale, keys, nameof(LocalScale));

    public AnimationClip Active(string path, params (float Time, bool Value)[] keys)
    {
        var (times, values) = AnimationTrack.Split(keys, nameof(Active));
        return Add(new ActiveTrack(CheckedPath(path), times, values));
    }

    /// <summary>Keys the colour of the object's <see cref="IColorTarget"/> (an image or a text).</summary>
    public AnimationClip Color(string path, params (float Time, Color Value)[] keys)
    {
        var (times, values) = AnimationTrack.Split(keys, nameof(Color));
        return Add(new ColorTrack(CheckedPath(path), times, values));
    }

    /// <summary>Keys the alpha of the object's <see cref="IAlphaTarget"/> (its canvas group).</summary>
    public AnimationClip Alpha(string path, params (float Time, float Value)[] keys)
    {
        var (times, values) = AnimationTrack.Split(keys, nameof(Alpha));
        return Add(new AlphaTrack(CheckedPath(path), times, values));
    }

    /// <summary>Adds an event at <paramref name="time"/> seconds (0 to the clip's length).</summary>
    public AnimationClip Event(float time, string functionName, object? argument = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        if (time < 0f || time > Length || float.IsNaN(time))
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, $"{nameof(Event)} '{functionName}' must lie within the clip '{Name}' (0 to {Length} s).");
        }

        if (argument is not (null or string or int or float))
        {
            throw new ArgumentException($"{nameof(Event)} '{functionName}': an event carries no argument, a string, an int or a float.", nameof(argument));
        }

        // Keep time order; events at the same time keep the order they were added in.
        var index = _events.Count;
        while (index > 0 && _events[index - 1].Time > time)
        {
            index--;
        }

        _events.Insert(index, new AnimationEvent(time, functionName, argument));
        return this;
    }

    public override string ToString() => Name;

    private AnimationClip AddTransform(string path, TransformProperty property, (float Time, Vector3 Value)[] keys, string api)
    {
        var (times, values) = AnimationTrack.Split(keys, api);
        return Add(new TransformTrack(CheckedPath(path), property, times, values));
    }

    private AnimationClip Add(AnimationTrack track)
    {
        _tracks.Add(track);
        return this;
    }

    private static string CheckedPath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return path;
    }
}
