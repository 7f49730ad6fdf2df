using System.Numerics;
using Crushline.Engine.Rendering;
using Crushline.Engine.Scenes;

namespace Crushline.Engine.Assets;

/// <summary>
/// A description of a game object tree, written with object initialisers and turned into objects by
/// <see cref="Build"/>. A node is only a description: every build makes new objects and new copies of the listed
/// components, so one node can be built any number of times.
/// </summary>
/// <example>
/// <code>
/// new Node("Grinder")
/// {
///     Position = new(0, 0, 4),
///     Children =
///     {
///         new Node("Blade") { Mesh = Mesh.Cylinder, Color = Color.FromHex("#8A8F99"), Scale = new(2, 0.3f, 2) },
///         new Node("Trigger") { Tag = "UpgradeLine", Layer = Layers.ClickTrigger, Setup = go => ... },
///         new Node("Forklift") { TemplatePath = "Prefab/Item/Forklift_Normal", Position = new(2, 0, 0) },
///     },
/// }.Build();
/// </code>
/// </example>
public sealed class Node
{
    /// <param name="name">The object's name; null names it "GameObject", or after the template for a nested one.</param>
    public Node(string? name = null) => Name = name;

    public string? Name { get; set; }

    /// <summary>Local position; unset leaves the default (or a nested template's own value).</summary>
    public Vector3? Position { get; set; }

    /// <summary>Local rotation as Euler angles in degrees (Z, then X, then Y).</summary>
    public Vector3? Euler { get; set; }

    public Vector3? Scale { get; set; }

    public bool? Active { get; set; }

    public string? Tag { get; set; }

    /// <summary>The layer number, as <see cref="Layers"/> names them.</summary>
    public int? Layer { get; set; }

    /// <summary>A primitive to draw at this node: adds a <see cref="MeshRenderer"/> with <see cref="Color"/>.</summary>
    public Mesh? Mesh { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// Components with their settings; each build attaches copies. A setting that refers to another listed component
    /// of the same tree refers to that component's copy in the built tree.
    /// </summary>
    public List<Component> Components { get; } = [];

    public NodeList Children { get; } = [];

    /// <summary>Runs on the built object once its components and children exist, before anything wakes (colliders, wiring).</summary>
    public Action<GameObject>? Setup { get; set; }

    /// <summary>
    /// When set, this node is an instance of the template at that path (registered by build time), with this node's
    /// settings, components and children on top.
    /// </summary>
    public string? TemplatePath { get; init; }

    /// <summary>A plain instance of the template at <paramref name="path"/>.</summary>
    public static Node FromTemplate(string path, string? name = null) => new(name) { TemplatePath = path };

    /// <summary>Builds the tree (under <paramref name="parent"/>, keeping local values); it wakes once complete.</summary>
    public GameObject Build(Transform? parent = null)
    {
        var scene = Scene.Active ?? throw new InvalidOperationException($"{nameof(Build)}: no scene is active; create a {nameof(GameEngine)} first.");
        var map = new CloneMap();
        var copies = new List<Component>();
        var built = new List<(Node Node, GameObject Object)>();
        scene.BeginDeferActivation();
        GameObject root;
        try
        {
            root = BuildNode(parent, map, copies, built);
            SceneCloner.Remap(copies, map);

            // Children before parents, so that a parent's setup sees its subtree finished.
            foreach (var (node, gameObject) in built)
            {
                node.Setup?.Invoke(gameObject);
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

    /// <summary>Registers this description as the template at <paramref name="path"/>.</summary>
    public Node Register(string path)
    {
        Templates.Register(path, () => Build());
        return this;
    }

    private GameObject BuildNode(Transform? parent, CloneMap map, List<Component> copies, List<(Node, GameObject)> built)
    {
        GameObject gameObject;
        if (TemplatePath is { } path)
        {
            var template = Templates.Load(path)
                ?? throw new InvalidOperationException($"{nameof(FromTemplate)}: no template is registered at '{path}'.");
            gameObject = template.Instantiate(parent);
            gameObject.Name = Name ?? template.Name;
        }
        else
        {
            gameObject = new GameObject(Name ?? "GameObject", parent);
        }

        var transform = gameObject.Transform;
        if (Position is { } position)
        {
            transform.LocalPosition = position;
        }

        if (Euler is { } euler)
        {
            transform.LocalEulerAngles = euler;
        }

        if (Scale is { } scale)
        {
            transform.LocalScale = scale;
        }

        if (Tag is { } tag)
        {
            gameObject.Tag = tag;
        }

        if (Layer is { } layer)
        {
            if (layer is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(Layer), layer, $"'{Name}': a layer is a number from 0 to 31 (see {nameof(Layers)}).");
            }

            gameObject.Layer = layer;
        }

        if (Active is { } active)
        {
            gameObject.SetActive(active);
        }

        if (Mesh is { } mesh)
        {
            gameObject.AddComponent(new MeshRenderer { Mesh = mesh, Color = Color });
        }

        foreach (var settings in Components)
        {
            SceneCloner.AttachCopy(settings, gameObject, map, copies);
        }

        foreach (var child in Children)
        {
            child.BuildNode(transform, map, copies, built);
        }

        built.Add((this, gameObject));
        return gameObject;
    }
}
