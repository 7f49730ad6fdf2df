using System.Runtime.CompilerServices;
using Crushline.Engine.Scenes;

namespace Crushline.Engine.Rendering;

/// <summary>
/// The live components of one kind in each scene, in the order they went live. Components join in OnEnable and
/// leave in OnDisable, so the renderer walks only what is shown instead of the whole tree.
/// </summary>
internal static class SceneRegistry<T> where T : Component
{
    private static readonly ConditionalWeakTable<Scene, List<T>> Lists = [];

    public static List<T> In(Scene scene) => Lists.GetValue(scene, _ => []);

    public static void Add(T component) => In(component.GameObject.Scene).Add(component);

    public static void Remove(T component) => In(component.GameObject.Scene).Remove(component);
}
