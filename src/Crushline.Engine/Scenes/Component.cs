using System.Collections;
using Crushline.Engine.Coroutines;

namespace Crushline.Engine.Scenes;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The scene calls the hooks in this order:
/// Awake when the object is first active, OnEnable whenever it becomes active and enabled, Start before its first
/// Update, Update and LateUpdate each frame while active and enabled, OnDisable when it stops being so, and
/// OnDestroy once when destroyed.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public LifeStage Stage { get; internal set; } = LifeStage.Created;

    /// <summary>True while OnEnable has run and OnDisable has not since.</summary>
    internal bool IsLive { get; set; }

    /// <summary>Creation order within the scene: updates run in this order.</summary>
    internal long Serial { get; set; }

    /// <summary>True when the component's kind has an Update of its own.</summary>
    internal bool HasUpdate { get; set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            GameObject?.Scene.RefreshLive(this);
        }
    }

    public bool IsActiveAndEnabled => IsLive;

    public string Name => GameObject.Name;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>Starts a waiting routine owned by this component; it runs to its first wait at once.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => GameObject.Scene.Engine.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? handle) => GameObject.Scene.Engine.Coroutines.Stop(handle);

    public void StopCoroutine(IEnumerator routine) => GameObject.Scene.Engine.Coroutines.Stop(this, routine);

    /// <summary>Stops the routines of this component that were started from the iterator method of that name.</summary>
    public void StopCoroutine(string methodName) => GameObject.Scene.Engine.Coroutines.Stop(this, methodName);

    public void StopAllCoroutines() => GameObject.Scene.Engine.Coroutines.StopAll(this);

    /// <summary>Runs once, when the object is first active in the hierarchy (at creation if it is).</summary>
    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Runs before the first Update of this component.</summary>
    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    /// <summary>Runs after every Update, routine, animation and tween of the frame.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>
    /// Runs on a copy made by <see cref="GameObject.Instantiate"/>, by a template or by a node, before the copy wakes.
    /// By then the copy's fields that hold objects, transforms or components of the copied tree point into the
    /// copy; its arrays, lists, dictionaries and sets are new ones with the same items; objects that are
    /// <see cref="ICloneOwned"/> have copied themselves; and its delegates (event subscribers of the original) are
    /// cleared. Override to copy any other state the copy must not share with the original (an object it owns and
    /// changes, caches bound to the original's objects), using <paramref name="map"/> for references held anywhere
    /// else.
    /// </summary>
    protected internal virtual void OnCloned(CloneMap map)
    {
    }

    /// <summary>A field-by-field copy that belongs to no object and has run no hook.</summary>
    internal Component CloneDetached()
    {
        var copy = (Component)MemberwiseClone();
        copy.GameObject = null!;
        copy.Stage = LifeStage.Created;
        copy.IsLive = false;
        copy.Serial = 0;
        return copy;
    }
}
