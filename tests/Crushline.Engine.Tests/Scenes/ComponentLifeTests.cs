/*
 * Pins down when the engine calls component hooks and in which order. Each test builds objects,
 * drives the engine with Tick, SetFocus or Quit, and compares a recorded list with the expected
 * calls. Probe records hooks, Recorder records whose Update ran and can act in the middle of the
 * walk, and Configured keeps the value it saw on waking. Objects are never handed the engine, yet
 * ticking it runs their hooks.
 */
using Crushline.Engine;
using Crushline.Engine.Assets;
using Crushline.Engine.Scenes;

namespace Crushline.Engine.Tests.Scenes;

public class ComponentLifeTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test begins with its own
    /// engine.
    /// </summary>
    private readonly GameEngine _engine = new();

    [Fact]
    public void Hooks_run_in_life_order_across_frames()
    {
        var probe = new GameObject("Probe").AddComponent<Probe>();
        // Awake and OnEnable have run by the time AddComponent returns; Start waits for the first
        // tick.
        Assert.Equal(["Awake", "OnEnable"], probe.Calls);

        _engine.Tick(0.1f);
        _engine.Tick(0.1f);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate", "Update", "LateUpdate"], probe.Calls);

        GameObject.Destroy(probe.GameObject);
        // Destroy only marks the object, which stays usable until the next tick carries it out.
        Assert.False(probe.GameObject.IsDestroyed);
        _engine.Tick(0.1f);
        Assert.True(probe.GameObject.IsDestroyed);
        Assert.Equal(["OnDisable", "OnDestroy"], probe.Calls[^2..]);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_subtree_and_reactivating_enables_it_without_a_second_awake()
    {
        var parent = new GameObject("Parent");
        var probe = new GameObject("Child", parent.Transform).AddComponent<Probe>();
        _engine.Tick(0.1f);
        // Clearing drops the first Awake and Start, so a second one would show up in the final
        // list.
        probe.Calls.Clear();

        parent.SetActive(false);
        // This tick runs while the parent is off and must add nothing: the expected list has one
        // Update, from the last tick.
        _engine.Tick(0.1f);
        parent.SetActive(true);
        _engine.Tick(0.1f);

        Assert.Equal(["OnDisable", "OnEnable", "Update", "LateUpdate"], probe.Calls);
    }

    [Fact]
    public void A_component_added_to_an_inactive_object_wakes_when_the_object_first_becomes_active()
    {
        var go = new GameObject("Sleeper");
        go.SetActive(false);
        var probe = go.AddComponent<Probe>();
        _engine.Tick(0.1f);
        // Even Awake is held back while the object is inactive, and the tick does not bring it on.
        Assert.Empty(probe.Calls);

        go.SetActive(true);
        _engine.Tick(0.1f);

        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], probe.Calls);
    }

    [Fact]
    public void Updates_run_in_creation_order_and_destroying_a_later_one_mid_frame_is_safe()
    {
        var order = new List<string>();
        var first = new GameObject("First").AddComponent<Recorder>();
        var second = new GameObject("Second").AddComponent<Recorder>();
        var third = new GameObject("Third").AddComponent<Recorder>();
        foreach (var r in new[] { first, second, third })
        {
            r.Order = order;
        }

        // Second goes while First is updating. It must not run any more, and its removal must not
        // make the walk skip Third.
        first.OnUpdate = () => GameObject.DestroyImmediate(second.GameObject);
        _engine.Tick(0.1f);

        Assert.Equal(["First", "Third"], order);
    }

    [Fact]
    public void Components_enabled_disabled_or_destroyed_during_the_updates_keep_creation_order_semantics()
    {
        var order = new List<string>();
        var r = new[] { "A", "B", "C", "D", "E" }.Select(n => new GameObject(n).AddComponent<Recorder>()).ToArray();
        foreach (var recorder in r)
        {
            recorder.Order = order;
        }

        _engine.Tick(0.1f);
        Assert.Equal(["A", "B", "C", "D", "E"], order);
        r[2].Enabled = false;
        r[4].Enabled = false;
        order.Clear();

        // B, mid-walk: an earlier one goes, later ones come back or leave, B leaves, and a new one is made.
        Recorder? made = null;
        r[1].OnUpdate = () =>
        {
            // Cleared so that B, enabled again further down, does not repeat these changes and
            // make another object.
            r[1].OnUpdate = null;
            GameObject.DestroyImmediate(r[0].GameObject);
            r[2].Enabled = true;
            r[4].Enabled = true;
            r[3].Enabled = false;
            r[1].Enabled = false;
            made = new GameObject("F").AddComponent<Recorder>();
            made.Order = order;
        };
        _engine.Tick(0.1f);
        // A had already run before it was destroyed. C and E come back ahead of the walk and still
        // run in this frame, D is switched off before its turn, and F, made during the walk, waits
        // for the next frame.
        Assert.Equal(["A", "B", "C", "E"], order);

        order.Clear();
        _engine.Tick(0.1f);
        Assert.Equal(["C", "E", "F"], order);

        // Back in, each takes its place by creation again.
        r[3].Enabled = true;
        // D is enabled before B on purpose: the order below must follow creation, not the order of
        // enabling.
        r[1].Enabled = true;
        order.Clear();
        _engine.Tick(0.1f);
        Assert.Equal(["B", "C", "D", "E", "F"], order);
    }

    [Fact]
    public void A_template_configures_its_tree_before_any_component_wakes()
    {
        Templates.Register("Prefab/Test/Speedy", () =>
        {
            var root = new GameObject("Speedy");
            // Speed is set after AddComponent, which elsewhere wakes a component at once. Inside a
            // template Awake must wait until the whole tree is built, or SpeedSeenAtAwake would be
            // 0.
            root.AddComponent<Configured>().Speed = 7;
            return root;
        });

        var instance = Templates.Load("Prefab/Test/Speedy")!.Instantiate();

        Assert.Equal("Speedy(Clone)", instance.Name);
        Assert.Equal(7, instance.GetComponent<Configured>()!.SpeedSeenAtAwake);
        Assert.Same(Templates.Load("Prefab/Test/Speedy"), Templates.Load("Prefab/Test/Speedy"));
        Assert.Null(Templates.Load("Prefab/Test/Missing"));
    }

    [Fact]
    public void Focus_and_quit_reach_live_components_once()
    {
        var probe = new GameObject("Probe").AddComponent<Probe>();
        // Only a change of focus is reported. An engine starts focused, so the first false counts
        // and the repeated one does not.
        _engine.SetFocus(false);
        _engine.SetFocus(false);
        _engine.SetFocus(true);
        _engine.Quit();
        _engine.Quit();

        Assert.Equal(["Awake", "OnEnable", "Focus False", "Focus True", "Quit"], probe.Calls);
    }

    private sealed class Probe : Component
    {
        public List<string> Calls { get; } = [];

        protected internal override void Awake() => Calls.Add(nameof(Awake));

        protected internal override void OnEnable() => Calls.Add(nameof(OnEnable));

        protected internal override void Start() => Calls.Add(nameof(Start));

        protected internal override void Update() => Calls.Add(nameof(Update));

        protected internal override void LateUpdate() => Calls.Add(nameof(LateUpdate));

        protected internal override void OnDisable() => Calls.Add(nameof(OnDisable));

        protected internal override void OnDestroy() => Calls.Add(nameof(OnDestroy));

        protected internal override void OnApplicationFocus(bool hasFocus) => Calls.Add($"Focus {hasFocus}");

        protected internal override void OnApplicationQuit() => Calls.Add("Quit");
    }

    private sealed class Recorder : Component
    {
        public List<string> Order { get; set; } = [];

        public Action? OnUpdate { get; set; }

        protected internal override void Update()
        {
            // The name is noted before the callback runs, so a recorder that disables itself or
            // destroys others is still listed first.
            Order.Add(Name);
            OnUpdate?.Invoke();
        }
    }

    private sealed class Configured : Component
    {
        public int Speed { get; set; }

        public int SpeedSeenAtAwake { get; private set; }

        protected internal override void Awake() => SpeedSeenAtAwake = Speed;
    }
}
