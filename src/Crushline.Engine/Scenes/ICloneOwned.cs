namespace Crushline.Engine.Scenes;

/// <summary>
/// An object a component owns and changes (a button's click event, a buffer), of which every copy of the component
/// needs its own. When a component is copied, each of its fields holding one is replaced by what
/// <see cref="CloneFor"/> returns.
/// </summary>
public interface ICloneOwned
{
    /// <summary>The copy's own object; <paramref name="map"/> gives the copy's counterparts of tree members.</summary>
    object CloneFor(CloneMap map);
}
