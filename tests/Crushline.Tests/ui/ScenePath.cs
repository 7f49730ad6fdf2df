using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>Scene paths of objects the tests tap, and the texts they read.</summary>
public static class ScenePath
{
    public static string Of(GameObject target)
    {
        var path = target.Name;
        for (var t = target.Transform.Parent; t is not null; t = t.Parent)
        {
            path = t.Name + "/" + path;
        }

        return path;
    }

    /// <summary>The path of the descendant at <paramref name="child"/> under <paramref name="root"/>.</summary>
    public static string Of(Component root, string child) => Of(root.GameObject) + "/" + child;

    public static string Of(GameObject root, string child) => Of(root) + "/" + child;

    public static string TextOf(Component root, string child) => root.Transform.Find(child)!.GameObject.GetComponent<Text>()!.Value;
}
