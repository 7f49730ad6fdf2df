using Crushline.Engine.Scenes;

/// <summary>A component that is the one instance of its type in the scene, found or made on first access.</summary>
public class SingletonMonoBehavior<T> : Component where T : SingletonMonoBehavior<T>, new()
{
    public static T Instance => SceneSingleton<T>.Get();

    /// <summary>Subclasses that wake with work of their own call this first to keep the one-instance rule.</summary>
    protected override void Awake() => CheckInstance();

    protected void CheckInstance() => SceneSingleton<T>.CheckInstance((T)this);
}
