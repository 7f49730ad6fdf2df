using System.Reflection;

namespace Crushline.Engine.Scenes;

/// <summary>
/// Every game object of the running game, and the life cycle of their components.
/// Destruction requested during a frame happens at its end, so lists being walked never change under the walker.
/// </summary>
public sealed class Scene
{
    private static readonly Dictionary<Type, (bool Update, bool LateUpdate)> Overrides = [];

    private readonly List<Component?> _components = [];
    // The live components with an Update, in creation order: a disabled or inactive one (a pooled object, an
    // item at rest) is not in it, so it costs the frame nothing.
    private readonly List<Component> _updaters = [];
    private readonly List<Component?> _lateUpdaters = [];
    private readonly List<Component> _pendingStart = [];
    private readonly List<GameObject> _destroyQueue = [];
    private long _serial;
    private int _deferDepth;
    private bool _needsCompaction;

    // Where the update walk stands (−1 outside it), kept right as components join or leave the walk.
    private int _updateCursor = -1;

    internal Scene(GameEngine engine) => Engine = engine;

    /// <summary>The scene new objects join; the engine sets it.</summary>
    public static Scene? Active { get; internal set; }

    public GameEngine Engine { get; }

    internal List<Transform> Roots { get; } = [];

    public IReadOnlyList<Transform> RootTransforms => Roots;

    public int ComponentCount => _components.Count;

    /// <summary>
    /// Bumped when an object that asked for it (<see cref="GameObject.TracksStructure"/>) is re-parented, reordered,
    /// activated, deactivated or destroyed, or one of its components is enabled or disabled. Lets the UI keep its
    /// flattened trees until something changes.
    /// </summary>
    public int StructureVersion { get; private set; }

    /// <summary>The first live component of type T on an active object, in creation order.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && component.Stage != LifeStage.Destroyed && component.GameObject.ActiveInHierarchy)
            {
                return match;
            }
        }

        return null;
    }

    public List<T> FindObjectsOfType<T>() where T : class
    {
        var result = new List<T>();
        FindObjectsOfType(result);
        return result;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the live components of type T on active objects, allocating nothing once it is big enough.</summary>
    public void FindObjectsOfType<T>(List<T> results) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        foreach (var component in _components)
        {
            if (component is T match && component.Stage != LifeStage.Destroyed && component.GameObject.ActiveInHierarchy)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>An active object by its path from a root ("Root/Child/Leaf").</summary>
    public GameObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in Roots)
        {
            if (root.Name != rootName || !root.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            if (slash < 0)
            {
                return root.GameObject;
            }

            var found = root.Find(path[(slash + 1)..]);
            if (found is not null && found.GameObject.ActiveInHierarchy)
            {
                return found.GameObject;
            }
        }

        return null;
    }

    /// <summary>Destroys every root object that is not persistent, as loading a new scene does.</summary>
    public void UnloadNonPersistent()
    {
        foreach (var root in Roots.ToArray())
        {
            if (!root.GameObject.Persistent)
            {
                DestroyNow(root.GameObject);
            }
        }
    }

    /// <summary>While deferred, new components wait for <see cref="EndDeferActivation"/> before Awake and OnEnable run.</summary>
    public void BeginDeferActivation() => _deferDepth++;

    /// <summary>Ends a deferral; the root's subtree then wakes (null: a build that failed, nothing wakes).</summary>
    public void EndDeferActivation(GameObject? root)
    {
        if (_deferDepth == 0)
        {
            throw new InvalidOperationException($"{nameof(EndDeferActivation)} without {nameof(BeginDeferActivation)}.");
        }

        _deferDepth--;
        if (_deferDepth == 0 && root is not null)
        {
            RefreshSubtree(root);
        }
    }

    internal int RootIndex(Transform transform) => Roots.IndexOf(transform);

    internal void NoteStructure(GameObject gameObject)
    {
        if (gameObject.TracksStructure)
        {
            StructureVersion++;
        }
    }

    internal void Register(GameObject gameObject) => Roots.Add(gameObject.Transform);

    internal void Attach(Component component)
    {
        component.Serial = _serial++;
        _components.Add(component);
        var (update, late) = OverridesOf(component.GetType());
        component.HasUpdate = update;

        if (late)
        {
            _lateUpdaters.Add(component);
        }

        RefreshLive(component);
    }

    internal void RefreshSubtree(GameObject gameObject)
    {
        if (_deferDepth > 0)
        {
            return;
        }

        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            RefreshLive(components[i]);
        }

        var children = gameObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            RefreshSubtree(children[i].GameObject);
        }
    }

    internal void RefreshLive(Component component)
    {
        if (_deferDepth > 0 || component.Stage == LifeStage.Destroyed)
        {
            return;
        }

        var gameObject = component.GameObject;
        var active = gameObject.ActiveInHierarchy;
        if (active && component.Stage == LifeStage.Created)
        {
            component.Stage = LifeStage.Awake;
            component.Awake();
            if (component.Stage == LifeStage.Destroyed)
            {
                return;
            }

            active = gameObject.ActiveInHierarchy;
        }

        var live = active && component.Enabled;
        if (live && !component.IsLive)
        {
            component.IsLive = true;
            JoinUpdates(component);
            NoteStructure(gameObject);
            if (component.Stage == LifeStage.Awake)
            {
                _pendingStart.Add(component);
            }

            component.OnEnable();
        }
        else if (!live && component.IsLive)
        {
            component.IsLive = false;
            LeaveUpdates(component);
            NoteStructure(gameObject);
            component.OnDisable();
        }

        if (!active)
        {
            Engine.Coroutines.StopAll(component);
        }
    }

    internal void RunUpdate()
    {
        RunStarts();

        // A component made during the walk first updates in the next frame; one enabled during it updates in this
        // frame when it comes after the one updating now, as in a list of every component in creation order.
        var made = _serial;
        try
        {
            for (_updateCursor = 0; _updateCursor < _updaters.Count; _updateCursor++)
            {
                var component = _updaters[_updateCursor];
                if (component.Serial >= made)
                {
                    break;
                }

                if (component.Stage == LifeStage.Started)
                {
                    component.Update();
                }
            }
        }
        finally
        {
            _updateCursor = -1;
        }
    }

    internal void RunLateUpdate()
    {
        var count = _lateUpdaters.Count;
        for (var i = 0; i < count; i++)
        {
            var component = _lateUpdaters[i];
            if (component is { IsLive: true, Stage: LifeStage.Started })
            {
                component.LateUpdate();
            }
        }
    }

    internal void Broadcast(Action<Component> hook)
    {
        var count = _components.Count;
        for (var i = 0; i < count; i++)
        {
            var component = _components[i];
            if (component is { IsLive: true })
            {
                hook(component);
            }
        }
    }

    internal void DestroyLater(GameObject gameObject)
    {
        if (!_destroyQueue.Contains(gameObject))
        {
            _destroyQueue.Add(gameObject);
        }
    }

    internal void DestroyNow(GameObject gameObject)
    {
        if (gameObject.IsDestroyed)
        {
            return;
        }

        TearDown(gameObject);
        NoteStructure(gameObject);
        gameObject.Transform.DetachForDestroy();
    }

    internal void EndFrame()
    {
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            DestroyNow(_destroyQueue[i]);
        }

        _destroyQueue.Clear();
        if (_needsCompaction)
        {
            _components.RemoveAll(c => c is null);
            _lateUpdaters.RemoveAll(c => c is null);
            _needsCompaction = false;
        }
    }

    private void RunStarts()
    {
        if (_pendingStart.Count == 0)
        {
            return;
        }

        // Start may enable further components; those join this list and start in this same pass.
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var component = _pendingStart[i];
            if (component is { IsLive: true, Stage: LifeStage.Awake })
            {
                component.Stage = LifeStage.Started;
                component.Start();
            }
        }

        _pendingStart.RemoveAll(c => c.Stage != LifeStage.Awake || !c.IsLive);
    }

    private void TearDown(GameObject gameObject)
    {
        var children = gameObject.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            TearDown(children[i].GameObject);
        }

        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.Stage == LifeStage.Destroyed)
            {
                continue;
            }

            if (component.IsLive)
            {
                component.IsLive = false;
                LeaveUpdates(component);
                component.OnDisable();
            }

            var wasAwake = component.Stage != LifeStage.Created;
            component.Stage = LifeStage.Destroyed;
            Engine.Coroutines.StopAll(component);
            if (wasAwake)
            {
                component.OnDestroy();
            }

            Forget(component);
        }

        gameObject.IsDestroyed = true;
    }

    private void Forget(Component component)
    {
        Null(_components, component);
        LeaveUpdates(component);
        Null(_lateUpdaters, component);
        _needsCompaction = true;

        static void Null(List<Component?> list, Component component)
        {
            var index = list.IndexOf(component);
            if (index >= 0)
            {
                list[index] = null;
            }
        }
    }

    private void JoinUpdates(Component component)
    {
        if (!component.HasUpdate)
        {
            return;
        }

        var index = UpdaterIndex(component.Serial);
        if (index < _updaters.Count && _updaters[index] == component)
        {
            return;
        }

        _updaters.Insert(index, component);
        if (index <= _updateCursor)
        {
            _updateCursor++;
        }
    }

    private void LeaveUpdates(Component component)
    {
        if (!component.HasUpdate)
        {
            return;
        }

        var index = UpdaterIndex(component.Serial);
        if (index >= _updaters.Count || _updaters[index] != component)
        {
            return;
        }

        _updaters.RemoveAt(index);
        if (index <= _updateCursor)
        {
            _updateCursor--;
        }
    }

    /// <summary>The first place in the walk whose serial is not below <paramref name="serial"/>.</summary>
    private int UpdaterIndex(long serial)
    {
        int low = 0, high = _updaters.Count;
        while (low < high)
        {
            var middle = (low + high) >>> 1;
            if (_updaters[middle].Serial < serial)
            {
                low = middle + 1;
            }
            else
            {
                high = middle;
            }
        }

        return low;
    }

    private static (bool Update, bool LateUpdate) OverridesOf(Type type)
    {
        if (Overrides.TryGetValue(type, out var known))
        {
            return known;
        }

        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var update = type.GetMethod(nameof(Component.Update), flags, Type.EmptyTypes)?.DeclaringType != typeof(Component);
        var late = type.GetMethod(nameof(Component.LateUpdate), flags, Type.EmptyTypes)?.DeclaringType != typeof(Component);
        known = (update, late);
        Overrides[type] = known;
        return known;
    }
}
