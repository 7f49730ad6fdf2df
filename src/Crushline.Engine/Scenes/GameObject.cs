namespace Crushline.Engine.Scenes;

/// <summary>
/// A node of the scene: a name, a transform, an active flag, a tag, a layer and its components.
/// Behaviour lives in components; this class stays small.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        Name = name;
        Scene = Scene.Active ?? throw new InvalidOperationException($"No scene is active: create a {nameof(GameEngine)} first.");
        Transform = new Transform(this);
        Scene.Register(this);
        if (parent is not null)
        {
            Transform.SetParent(parent, false);
        }
    }

    public string Name { get; set; }

    public Transform Transform { get; }

    public Scene Scene { get; }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; } = Layers.Default;

    /// <summary>Kept when the scene is reloaded (the start-up object, the UI root, the publisher root).</summary>
    public bool Persistent { get; set; }

    /// <summary>Hidden from scene listings and never saved; has no other effect here.</summary>
    public int HideFlags { get; set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Set by facilities that cache a view of the hierarchy (UI elements): changes here bump <see cref="Scene.StructureVersion"/>.</summary>
    internal bool TracksStructure { get; set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.GameObject._activeSelf)
                {
                    return false;
                }
            }

            return !IsDestroyed;
        }
    }

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
        {
            return;
        }

        _activeSelf = value;
        Scene.RefreshSubtree(this);
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component made by the caller (one with constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject is not null)
        {
            throw new InvalidOperationException($"{nameof(AddComponent)}: a {typeof(T).Name} belongs to one object only.");
        }

        component.GameObject = this;
        _components.Add(component);
        Scene.Attach(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && component.Stage != LifeStage.Destroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var component in _components)
        {
            if (component is T match && component.Stage != LifeStage.Destroyed)
            {
                result.Add(match);
            }
        }

        return result;
    }

    /// <summary>The first component of type T on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null)
            {
                return own;
            }
        }

        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        Collect(this, result, includeInactive);
        return result;

        static void Collect(GameObject node, List<T> into, bool includeInactive)
        {
            if (!includeInactive && !node.ActiveInHierarchy)
            {
                return;
            }

            foreach (var component in node._components)
            {
                if (component is T match && component.Stage != LifeStage.Destroyed)
                {
                    into.Add(match);
                }
            }

            foreach (var child in node.Transform.Children)
            {
                Collect(child.GameObject, into, includeInactive);
            }
        }
    }

    /// <summary>Destroys the object and everything below it at the end of the frame.</summary>
    public static void Destroy(GameObject? target)
    {
        if (target is not null && !target.IsDestroyed)
        {
            target.Scene.DestroyLater(target);
        }
    }

    /// <summary>Destroys the object and everything below it now.</summary>
    public static void DestroyImmediate(GameObject? target)
    {
        if (target is not null && !target.IsDestroyed)
        {
            target.Scene.DestroyNow(target);
        }
    }

    /// <summary>
    /// Copies <paramref name="original"/> and everything below it: names, active flags, tags, layers, transforms and
    /// components with their settings. The copy is named with "(Clone)" and wakes only once it is complete.
    /// </summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
        {
            throw new InvalidOperationException($"{nameof(Instantiate)}: '{original.Name}' was destroyed.");
        }

        return SceneCloner.Clone(original, original.Name + "(Clone)", original.ActiveSelf, parent, worldPositionStays);
    }

    /// <summary>Finds an active object by its path from a root ("Root/Child").</summary>
    public static GameObject? Find(string path) => Scene.Active?.Find(path);

    public override string ToString() => Name;

    internal void RemoveComponent(Component component) => _components.Remove(component);
}
