using System.Numerics;
using Crushline.Engine.Scenes;

namespace Crushline.Engine.Physics;

/// <summary>
/// The live colliders of one engine, the layer collision matrix, ray and overlap queries, and trigger contacts.
/// Each frame, in the physics phase, contacts that ended are reported (exit) before contacts that began (enter),
/// each in a fixed order, so a run with the same input reports the same sequence. A contact needs a trigger on at
/// least one side, layers that collide, and two different objects (colliders of one object never meet).
/// </summary>
public sealed class PhysicsWorld : EngineSystem
{
    private const int LayerCount = 32;

    private static readonly Comparison<Contact> ByKey = (a, b) => a.Key.CompareTo(b.Key);
    private static readonly IComparer<Contact> KeyOrder = Comparer<Contact>.Create(ByKey);

    private readonly List<Collider> _colliders = [];
    private readonly List<Collider> _sweep = [];
    private readonly int[] _ignoreMasks = new int[LayerCount];
    private readonly Dictionary<long, Contact> _contacts = [];
    private readonly HashSet<long> _touching = [];
    private readonly List<Contact> _began = [];
    private readonly List<Contact> _ended = [];
    private readonly List<Contact> _leaving = [];
    private readonly List<List<ITriggerListener>> _listenerBuffers = [];
    private int _notifyDepth;

    public override FramePhase Phase => FramePhase.Physics;

    /// <summary>Every collider on an active object that is enabled, in the order they were enabled.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>The number of trigger contacts that have begun and not ended.</summary>
    public int ContactCount => _contacts.Count;

    /// <summary>Makes colliders on layers <paramref name="layerA"/> and <paramref name="layerB"/> pass through each other (or meet again).</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        if (ignore)
        {
            _ignoreMasks[layerA] |= 1 << layerB;
            _ignoreMasks[layerB] |= 1 << layerA;
        }
        else
        {
            _ignoreMasks[layerA] &= ~(1 << layerB);
            _ignoreMasks[layerB] &= ~(1 << layerA);
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        return (_ignoreMasks[layerA] & (1 << layerB)) != 0;
    }

    /// <summary>The nearest collider on a layer of <paramref name="layerMask"/> that the ray enters within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers)
    {
        hit = default;
        var found = false;
        foreach (var collider in _colliders)
        {
            if (InMask(collider, layerMask) && collider.Raycast(ray, maxDistance, out var candidate)
                && (!found || candidate.Distance < hit.Distance || (candidate.Distance == hit.Distance && collider.Id < hit.Collider.Id)))
            {
                hit = candidate;
                found = true;
            }
        }

        return found;
    }

    /// <summary>Every collider the ray enters within <paramref name="maxDistance"/>, nearest first.</summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers)
    {
        var hits = new List<RaycastHit>();
        foreach (var collider in _colliders)
        {
            if (InMask(collider, layerMask) && collider.Raycast(ray, maxDistance, out var hit))
            {
                hits.Add(hit);
            }
        }

        hits.Sort((a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Collider.Id.CompareTo(b.Collider.Id));
        return [.. hits];
    }

    /// <summary>True when any collider on a layer of the mask shares volume with the box.</summary>
    public bool CheckBox(in WorldBox box, int layerMask = Physics.AllLayers)
    {
        foreach (var collider in _colliders)
        {
            if (InMask(collider, layerMask) && collider.Overlaps(in box))
            {
                return true;
            }
        }

        return false;
    }

    public Collider[] OverlapBox(in WorldBox box, int layerMask = Physics.AllLayers)
    {
        var result = new List<Collider>();
        foreach (var collider in _colliders)
        {
            if (InMask(collider, layerMask) && collider.Overlaps(in box))
            {
                result.Add(collider);
            }
        }

        return [.. result];
    }

    public bool CheckSphere(Vector3 center, float radius, int layerMask = Physics.AllLayers)
    {
        foreach (var collider in _colliders)
        {
            if (InMask(collider, layerMask) && collider.Overlaps(center, radius))
            {
                return true;
            }
        }

        return false;
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Physics.AllLayers)
    {
        var result = new List<Collider>();
        foreach (var collider in _colliders)
        {
            if (InMask(collider, layerMask) && collider.Overlaps(center, radius))
            {
                result.Add(collider);
            }
        }

        return [.. result];
    }

    /// <summary>Finds the contacts of this frame and reports the changes.</summary>
    public override void Tick()
    {
        FindTouchingPairs();

        foreach (var (key, contact) in _contacts)
        {
            if (!_touching.Contains(key))
            {
                _ended.Add(contact);
            }
        }

        _ended.Sort(ByKey);
        foreach (var contact in _ended)
        {
            _contacts.Remove(contact.Key);
        }

        try
        {
            foreach (var contact in _ended)
            {
                Notify(contact, entered: false);
            }

            foreach (var contact in _began)
            {
                // A listener earlier in this frame may have disabled one side; then the contact never began.
                if (contact.A.IsRegistered && contact.B.IsRegistered && _contacts.TryAdd(contact.Key, contact))
                {
                    Notify(contact, entered: true);
                }
            }
        }
        finally
        {
            _ended.Clear();
            _began.Clear();
        }
    }

    internal void Register(Collider collider)
    {
        if (collider.IsRegistered)
        {
            return;
        }

        collider.IsRegistered = true;
        _colliders.Add(collider);
        _sweep.Add(collider);
    }

    /// <summary>Takes the collider out and reports the end of each of its contacts to both sides.</summary>
    internal void Unregister(Collider collider)
    {
        if (!collider.IsRegistered)
        {
            return;
        }

        collider.IsRegistered = false;
        _colliders.Remove(collider);
        _sweep.Remove(collider);
        var start = _leaving.Count;
        foreach (var (key, contact) in _contacts)
        {
            if (contact.A == collider || contact.B == collider)
            {
                _leaving.Add(contact);
            }
        }

        var end = _leaving.Count;
        _leaving.Sort(start, end - start, KeyOrder);
        for (var i = start; i < end; i++)
        {
            _contacts.Remove(_leaving[i].Key);
        }

        try
        {
            for (var i = start; i < end; i++)
            {
                Notify(_leaving[i], entered: false);
            }
        }
        finally
        {
            _leaving.RemoveRange(start, end - start);
        }
    }

    private static bool InMask(Collider collider, int layerMask) => (layerMask & (1 << collider.GameObject.Layer)) != 0;

    private static void CheckLayer(int layer, string name)
    {
        if (layer is < 0 or >= LayerCount)
        {
            throw new ArgumentOutOfRangeException(name, layer, $"{nameof(IgnoreLayerCollision)}: layers run from 0 to {LayerCount - 1}.");
        }
    }

    private void FindTouchingPairs()
    {
        _touching.Clear();

        // Sweep along X. Objects move little between frames, so the list is nearly sorted and an insertion sort is cheap.
        for (var i = 1; i < _sweep.Count; i++)
        {
            var item = _sweep[i];
            var key = item.Bounds.Min.X;
            var j = i - 1;
            while (j >= 0 && _sweep[j].Bounds.Min.X > key)
            {
                _sweep[j + 1] = _sweep[j];
                j--;
            }

            _sweep[j + 1] = item;
        }

        for (var i = 0; i < _sweep.Count; i++)
        {
            var a = _sweep[i];
            var boundsA = a.Bounds;
            for (var j = i + 1; j < _sweep.Count; j++)
            {
                var b = _sweep[j];
                var boundsB = b.Bounds;
                if (boundsB.Min.X > boundsA.Max.X)
                {
                    break;
                }

                if (!CanMeet(a, b) || !boundsA.Intersects(boundsB) || !a.Overlaps(b))
                {
                    continue;
                }

                var contact = new Contact(a, b);
                _touching.Add(contact.Key);
                if (!_contacts.ContainsKey(contact.Key))
                {
                    _began.Add(contact);
                }
            }
        }

        _began.Sort(ByKey);
    }

    private bool CanMeet(Collider a, Collider b) =>
        (a.IsTrigger || b.IsTrigger)
        && a.GameObject != b.GameObject
        && (_ignoreMasks[a.GameObject.Layer] & (1 << b.GameObject.Layer)) == 0;

    private void Notify(Contact contact, bool entered)
    {
        Tell(contact.A, contact.B, entered);

        // When the first side ended the contact while hearing of its start, the second side hears only the end.
        if (!entered || _contacts.ContainsKey(contact.Key))
        {
            Tell(contact.B, contact.A, entered);
        }
    }

    private void Tell(Collider self, Collider other, bool entered)
    {
        // A listener may enable or disable colliders while it is told; each nesting level gets its own buffer.
        if (_listenerBuffers.Count == _notifyDepth)
        {
            _listenerBuffers.Add([]);
        }

        var listeners = _listenerBuffers[_notifyDepth];
        var components = self.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ITriggerListener listener && components[i].Enabled && components[i].Stage != LifeStage.Destroyed)
            {
                listeners.Add(listener);
            }
        }

        _notifyDepth++;
        try
        {
            foreach (var listener in listeners)
            {
                if (entered)
                {
                    listener.OnTriggerEnter(other);
                }
                else
                {
                    listener.OnTriggerExit(other);
                }
            }
        }
        finally
        {
            _notifyDepth--;
            listeners.Clear();
        }
    }

    private readonly struct Contact
    {
        public Contact(Collider a, Collider b)
        {
            if (a.Id > b.Id)
            {
                (a, b) = (b, a);
            }

            A = a;
            B = b;
            Key = ((long)a.Id << 32) | (uint)b.Id;
        }

        public Collider A { get; }

        public Collider B { get; }

        public long Key { get; }
    }
}
