/*
 * Checks when trigger contacts begin and end, and who is told. MakePair builds a box "gate" at the
 * origin and a sphere "truck" at x = 5; a test then moves or switches off the truck and calls Step
 * so the engine can notice. A Recorder on each object writes its enter and exit calls to one
 * shared list, so the order between the two sides can be checked too.
 */
using System.Numerics;
using Crushline.Engine.Physics;
using Crushline.Engine.Scenes;

namespace Crushline.Engine.Tests.Collisions;

public class TriggerContactTests
{
    private readonly GameEngine _engine = new();
    private readonly List<string> _log = [];

    [Fact]
    public void Enter_and_exit_come_once_per_contact_to_both_sides()
    {
        var (_, mover) = MakePair(aTrigger: true, bTrigger: false);

        Step();
        // The truck is now inside the gate and stays for three frames, yet only the first of them
        // may report an enter.
        mover.Transform.Position = new Vector3(0.5f, 0, 0);
        Step(3);
        mover.Transform.Position = new Vector3(5, 0, 0);
        Step(2);
        mover.Transform.Position = Vector3.Zero;
        Step();

        // Three changes of state, each told to both sides, make six lines, with the gate's first
        // in each pair. Coming back counts as a new contact.
        Assert.Equal(["gate enter truck", "truck enter gate", "gate exit truck", "truck exit gate", "gate enter truck", "truck enter gate"], _log);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("disable")]
    [InlineData("destroy")]
    public void Switching_off_a_collider_in_contact_ends_the_contact_with_one_exit(string how)
    {
        var (_, mover) = MakePair(aTrigger: true, bTrigger: false);
        mover.Transform.Position = Vector3.Zero;
        Step();
        // Drops the enter lines, so that what follows holds only the effect of switching off.
        _log.Clear();

        switch (how)
        {
            case "deactivate":
                mover.SetActive(false);
                break;
            case "disable":
                mover.GetComponent<Collider>()!.Enabled = false;
                break;
            default:
                GameObject.Destroy(mover);
                break;
        }

        Step(3);

        Assert.Contains("gate exit truck", _log);
        // Only the gate's lines are counted, so three frames must give it one exit. Whether the
        // truck, which is the side switched off, hears anything is left open here.
        Assert.Single(_log, line => line.StartsWith("gate", StringComparison.Ordinal));
        Assert.Equal(0, _engine.GetSystem<PhysicsWorld>()!.ContactCount);
    }

    /// <summary>
    /// One trigger on either side is enough, two solid colliders make no contact, and ignoring the
    /// layer pair overrules a trigger.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, false, true)]
    [InlineData(true, true, false, true)]
    [InlineData(false, false, false, false)]
    [InlineData(true, false, true, false)]
    public void Only_pairs_with_a_trigger_on_layers_that_collide_make_contact(bool aTrigger, bool bTrigger, bool ignoreLayers, bool expectContact)
    {
        var (_, mover) = MakePair(aTrigger, bTrigger);
        if (ignoreLayers)
        {
            Crushline.Engine.Physics.Physics.IgnoreLayerCollision(Layers.Transport, Layers.Dust);
        }

        mover.Transform.Position = Vector3.Zero;
        Step();

        Assert.Equal(expectContact, _log.Contains("gate enter truck"));
    }

    [Fact]
    public void A_listener_that_switches_the_other_side_off_on_enter_gets_a_matching_exit()
    {
        var (gate, mover) = MakePair(aTrigger: true, bTrigger: false);
        // The truck is deactivated from inside the gate's callback, before its own enter has been
        // delivered.
        gate.GetComponent<Recorder>()!.OnEnter = other => other.GameObject.SetActive(false);

        mover.Transform.Position = Vector3.Zero;
        Step(2);

        // The truck never hears the enter because it was already inactive, but both sides still
        // get the exit. Listeners therefore cannot count on an enter before each exit.
        Assert.Equal(["gate enter truck", "gate exit truck", "truck exit gate"], _log);
        Assert.Equal(0, _engine.GetSystem<PhysicsWorld>()!.ContactCount);
    }

    private (GameObject Gate, GameObject Mover) MakePair(bool aTrigger, bool bTrigger)
    {
        var gate = new GameObject("gate") { Layer = Layers.Transport };
        gate.AddComponent<BoxCollider>().IsTrigger = aTrigger;
        gate.AddComponent(new Recorder(_log));

        var mover = new GameObject("truck") { Layer = Layers.Dust };
        // Starts well clear of the gate, so contact begins only once the test moves it.
        mover.Transform.Position = new Vector3(5, 0, 0);
        mover.AddComponent<SphereCollider>().IsTrigger = bTrigger;
        mover.AddComponent(new Recorder(_log));
        return (gate, mover);
    }

    private void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            // Contacts are brought up to date by ticking, so a changed position shows in the log
            // only after a step.
            _engine.Tick(1f / 60f);
        }
    }

    private sealed class Recorder(List<string> log) : Component, ITriggerListener
    {
        public Action<Collider>? OnEnter { get; set; }

        public void OnTriggerEnter(Collider other)
        {
            log.Add($"{Name} enter {other.Name}");
            // Runs after the line is logged, so a callback that changes the scene cannot push its
            // effects ahead of the enter.
            OnEnter?.Invoke(other);
        }

        public void OnTriggerExit(Collider other) => log.Add($"{Name} exit {other.Name}");
    }
}
