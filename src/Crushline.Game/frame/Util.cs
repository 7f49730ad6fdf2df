using Crushline.Engine.Scenes;

/// <summary>Small helpers on scene objects.</summary>
public static class Util
{
    /// <summary>The object's component of type T, added first if it has none.</summary>
    public static T AddMissingComponent<T>(GameObject go) where T : Component, new() => go.GetComponent<T>() ?? go.AddComponent<T>();
}
