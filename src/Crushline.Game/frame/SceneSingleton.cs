using Crushline.Engine.Logging;
using Crushline.Engine.Scenes;

/// <summary>
/// The look-up shared by both families of scene-object singletons (the game's and the publisher layer's):
/// the cached component, else the first one in the scene, else a new object named after the type.
/// </summary>
internal static class SceneSingleton<T> where T : Component, new()
{
    private static T? s_instance;

    public static T Get()
    {
        if (s_instance is not null && IsUsable(s_instance))
        {
            return s_instance;
        }

        var scene = Scene.Active ?? throw new InvalidOperationException($"{typeof(T).Name}.Instance needs a running engine.");
        s_instance = scene.FindObjectOfType<T>();
        if (s_instance is null)
        {
            s_instance = new GameObject(typeof(T).Name).AddComponent<T>();
        }

        return s_instance;
    }

    /// <summary>A second component of the type removes itself and its object; the first one stays.</summary>
    public static void CheckInstance(T created)
    {
        if (!ReferenceEquals(Get(), created))
        {
            Log.Warning("has instance destory " + typeof(T).Name);
            GameObject.DestroyImmediate(created.GameObject);
        }
    }

    // An instance from a scene that is gone (a new engine was started) or a destroyed object is found again.
    private static bool IsUsable(T instance) =>
        instance.Stage != LifeStage.Destroyed && ReferenceEquals(instance.GameObject.Scene, Scene.Active);
}
