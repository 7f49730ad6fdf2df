/*
 * Blends between neighbouring colour keys and writes the result to the target that Bind found,
 * which the Animator caches for each clip and passes back to Apply.
 */
using Crushline.Engine.Scenes;

namespace Crushline.Engine.Animation;

/// <summary>Keys the colour of the first <see cref="IColorTarget"/> component of an object.</summary>
internal sealed class ColorTrack : AnimationTrack
{
    private readonly Color[] _values;

    public ColorTrack(string path, float[] times, Color[] values)
        : base(path, times) => _values = values;

    public override object? Bind(Transform node) => node.GameObject.GetComponent<IColorTarget>();

    public override void Apply(object binding, float time)
    {
        // The next key is read only for a non-zero fraction, so an exact hit on the last key stays
        // inside the array.
        var (index, fraction) = Locate(time);
        ((IColorTarget)binding).Color = fraction == 0f ? _values[index] : Color.Lerp(_values[index], _values[index + 1], fraction);
    }
}
