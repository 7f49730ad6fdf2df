/*
 * Builds trees of game objects from Node descriptions and checks the result against the
 * description: transforms, rendering, tags, components, child order and setup callbacks. Two of
 * the tests register a node as a template under a path and then create instances from it, either
 * through another node or through Templates.Load. The template registry is static state shared
 * between tests, so it is emptied around each one. The small Spinner and Follower components
 * record what a build copied, when Awake ran and where references point.
 */
using System.Numerics;
using Crushline.Engine.Animation;
using Crushline.Engine.Assets;
using Crushline.Engine.Rendering;
using Crushline.Engine.Scenes;

namespace Crushline.Engine.Tests.Assets;

public sealed class NodeTests : IDisposable
{
    private readonly GameEngine _engine = new();

    /// <summary>
    /// xUnit creates a new instance per test, so this clears the registry before a test and Dispose
    /// clears it afterwards; paths registered by one test cannot satisfy a lookup in the next.
    /// </summary>
    public NodeTests() => Templates.Clear();

    public void Dispose() => Templates.Clear();

    [Fact]
    public void A_node_builds_the_tree_it_describes()
    {
        // Collects the Setup callbacks in the order they run, which is asserted at the end.
        var setups = new List<string>();
        var grey = Color.FromHex("#8A8F99");

        var root = new Node("Grinder")
        {
            Position = new Vector3(0, 0, 4),
            Children =
            {
                new Node("Blade")
                {
                    Mesh = Mesh.Cylinder,
                    Color = grey,
                    Scale = new Vector3(2, 0.3f, 2),
                    Euler = new Vector3(0, 0, 90),
                    Components = { new Spinner { Speed = 4 } },
                    Setup = go => setups.Add(go.Name),
                },
                new Node("Trigger") { Tag = "UpgradeLine", Layer = Layers.ClickTrigger, Active = false },
                new Node("WaitRoot")
                {
                    Children = { Enumerable.Range(0, 5).Select(i => new Node($"Point{i}") { Position = new Vector3(i, 0, 0) }) },
                },
            },
            Setup = go => setups.Add(go.Name + " sees " + go.Transform.Find("WaitRoot")!.ChildCount),
        }.Build();

        Assert.Equal(new Vector3(0, 0, 4), root.Transform.LocalPosition);
        var blade = root.Transform.Find("Blade")!;
        var renderer = blade.GameObject.GetComponent<MeshRenderer>()!;
        Assert.Equal((Mesh.Cylinder, grey), (renderer.Mesh, renderer.Color));
        Assert.Equal(new Vector3(2, 0.3f, 2), blade.LocalScale);
        Assert.Equal(90, blade.LocalEulerAngles.Z, 3);
        // Spinner copies Speed in Awake, so a 4 here proves the described values were in place
        // before Awake ran; assigning them later would leave 0.
        Assert.Equal(4, blade.GameObject.GetComponent<Spinner>()!.SpeedAtAwake);
        var trigger = root.Transform.Find("Trigger")!.GameObject;
        Assert.Equal(("UpgradeLine", Layers.ClickTrigger, false), (trigger.Tag, trigger.Layer, trigger.ActiveSelf));
        Assert.Equal(new Vector3(3, 0, 0), root.Transform.Find("WaitRoot/Point3")!.LocalPosition);
        // A child's Setup runs before its parent's, and the parent's callback can already find its
        // finished children: WaitRoot holds Point0 to Point4, hence 5.
        Assert.Equal(["Blade", "Grinder sees 5"], setups);
        // The root describes no Mesh, so the build must not give it a renderer.
        Assert.Null(root.GetComponent<MeshRenderer>());
    }

    [Fact]
    public void Every_build_gets_its_own_components_and_references_between_them_follow()
    {
        // The same Spinner object is named twice: as Follower's target on the parent and as a
        // component of the child. The build has to copy it and redirect the target to that copy,
        // although the parent is listed before the child that owns it.
        var spinner = new Spinner { Speed = 2 };
        var node = new Node("Arm")
        {
            Components = { new Follower { Target = spinner } },
            Children = { new Node("Head") { Components = { spinner } } },
        };

        var first = node.Build();
        var second = node.Build();

        var firstSpinner = first.Transform.Find("Head")!.GameObject.GetComponent<Spinner>()!;
        Assert.NotSame(spinner, firstSpinner);
        Assert.NotSame(firstSpinner, second.Transform.Find("Head")!.GameObject.GetComponent<Spinner>());
        Assert.Same(firstSpinner, first.GetComponent<Follower>()!.Target);
        // The described component stays unattached, which is what lets one node be built
        // repeatedly.
        Assert.Null(spinner.GameObject);
    }

    [Fact]
    public void A_nested_template_takes_the_node_settings_over_its_own()
    {
        new Node("Forklift")
        {
            Position = new Vector3(1, 2, 3),
            Tag = "Vehicle",
            Children = { new Node("fork") { Position = new Vector3(0, 0, 1) } },
        }.Register("Prefab/Test/Forklift");

        var yard = new Node("Yard")
        {
            Children =
            {
                Node.FromTemplate("Prefab/Test/Forklift"),
                new Node("Second")
                {
                    TemplatePath = "Prefab/Test/Forklift",
                    Position = new Vector3(5, 0, 0),
                    Children = { new Node("CarPoint") },
                },
            },
        }.Build();

        // A node made by FromTemplate sets nothing itself, so the template's name, position and
        // tag come through.
        var kept = yard.Transform.GetChild(0);
        Assert.Equal(("Forklift", new Vector3(1, 2, 3), "Vehicle"), (kept.Name, kept.LocalPosition, kept.GameObject.Tag));
        var moved = yard.Transform.Find("Second")!;
        Assert.Equal(new Vector3(5, 0, 0), moved.LocalPosition);
        // Children listed on the node are added after those of the template and do not replace
        // them.
        Assert.Equal(["fork", "CarPoint"], moved.Children.Select(c => c.Name));
    }

    [Fact]
    public void Instances_of_an_animated_template_each_move_their_own_parts()
    {
        var lift = new AnimatorController("Crane");
        // The clip addresses its target by path relative to the animated object, so each instance
        // must resolve "Top/Hook" within its own tree.
        lift.AddState("Lift", new AnimationClip("Lift", 1f, loop: true).LocalPosition("Top/Hook", (0f, Vector3.Zero), (1f, new Vector3(0, 2, 0))));
        new Node("Crane")
        {
            Components = { new Animator { Controller = lift } },
            Children = { new Node("Top") { Children = { new Node("Hook") } } },
        }.Register("Prefab/Test/Crane");
        var template = Templates.Load("Prefab/Test/Crane")!;

        var first = template.Instantiate();
        _engine.Step(1, 0.5f);
        var second = template.Instantiate();
        _engine.Step(1, 0.25f);

        // The hook rises 2 units in one second. The first instance has run 0.5 + 0.25 = 0.75 s,
        // giving 1.5; the second joined later and has run 0.25 s, giving 0.5.
        Assert.Equal(1.5f, first.Transform.Find("Top/Hook")!.LocalPosition.Y, 3);
        Assert.Equal(0.5f, second.Transform.Find("Top/Hook")!.LocalPosition.Y, 3);
        // Had the animation been bound to the prototype's hook, this would have moved and later
        // instances would start displaced.
        Assert.Equal(0f, template.Prototype.Transform.Find("Top/Hook")!.LocalPosition.Y);
    }

    [Fact]
    public void Building_from_a_missing_template_or_with_a_bad_layer_says_what_is_wrong()
    {
        var missing = Assert.Throws<InvalidOperationException>(() => new Node("Root") { Children = { Node.FromTemplate("Prefab/Test/Nowhere") } }.Build());
        Assert.Contains("Prefab/Test/Nowhere", missing.Message, StringComparison.Ordinal);

        // 32 is the first layer number past the accepted range.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Node("Bad") { Layer = 32 }.Build());

        // A failed build leaves nothing half-made awake.
        Assert.Empty(_engine.Scene.FindObjectsOfType<Spinner>());
    }

    private sealed class Spinner : Component
    {
        public float Speed { get; set; }

        /// <summary>
        /// Keeps the Speed seen at Awake apart from the current one, so that late assignment shows
        /// up.
        /// </summary>
        public float SpeedAtAwake { get; private set; }

        protected internal override void Awake() => SpeedAtAwake = Speed;
    }

    private sealed class Follower : Component
    {
        public Spinner? Target { get; set; }
    }
}
