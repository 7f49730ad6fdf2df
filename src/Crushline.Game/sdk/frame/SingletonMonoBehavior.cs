using Crushline.Engine.Scenes;

namespace Korvane.Bundles.Internal;

/// <summary>The publisher layer's scene-object singleton, alike to the game's.</summary>
public class SingletonMonoBehavior<T> : Component where T : SingletonMonoBehavior<T>, new()
{
    public static T Instance => global::SceneSingleton<T>.Get();

    protected override void Awake() => CheckInstance();

    protected void CheckInstance() => global::SceneSingleton<T>.CheckInstance((T)this);
}
