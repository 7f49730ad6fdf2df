/*
 * Checks that GameObject.Instantiate makes a complete and independent copy of an object tree, and
 * that Templates builds a registered prototype once and hands out copies of it. Most tests copy
 * the tree from Machine, or a small object carrying Wiring, and compare the copy with its
 * original. Wiring gathers the kinds of state a copy must treat differently: references,
 * collections, subscribers and an object of its own. The template tests count how often the
 * builder runs to tell a reused prototype from a new one.
 */
using System.Numerics;
using Crushline.Engine.Assets;
using Crushline.Engine.Rendering;
using Crushline.Engine.Scenes;

namespace Crushline.Engine.Tests.Assets;

public sealed class InstantiateTests : IDisposable
{
    private readonly GameEngine _engine = new();

    /// <summary>
    /// The registry is static, so it is emptied before and after a test; a template left behind
    /// would still be registered in the next one.
    /// </summary>
    public InstantiateTests() => Templates.Clear();

    public void Dispose() => Templates.Clear();

    [Fact]
    public void A_copy_has_the_shape_names_flags_and_settings_of_the_original()
    {
        var original = Machine();

        var copy = GameObject.Instantiate(original);

        Assert.Equal("Grinder(Clone)", copy.Name);
        // The "(Clone)" suffix goes on the copied root alone; the children keep their names and
        // order.
        Assert.Equal(["Body", "Blade", "Trigger"], copy.Transform.Children.Select(c => c.Name));
        var trigger = copy.Transform.Find("Trigger")!.GameObject;
        Assert.False(trigger.ActiveSelf);
        Assert.Equal(("UpgradeLine", Layers.ClickTrigger), (trigger.Tag, trigger.Layer));
        var blade = copy.Transform.Find("Blade")!;
        Assert.Equal(new Vector3(0, 1.5f, 0), blade.LocalPosition);
        Assert.Equal(new Vector3(2, 0.25f, 2), blade.LocalScale);
        Assert.Equal(90, blade.LocalEulerAngles.Y, 3);
        Assert.Equal(Mesh.Cylinder, blade.GameObject.GetComponent<MeshRenderer>()!.Mesh);
        Assert.Equal(3.5f, blade.GameObject.GetComponent<Spinner>()!.Speed);
        Assert.False(blade.GameObject.GetComponent<Spinner>()!.Enabled);
    }

    [Fact]
    public void A_copy_is_independent_of_its_original()
    {
        var original = Machine();
        var copy = GameObject.Instantiate(original);

        // One change each to a transform, a component's setting, an active flag and the shape of
        // the tree; the original must show none of them.
        copy.Transform.Find("Blade")!.LocalPosition = Vector3.Zero;
        copy.Transform.Find("Blade")!.GameObject.GetComponent<MeshRenderer>()!.Color = Color.Black;
        copy.Transform.Find("Trigger")!.GameObject.SetActive(true);
        GameObject.DestroyImmediate(copy.Transform.Find("Body")!.GameObject);

        var blade = original.Transform.Find("Blade")!;
        Assert.Equal(new Vector3(0, 1.5f, 0), blade.LocalPosition);
        Assert.Equal(Color.White, blade.GameObject.GetComponent<MeshRenderer>()!.Color);
        Assert.False(original.Transform.Find("Trigger")!.GameObject.ActiveSelf);
        Assert.NotNull(original.Transform.Find("Body"));
        Assert.NotSame(blade.GameObject.GetComponent<Spinner>(), copy.Transform.Find("Blade")!.GameObject.GetComponent<Spinner>());
    }

    [Fact]
    public void References_into_the_copied_tree_point_into_the_copy_and_others_stay()
    {
        var outside = new GameObject("Camera").Transform;
        var original = Machine();
        var wiring = original.AddComponent(new Wiring { Outside = outside });
        wiring.Blade = original.Transform.Find("Blade")!;
        wiring.BladeObject = wiring.Blade.GameObject;
        wiring.Spinner = wiring.Blade.GameObject.GetComponent<Spinner>();
        // One target inside the tree and one outside share a list, so the mapping has to decide
        // item by item.
        wiring.Points = [original.Transform.Find("Body")!, outside];
        wiring.Renderers = [wiring.Blade.GameObject.GetComponent<MeshRenderer>()!];
        // This reference sits inside an object the component owns, so it is Wiring.OnCloned that
        // maps it for the copy.
        wiring.Tally.Target = wiring.Blade;

        var copy = GameObject.Instantiate(original);
        var copied = copy.GetComponent<Wiring>()!;

        var copyBlade = copy.Transform.Find("Blade")!;
        Assert.Same(copyBlade, copied.Blade);
        Assert.Same(copyBlade.GameObject, copied.BladeObject);
        Assert.Same(copyBlade.GameObject.GetComponent<Spinner>(), copied.Spinner);
        Assert.Same(outside, copied.Outside);
        Assert.Equal([copy.Transform.Find("Body")!, outside], copied.Points);
        Assert.Same(copyBlade.GameObject.GetComponent<MeshRenderer>(), Assert.Single(copied.Renderers));
        // Awake stores what Blade holds at that moment, so this is the copy's blade only if
        // references were mapped before the copy woke.
        Assert.Same(copyBlade, copied.SeenAtAwake);

        // What only the component knows about goes through its copy hook, which can map references too.
        Assert.NotSame(wiring.Tally, copied.Tally);
        Assert.Same(copyBlade, copied.Tally.Target);
    }

    [Fact]
    public void A_copy_has_collections_of_its_own_and_none_of_the_original_subscribers()
    {
        var original = new GameObject("Counter");
        var counter = original.AddComponent<Wiring>();
        counter.Speeds.Add(1);
        counter.Counts["Gold"] = 1;
        counter.Seen.Add("cube");
        var heard = 0;
        counter.Changed += () => heard++;

        var copied = GameObject.Instantiate(original).GetComponent<Wiring>()!;
        copied.Speeds.Add(2);
        // This overwrites the copy's "Gold" entry, and adding "CUBE" below changes nothing, as
        // long as the comparers still ignore case. With default ones the set would hold two items
        // and "gold" would not be found.
        copied.Counts["GOLD"] = 5;
        copied.Seen.Add("CUBE");
        copied.RaiseChanged();

        Assert.Equal([1f], counter.Speeds);
        Assert.Equal(1, counter.Counts["gold"]);
        Assert.Single(counter.Seen);
        Assert.Equal(0, heard);

        // The copied dictionary and set keep the original's key comparison.
        Assert.Equal(5, copied.Counts["gold"]);
        Assert.Single(copied.Seen);
    }

    [Fact]
    public void A_copy_wakes_once_complete_and_an_inactive_original_never_wakes()
    {
        var original = new GameObject("Proto");
        new GameObject("Child", original.Transform);
        // Switched off before the component is added, so that Wiring gets no chance to wake on the
        // original.
        original.SetActive(false);
        var probe = original.AddComponent(new Wiring());
        probe.Blade = original.Transform.Find("Child");

        var copy = GameObject.Instantiate(original, null);
        Assert.False(copy.GetComponent<Wiring>()!.Awoken);

        // The copy took over the inactive flag, so it wakes here, with its reference already
        // pointing to its own child.
        copy.SetActive(true);

        Assert.Same(copy.Transform.Find("Child"), copy.GetComponent<Wiring>()!.SeenAtAwake);
        Assert.False(probe.Awoken);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_copy_under_a_parent_keeps_local_values_or_the_world_pose_as_asked(bool worldPositionStays)
    {
        var original = new GameObject("Cube");
        original.Transform.LocalPosition = new Vector3(1, 2, 3);
        var parent = new GameObject("Yard").Transform;
        // The parent is both moved and turned, so keeping the local values and keeping the world
        // pose lead to different places.
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);

        var copy = GameObject.Instantiate(original, parent, worldPositionStays);

        Assert.Same(parent, copy.Transform.Parent);
        // The original has no parent, so its local position (1, 2, 3) is also its world position;
        // otherwise the parent's transform is applied to it.
        var expected = worldPositionStays ? new Vector3(1, 2, 3) : parent.TransformPoint(new Vector3(1, 2, 3));
        Assert.True(Vector3.Distance(expected, copy.Transform.Position) < 1e-4f, $"{copy.Transform.Position}");
    }

    [Fact]
    public void A_template_builds_once_and_every_instance_is_a_fresh_copy()
    {
        var builds = 0;
        Templates.Register("Prefab/Test/Grinder", () =>
        {
            builds++;
            return Machine();
        });
        var template = Templates.Load("Prefab/Test/Grinder")!;

        var a = template.Instantiate();
        var b = Templates.Load("Prefab/Test/Grinder")!.Instantiate();
        // Changing one instance must reach neither the other nor the prototype, so b's blade keeps
        // its scale below.
        a.Transform.Find("Blade")!.LocalScale = Vector3.One;

        Assert.Equal(1, builds);
        Assert.Equal(("Grinder(Clone)", "Grinder(Clone)"), (a.Name, b.Name));
        Assert.Equal(new Vector3(2, 0.25f, 2), b.Transform.Find("Blade")!.LocalScale);
        Assert.True(a.ActiveSelf && a.Transform.Find("Blade")!.GameObject.ActiveInHierarchy);

        // The prototype is out of sight: not found, not drawn, never awake, kept across scene loads.
        Assert.False(template.Prototype.ActiveSelf);
        // The instances are called "Grinder(Clone)", so the plain name could match just the
        // prototype.
        Assert.Null(_engine.Scene.Find("Grinder"));
        // One blade each for a and b; a drawn prototype would make it 3.
        Assert.Equal(2, MeshRenderer.ActiveIn(_engine.Scene).Count(r => r.Mesh == Mesh.Cylinder));
        // If the unload took the prototype with it, the next instance would need a second build
        // and the count would be 2.
        _engine.Scene.UnloadNonPersistent();
        template.Instantiate();
        Assert.Equal(1, builds);
    }

    [Fact]
    public void A_template_builds_again_in_a_new_scene_and_after_it_is_replaced()
    {
        var builds = 0;
        Templates.Register("Prefab/Test/Cube", () =>
        {
            builds++;
            return new GameObject("Cube");
        });
        Templates.Load("Prefab/Test/Cube")!.Instantiate();

        // Creating the engine is enough to bring in a new scene, so the result is dropped. The
        // prototype built in the old scene is not reused, and the builder runs a second time.
        _ = new GameEngine();
        Templates.Load("Prefab/Test/Cube")!.Instantiate();
        Assert.Equal(2, builds);

        // Registering a name again must also drop the prototype already built, or the instance
        // would lack the new tag.
        Templates.Register("Prefab/Test/Cube", () => new GameObject("Sphere") { Tag = "Replaced" });
        Assert.Equal("Replaced", Templates.Load("Prefab/Test/Cube")!.Instantiate().Tag);
    }

    [Fact]
    public void A_template_whose_root_starts_inactive_makes_inactive_instances()
    {
        Templates.Register("Prefab/Test/Hidden", () =>
        {
            var root = new GameObject("Hidden");
            root.SetActive(false);
            return root;
        });

        // A prototype is kept inactive in any case, so the root's own starting state has to be
        // known apart from that: Machine's root starts active and its instances are active.
        Assert.False(Templates.Load("Prefab/Test/Hidden")!.Instantiate().ActiveSelf);
    }

    /// <summary>A grinder-like tree: a body, a turned and scaled blade with a disabled spinner, a hidden tap target.</summary>
    private static GameObject Machine()
    {
        var root = new GameObject("Grinder");
        new GameObject("Body", root.Transform).AddComponent<MeshRenderer>();
        var blade = new GameObject("Blade", root.Transform);
        // Position, scale and turn differ from a new object's values, so a copy that left one of
        // them out would fail the comparison.
        blade.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
        blade.Transform.LocalScale = new Vector3(2, 0.25f, 2);
        blade.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        blade.AddComponent<MeshRenderer>().Mesh = Mesh.Cylinder;
        blade.AddComponent<Spinner>().Speed = 3.5f;
        blade.GetComponent<Spinner>()!.Enabled = false;
        var trigger = new GameObject("Trigger", root.Transform) { Tag = "UpgradeLine", Layer = Layers.ClickTrigger };
        trigger.SetActive(false);
        return root;
    }

    private sealed class Spinner : Component
    {
        public float Speed { get; set; }
    }

    /// <summary>
    /// Has one member for each kind of state the tests copy: single references, a list and an array
    /// of them, plain collections, an event, and an owned object that needs the copy hook.
    /// </summary>
    private sealed class Wiring : Component
    {
        public event Action? Changed;

        public Transform? Blade { get; set; }

        public GameObject? BladeObject { get; set; }

        public Spinner? Spinner { get; set; }

        public Transform? Outside { get; set; }

        public List<Transform> Points { get; set; } = [];

        public MeshRenderer[] Renderers { get; set; } = [];

        public List<float> Speeds { get; } = [];

        /// <summary>
        /// The comparer is part of what a copy must keep; entries alone would not show that it was
        /// lost.
        /// </summary>
        public Dictionary<string, int> Counts { get; } = new(StringComparer.OrdinalIgnoreCase);

        public HashSet<string> Seen { get; } = new(StringComparer.OrdinalIgnoreCase);

        public Tally Tally { get; private set; } = new();

        public bool Awoken { get; private set; }

        public Transform? SeenAtAwake { get; private set; }

        public void RaiseChanged() => Changed?.Invoke();

        /// <summary>
        /// Records Blade at the moment of waking, which lets a test see whether the copy was
        /// complete by then.
        /// </summary>
        protected internal override void Awake()
        {
            Awoken = true;
            SeenAtAwake = Blade;
        }

        /// <summary>
        /// Until this runs, Tally is still the original's object. The target is read from it and
        /// mapped to its counterpart in the copy, and a new Tally ends the sharing; changing the
        /// old one in place would alter the original.
        /// </summary>
        protected internal override void OnCloned(CloneMap map) => Tally = new Tally { Target = map.MapOrNull(Tally.Target) };
    }

    /// <summary>State a component owns in an object of its own, which a field-by-field copy would share.</summary>
    private sealed class Tally
    {
        public Transform? Target { get; set; }
    }
}
