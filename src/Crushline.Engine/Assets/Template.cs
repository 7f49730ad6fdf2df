using Crushline.Engine.Scenes;

namespace Crushline.Engine.Assets;

/// <summary>
/// A loaded template: a function that builds a game object tree. Instantiating builds a fresh tree, configured
/// before any of its components wakes, and names its root after the template with "(Clone)".
/// </summary>
public sealed class Template
{
    private readonly Func<GameObject> _build;

    internal Template(string path, Func<GameObject> build)
    {
        Path = path;
        Name = path[(path.LastIndexOf('/') + 1)..];
        _build = build;
    }

    public string Path { get; }

    public string Name { get; }

    public GameObject Instantiate(Transform? parent = null, bool worldPositionStays = false)
    {
        var scene = Scenes.Scene.Active ?? throw new InvalidOperationException("No scene is active.");
        scene.BeginDeferActivation();
        GameObject root;
        try
        {
            root = _build();
            root.Name = Name + "(Clone)";
            if (parent is not null)
            {
                root.Transform.SetParent(parent, worldPositionStays);
            }
        }
        catch
        {
            scene.EndDeferActivation(null);
            throw;
        }

        scene.EndDeferActivation(root);
        return root;
    }
}
