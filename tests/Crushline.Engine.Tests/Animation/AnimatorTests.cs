/*
 * Checks how an Animator plays the states of its controller: transitions by trigger, bool and exit
 * time, clip events, keyed values, resets, and the errors thrown while a controller is built. The
 * constructor puts an animator and an event recorder on one model with an arm; the tests step the
 * engine and read State, the arm, the recorded calls or the captured log. A step with no length
 * given advances 0.25 s, and the expected numbers rest on that.
 */
using System.Numerics;
using Crushline.Engine.Animation;
using Crushline.Engine.Logging;
using Crushline.Engine.Scenes;
using Crushline.Engine.Tests.Fixtures;

namespace Crushline.Engine.Tests.Animation;

public class AnimatorTests : IDisposable
{
    private readonly GameEngine _engine = new();
    private readonly CaptureLogSink _log = new();
    private readonly GameObject _model = new("Model");
    private readonly Transform _arm;
    private readonly Animator _animator;
    private readonly EventRecorder _events;

    public AnimatorTests()
    {
        // The sinks are shared through a static class, so this one has to come off again in
        // Dispose or it would go on collecting in later tests.
        Log.AddSink(_log);
        _arm = new GameObject("Arm", _model.Transform).Transform;
        _events = _model.AddComponent<EventRecorder>();
        _animator = _model.AddComponent<Animator>();
        _animator.Controller = ArmController();
    }

    public void Dispose() => Log.RemoveSink(_log);

    /// <summary>
    /// An arm: it idles (looping), works once on the trigger "Work" (its arm rises 2 units over 1 s and grabs at
    /// half time), then goes back to idle at the end of the clip; the bool "Run" holds it in a running loop.
    /// </summary>
    private static AnimatorController ArmController()
    {
        // The single zero key matters: idle writes the arm's position too, so leaving Work brings
        // the arm back to 0.
        var idle = new AnimationClip("Idle", 1f, loop: true).LocalPosition("Arm", (0f, Vector3.Zero));
        var work = new AnimationClip("Work_L1", 1f)
            .LocalPosition("Arm", (0f, Vector3.Zero), (1f, new Vector3(0f, 2f, 0f)))
            .Event(0.5f, "Grab");
        var run = new AnimationClip("Run", 0.5f, loop: true);
        var controller = new AnimatorController("Arm").AddTrigger("Work").AddBool("Run");
        controller.AddState("Idle", idle);
        controller.AddState("Work", work);
        controller.AddState("Run", run);
        // With a null exit time the condition alone decides, so the state can be left part way
        // through its clip.
        controller.AddTransition("Idle", "Work", null, AnimatorCondition.If("Work"));
        controller.AddTransition("Work", "Idle", exitTime: 1f);
        controller.AddTransition("Idle", "Run", null, AnimatorCondition.If("Run"));
        controller.AddTransition("Run", "Idle", null, AnimatorCondition.IfNot("Run"));
        return controller;
    }

    private AnimatorStateInfo State => _animator.GetCurrentAnimatorStateInfo(0);

    [Fact]
    public void A_trigger_plays_work_once_and_the_exit_time_brings_it_back_to_idle()
    {
        _engine.Step();
        Assert.True(State.IsName("Idle"));

        _animator.SetTrigger("Work");
        // The first step takes the transition and already advances Work, so two steps reach 0.5
        // and the arm, rising 2 units, stands at 1.
        _engine.Step(2);
        Assert.True(State.IsName("Work"));
        Assert.Equal("Work_L1", State.ClipName);
        Assert.Equal(0.5f, State.NormalizedTime, 4);
        Assert.Equal(1f, _arm.LocalPosition.Y, 4);

        // Work goes from 0.5 to 1.25 s: it ends at 1, and the 0.25 s beyond shows as idle's time.
        _engine.Step(3);
        Assert.True(State.IsName("Idle"));
        Assert.Equal(0.25f, State.NormalizedTime, 4);
        Assert.Equal(0f, _arm.LocalPosition.Y);

        // The trigger was used up by the transition it started.
        _engine.Step(4);
        Assert.True(State.IsName("Idle"));
    }

    [Fact]
    public void A_bool_moves_between_states_both_ways()
    {
        _animator.SetBool("Run", true);
        _engine.Step();
        Assert.True(State.IsName("Run"));
        Assert.True(_animator.GetBool("Run"));

        _engine.Step(3);
        Assert.True(State.IsName("Run"));

        _animator.SetBool("Run", false);
        _engine.Step();
        Assert.True(State.IsName("Idle"));
    }

    [Fact]
    public void An_exit_time_on_a_looping_state_waits_for_the_end_of_the_loop()
    {
        var controller = new AnimatorController("Wheel").AddBool("Stop");
        controller.AddState("Spin", new AnimationClip("Spin", 1f, loop: true));
        controller.AddState("Stopped");
        controller.AddTransition("Spin", "Stopped", exitTime: 1f, AnimatorCondition.If("Stop"));
        _animator.Controller = controller;

        // Spin reaches 0.3, 0.6 and 0.9 in these steps, so it goes on although the flag is set
        // after the first.
        _engine.Step(1, 0.3f);
        _animator.SetBool("Stop", true);
        _engine.Step(2, 0.3f);
        Assert.True(State.IsName("Spin"));

        // The step from 0.9 to 1.2 crosses the end of the loop, and the 0.2 s left over counts
        // towards Stopped.
        _engine.Step(1, 0.3f);
        Assert.True(State.IsName("Stopped"));
        Assert.Equal(0.2f, State.NormalizedTime, 3);
    }

    [Fact]
    public void Play_jumps_to_a_state_at_a_normalised_time()
    {
        _animator.Play("Work", 0, 0.25f);
        _engine.Step();

        Assert.True(State.IsName("Work"));
        Assert.Equal(0.5f, State.NormalizedTime, 4);
        Assert.Equal(1f, _arm.LocalPosition.Y, 4);

        // A start beyond 1 keeps its whole loops: 2.5 becomes 2.75 after the step, not 0.75.
        _animator.Play("Idle", 0, 2.5f);
        _engine.Step();
        Assert.Equal(2.75f, State.NormalizedTime, 4);
    }

    [Fact]
    public void Playing_an_unknown_state_is_logged_and_changes_nothing()
    {
        _animator.Play("Work");
        _engine.Step();

        // Asked for twice, warned about once. Work stood at 0.25 and the next step takes it to
        // 0.5; had these calls moved it to 0.5, it would read 0.75.
        _animator.Play("Robotic Arm_L9_1", 0, 0.5f);
        _animator.Play("Robotic Arm_L9_1", 0, 0.5f);
        _engine.Step();

        Assert.True(State.IsName("Work"));
        Assert.Equal(0.5f, State.NormalizedTime, 4);
        Assert.Single(_log.Messages(LogLevel.Warning), m => m.Contains("Robotic Arm_L9_1", StringComparison.Ordinal));
    }

    [Fact]
    public void Events_fire_on_the_frame_they_are_crossed_in_time_order_and_once_per_loop()
    {
        var clip = new AnimationClip("Press", 1f, loop: true)
            .Event(0.6f, "Hit", 3)
            .Event(0.2f, "Say", "a")
            .Event(0.9f, "Scale", 1.5f)
            .Event(0.95f, "Missing");
        var controller = new AnimatorController("Press");
        controller.AddState("Press", clip);
        _animator.Controller = controller;

        // Eight steps are two loops. Time reaches 0.25, 0.5, 0.75 and 1, so the events at 0.2, 0.6
        // and 0.9 fall on frames 1, 3 and 4, then on 5, 7 and 8.
        _engine.Step(8);
        Assert.Equal(["Say a @1", "Hit 3 @3", "Scale 1.5 @4", "Say a @5", "Hit 3 @7", "Scale 1.5 @8"], _events.Calls);

        _events.Calls.Clear();
        _engine.Step(1, 1f);
        Assert.Equal(["Say a @9", "Hit 3 @9", "Scale 1.5 @9"], _events.Calls);
        Assert.Single(_log.Messages(LogLevel.Warning), m => m.Contains("'Missing'", StringComparison.Ordinal));
    }

    [Fact]
    public void An_event_at_the_start_of_a_state_fires_once_when_it_is_entered()
    {
        var clip = new AnimationClip("Open", 1f).Event(0f, "Grab");
        var controller = new AnimatorController("Gate");
        controller.AddState("Open", clip);
        _animator.Controller = controller;
        // Time stays at 0, so the event has to fire from entering the state, and not again on
        // frames 2 and 3.
        _animator.Speed = 0f;

        _engine.Step(3);

        Assert.Equal(["Grab @1"], _events.Calls);
    }

    [Theory]
    [InlineData("speed 0")]
    [InlineData("disabled")]
    public void A_frozen_or_disabled_animator_does_not_advance(string how)
    {
        // The step lands exactly on Grab at 0.5; that call is cleared so the later check sees just
        // the frozen steps.
        _animator.Play("Work", 0, 0.25f);
        _engine.Step();
        Assert.Equal(["Grab @1"], _events.Calls);
        _events.Calls.Clear();
        if (how == "disabled")
        {
            _animator.Enabled = false;
        }
        else
        {
            _animator.Speed = 0f;
        }

        _engine.Step(4);

        Assert.Equal(1f, _arm.LocalPosition.Y, 4);
        Assert.Empty(_events.Calls);
        if (how == "speed 0")
        {
            Assert.Equal(0.5f, State.NormalizedTime, 4);
        }
    }

    [Fact]
    public void An_object_shown_again_starts_from_the_default_state_and_keeps_its_bools()
    {
        _animator.SetBool("Run", true);
        _animator.Play("Work", 0, 0.5f);
        _engine.Step();

        _model.SetActive(false);
        _engine.Step();
        _model.SetActive(true);

        // Read before another step: Run is still true, so the next step would leave Idle for Run.
        Assert.True(State.IsName("Idle"));
        Assert.Equal(0f, State.NormalizedTime);
        Assert.True(_animator.GetBool("Run"));
    }

    [Fact]
    public void Rebind_restarts_the_default_state_with_default_parameters()
    {
        _animator.SetBool("Run", true);
        _engine.Step(3);

        // Unlike hiding and showing the object, this resets the parameters too.
        _animator.Rebind();

        Assert.True(State.IsName("Idle"));
        Assert.Equal(0f, State.NormalizedTime);
        Assert.False(_animator.GetBool("Run"));
    }

    [Fact]
    public void A_clip_keys_scale_active_flag_colour_and_alpha_of_its_objects()
    {
        var panel = new GameObject("Panel", _model.Transform);
        var graphic = panel.AddComponent<FakeGraphic>();
        var clip = new AnimationClip("Show", 1f)
            .LocalScale(string.Empty, (0f, Vector3.Zero), (1f, Vector3.One))
            .LocalEulerAngles("Arm", (0f, Vector3.Zero), (1f, new Vector3(0f, 0f, 360f)))
            .Active("Panel", (0f, true), (0.5f, false))
            .Alpha("Panel", (0f, 0f), (1f, 1f))
            .Color("Panel", (0f, Color.Black), (1f, Color.White));
        var controller = new AnimatorController("Show");
        controller.AddState("Show", clip);
        _animator.Controller = controller;

        // A quarter of the clip: scale, alpha and colour are at 0.25 and the turn at 360 × 0.25 =
        // 90 degrees. The angles are blended as numbers; as rotations, 0 and 360 are the same and
        // the arm would not turn.
        _engine.Step();
        Assert.Equal(new Vector3(0.25f), _model.Transform.LocalScale);
        Assert.Equal(90f, _arm.LocalEulerAngles.Z, 2);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0.25f, graphic.Alpha, 4);
        Assert.Equal(0.25f, graphic.Color.G, 4);

        // The active flag is not blended but switches at its key, and the panel's alpha is still
        // written on the step that hides it.
        _engine.Step();
        Assert.False(panel.ActiveSelf);
        Assert.Equal(0.5f, graphic.Alpha, 4);
    }

    [Fact]
    public void Unknown_parameters_are_logged_once_and_read_as_unset()
    {
        _animator.SetBool("CanUnlock", true);
        _animator.SetBool("CanUnlock", true);
        // Work is a trigger, so setting it as a float gives the second warning; the repeated
        // CanUnlock and the read below add none.
        _animator.SetFloat("Work", 1f);

        Assert.False(_animator.GetBool("CanUnlock"));
        Assert.Equal(2, _log.Messages(LogLevel.Warning).Count());
    }

    [Fact]
    public void A_playing_animator_allocates_nothing_per_frame()
    {
        var press = new AnimationClip("Press", 0.5f)
            .LocalPosition("Arm", (0f, Vector3.Zero), (0.5f, Vector3.One))
            .Event(0.25f, "Tally");
        var controller = new AnimatorController("Press").AddTrigger("Work").AddFloat("Level");
        controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        controller.AddState("Press", press);
        controller.AddTransition("Idle", "Press", null, AnimatorCondition.If("Work"), AnimatorCondition.Less("Level", 5f));
        controller.AddTransition("Press", "Idle", exitTime: 1f);
        _animator.Controller = controller;
        _animator.SetTrigger("Work");
        // An unmeasured round lets one-time allocations happen first. It ends in Idle with the
        // trigger used up, so the next round can start Press again.
        _engine.Step(3);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            _animator.SetTrigger("Work");
            _engine.Step(3);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // One tally from the first round and 200 from the loop, which shows that the measured
        // rounds really played.
        Assert.Equal(201, _events.Tallies);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Each entry makes one mistake against the controller built in the test below, with its states
    /// Idle and Work, trigger Work and float Level. The last two ignore that controller, as the
    /// clip itself has to refuse the event or keys.
    /// </summary>
    public static TheoryData<string, Action<AnimatorController>> BadControllers => new()
    {
        { "unknown state", c => c.AddTransition("Idle", "Nowhere", 1f) },
        { "unknown parameter", c => c.AddTransition("Idle", "Work", null, AnimatorCondition.If("Open")) },
        { "float tested as a bool", c => c.AddTransition("Idle", "Work", null, AnimatorCondition.If("Level")) },
        { "trigger tested false", c => c.AddTransition("Idle", "Work", null, AnimatorCondition.IfNot("Work")) },
        { "neither exit time nor condition", c => c.AddTransition("Idle", "Work") },
        { "state twice", c => c.AddState("Idle") },
        { "event outside the clip", _ => new AnimationClip("Short", 1f).Event(1.5f, "Grab") },
        { "keys out of order", _ => new AnimationClip("Bad", 1f).LocalPosition("Arm", (0.5f, Vector3.Zero), (0.2f, Vector3.One)) },
    };

    [Theory]
    [MemberData(nameof(BadControllers))]
    public void Mistakes_in_building_a_controller_throw_at_once(string mistake, Action<AnimatorController> build)
    {
        var controller = new AnimatorController("Test").AddTrigger("Work").AddFloat("Level");
        controller.AddState("Idle");
        controller.AddState("Work");

        // Catching the exception by hand accepts subclasses of ArgumentException, which
        // Assert.Throws would not, and lets the message name the mistake.
        var error = Record.Exception(() => build(controller));

        Assert.True(error is ArgumentException, $"{mistake}: expected an argument error, got {error?.GetType().Name ?? "none"}");
    }
}
