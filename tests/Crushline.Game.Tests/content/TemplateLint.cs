using Crushline.Engine.Animation;
using Crushline.Engine.Physics;
using Crushline.Engine.Rendering;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>
/// Walks a built template for what the views look up and writes down every miss, so that one run names all the
/// holes of a template instead of stopping at the first.
/// </summary>
internal sealed class TemplateLint(string template)
{
    public List<string> Problems { get; } = [];

    /// <summary>The child at <paramref name="path"/>, or null after noting it missing.</summary>
    public Transform? Find(Transform root, string path)
    {
        var found = path.Length == 0 ? root : root.Find(path);
        if (found is null)
        {
            Problems.Add($"{template}: no '{Describe(root, path)}'");
        }

        return found;
    }

    /// <summary>The child at <paramref name="path"/> with a component of type T, or null after noting what is missing.</summary>
    public T? Find<T>(Transform root, string path) where T : Component
    {
        var found = Find(root, path);
        var component = found?.GameObject.GetComponent<T>();
        if (found is not null && component is null)
        {
            Problems.Add($"{template}: '{Describe(root, path)}' has no {typeof(T).Name}");
        }

        return component;
    }

    public void Children(Transform? node, int atLeast, string what)
    {
        if (node is not null && node.ChildCount < atLeast)
        {
            Problems.Add($"{template}: {what} has {node.ChildCount} children, needs {atLeast}");
        }
    }

    public void TapTarget(Transform root, string path, string tag)
    {
        var node = Find(root, path);
        if (node is null)
        {
            return;
        }

        if (node.GameObject.Tag != tag)
        {
            Problems.Add($"{template}: '{path}' is tagged '{node.GameObject.Tag}', not '{tag}'");
        }

        if (node.GameObject.Layer != Layers.ClickTrigger)
        {
            Problems.Add($"{template}: '{path}' is on layer {node.GameObject.Layer}, not ClickTrigger");
        }

        if (node.GameObject.GetComponent<Collider>() is null)
        {
            Problems.Add($"{template}: '{path}' has no collider to be hit");
        }
    }

    public void Parameter(Animator? animator, string path, string name, AnimatorParameterType type)
    {
        if (animator?.Controller is { } controller && !controller.Parameters.Any(p => p.Name == name && p.Type == type))
        {
            Problems.Add($"{template}: the animator on '{path}' has no {type} '{name}'");
        }
    }

    /// <summary>The state <paramref name="state"/> on the animator, whose clip calls every one of <paramref name="events"/>.</summary>
    public void State(Animator? animator, string path, string state, params string[] events)
    {
        if (animator?.Controller is not { } controller)
        {
            return;
        }

        var found = controller.FindState(state);
        if (found is null)
        {
            Problems.Add($"{template}: the animator on '{path}' has no state '{state}'");
            return;
        }

        foreach (var name in events)
        {
            if (found.Clip?.Events.Any(e => e.FunctionName == name) != true)
            {
                Problems.Add($"{template}: state '{state}' on '{path}' never calls '{name}'");
            }
        }
    }

    public void Text(Transform root, string path) => Find<Text>(root, path);

    /// <summary>A button as the panels colour it: image, shadow and the button itself.</summary>
    public void Button(Transform root, string path)
    {
        Find<Image>(root, path);
        Find<Shadow>(root, path);
        Find<Crushline.Engine.UI.Button>(root, path);
    }

    /// <summary>The primitives drawn under <paramref name="node"/> as the template leaves it, skipping hidden branches.</summary>
    public static int Shapes(Transform node, Func<Transform, bool>? skip = null)
    {
        if (!node.GameObject.ActiveSelf || skip?.Invoke(node) == true)
        {
            return 0;
        }

        var count = node.GameObject.GetComponent<MeshRenderer>() is not null ? 1 : 0;
        for (var i = 0; i < node.ChildCount; i++)
        {
            count += Shapes(node.GetChild(i), skip);
        }

        return count;
    }

    /// <summary>Every primitive under <paramref name="node"/>, shown or not.</summary>
    public static int AllShapes(Transform node) => node.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Count;

    private static string Describe(Transform root, string path) => path.Length == 0 ? root.GameObject.Name : path;
}
