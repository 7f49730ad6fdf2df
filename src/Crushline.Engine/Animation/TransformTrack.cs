/*
 * Computes one vector from the keys around a time and writes it to the local property chosen at
 * construction. Bind returns the transform itself, and Apply relies on getting that same object
 * back.
 */
using System.Numerics;
using Crushline.Engine.Scenes;

namespace Crushline.Engine.Animation;

/// <summary>Keys a local position, local euler angles (degrees, not wrapped, so a key may spin past 360) or local scale.</summary>
internal sealed class TransformTrack : AnimationTrack
{
    private readonly TransformProperty _property;
    private readonly Vector3[] _values;

    public TransformTrack(string path, TransformProperty property, float[] times, Vector3[] values)
        : base(path, times)
    {
        _property = property;
        _values = values;
    }

    public override object? Bind(Transform node) => node;

    public override void Apply(object binding, float time)
    {
        var transform = (Transform)binding;
        var (index, fraction) = Locate(time);
        // Each component is blended on its own, so angles take no shortest path: from 0 to 720
        // degrees, a fraction of 0.25 gives 180. A zero fraction avoids reading past the last key.
        var value = fraction == 0f ? _values[index] : Vector3.Lerp(_values[index], _values[index + 1], fraction);
        switch (_property)
        {
            case TransformProperty.LocalPosition:
                transform.LocalPosition = value;
                break;
            case TransformProperty.LocalEulerAngles:
                transform.LocalEulerAngles = value;
                break;
            default:
                transform.LocalScale = value;
                break;
        }
    }
}
