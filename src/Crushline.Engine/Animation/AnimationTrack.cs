using Crushline.Engine.Scenes;

namespace Crushline.Engine.Animation;

/// <summary>
/// One keyed property of one object below the animator, found by its child path ("" for the animator's own object).
/// Keys are (time, value) pairs in time order, interpolated linearly and held before the first and after the last.
/// </summary>
internal abstract class AnimationTrack
{
    protected AnimationTrack(string path, float[] times)
    {
        Path = path;
        Times = times;
    }

    public string Path { get; }

    protected float[] Times { get; }

    /// <summary>What the track drives on <paramref name="node"/>, or null when the node lacks it.</summary>
    public abstract object? Bind(Transform node);

    public abstract void Apply(object binding, float time);

    /// <summary>The key before <paramref name="time"/> and how far it is towards the next one (0 to 1).</summary>
    protected (int Index, float Fraction) Locate(float time)
    {
        var times = Times;
        if (time <= times[0])
        {
            return (0, 0f);
        }

        var last = times.Length - 1;
        if (time >= times[last])
        {
            return (last, 0f);
        }

        var index = Array.BinarySearch(times, time);
        if (index >= 0)
        {
            return (index, 0f);
        }

        index = ~index - 1;
        return (index, (time - times[index]) / (times[index + 1] - times[index]));
    }

    /// <summary>Splits (time, value) keys into their times and values, checking that times ascend.</summary>
    internal static (float[] Times, T[] Values) Split<T>((float Time, T Value)[] keys, string api)
    {
        if (keys is null || keys.Length == 0)
        {
            throw new ArgumentException($"{api} needs at least one key.", nameof(keys));
        }

        var times = new float[keys.Length];
        var values = new T[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            if (i > 0 && keys[i].Time <= keys[i - 1].Time)
            {
                throw new ArgumentException($"{api}: key times must ascend, but {keys[i].Time} follows {keys[i - 1].Time}.", nameof(keys));
            }

            times[i] = keys[i].Time;
            values[i] = keys[i].Value;
        }

        return (times, values);
    }
}
