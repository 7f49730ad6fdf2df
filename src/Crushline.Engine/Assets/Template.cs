using Crushline.Engine.Scenes;

namespace Crushline.Engine.Assets;

/// <summary>
/// A loaded template. Its builder runs once per scene, on the first instance, into a hidden inactive prototype;
/// every instance is a deep copy of that prototype (see <see cref="GameObject.Instantiate"/>), configured before any
/// of its components wakes and named after the template with "(Clone)".
/// </summary>
public sealed class Template
{
    /// <summary>Marks prototypes, which scene listings and tools skip.</summary>
    public const int PrototypeHideFlags = 1;

    private readonly Func<GameObject> _build;
    private GameObject? _prototype;
    private bool _rootActive = true;

    internal Template(string path, Func<GameObject> build)
    {
        Path = path;
        Name = path[(path.LastIndexOf('/') + 1)..];
        _build = build;
    }

    public string Path { get; }

    public string Name { get; }

    /// <summary>
    /// The tree the builder made, kept inactive and never awake; built here on first use in the active scene.
    /// Read it to check a template's shape; never change it while instances are being made.
    /// </summary>
    public GameObject Prototype
    {
        get
        {
            var scene = Scene.Active ?? throw new InvalidOperationException($"{nameof(Prototype)}: no scene is active.");
            if (_prototype is null || _prototype.IsDestroyed || _prototype.Scene != scene)
            {
                _prototype = BuildPrototype(scene);
            }

            return _prototype;
        }
    }

    public GameObject Instantiate(Transform? parent = null, bool worldPositionStays = false) =>
        SceneCloner.Clone(Prototype, Name + "(Clone)", _rootActive, parent, worldPositionStays);

    /// <summary>Drops the prototype (a template replaced or cleared); the next instance builds afresh.</summary>
    internal void Release()
    {
        if (_prototype is { IsDestroyed: false } prototype && prototype.Scene == Scene.Active)
        {
            GameObject.DestroyImmediate(prototype);
        }

        _prototype = null;
    }

    private GameObject BuildPrototype(Scene scene)
    {
        scene.BeginDeferActivation();
        GameObject root;
        try
        {
            root = _build() ?? throw new InvalidOperationException($"The builder of template '{Path}' returned no object.");
            if (root.Transform.Parent is not null)
            {
                root.Transform.SetParent(null, false);
            }

            _rootActive = root.ActiveSelf;
            root.SetActive(false);
            root.Name = Name;
            root.Persistent = true;
            root.HideFlags = PrototypeHideFlags;
        }
        catch
        {
            scene.EndDeferActivation(null);
            throw;
        }

        // The root is inactive, so ending the deferral wakes nothing.
        scene.EndDeferActivation(root);
        return root;
    }
}
