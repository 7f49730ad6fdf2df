using Crushline.Engine.Scenes;

namespace Crushline.Engine.Animation;

/// <summary>Keys the alpha of the first <see cref="IAlphaTarget"/> component of an object (its canvas group).</summary>
internal sealed class AlphaTrack : AnimationTrack
{
    private readonly float[] _values;

    public AlphaTrack(string path, float[] times, float[] values)
        : base(path, times) => _values = values;

    public override object? Bind(Transform node) => node.GameObject.GetComponent<IAlphaTarget>();

    public override void Apply(object binding, float time)
    {
        var (index, fraction) = Locate(time);
        ((IAlphaTarget)binding).Alpha = fraction == 0f ? _values[index] : _values[index] + ((_values[index + 1] - _values[index]) * fraction);
    }
}
