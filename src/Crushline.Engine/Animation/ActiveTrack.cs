using Crushline.Engine.Scenes;

namespace Crushline.Engine.Animation;

/// <summary>Keys whether an object is active; each key holds until the next.</summary>
internal sealed class ActiveTrack : AnimationTrack
{
    private readonly bool[] _values;

    public ActiveTrack(string path, float[] times, bool[] values)
        : base(path, times) => _values = values;

    public override object? Bind(Transform node) => node.GameObject;

    public override void Apply(object binding, float time) => ((GameObject)binding).SetActive(_values[Locate(time).Index]);
}
