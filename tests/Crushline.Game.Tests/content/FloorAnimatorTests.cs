using Crushline.Engine.Animation;
using Crushline.Engine.Assets;
using Crushline.Engine.Scenes;

/// <summary>
/// The floor models' animators play the cycles the line views wait for: the parameter starts the cycle, its clip
/// calls the events in order, and the model comes back to rest ready for the next one.
/// </summary>
public sealed class FloorAnimatorTests
{
    private readonly GameFixture _game = new();

    public FloorAnimatorTests() => WorldTemplates.Register();

    [Theory]
    [InlineData(WorldType.Normal, "Grinder")]
    [InlineData(WorldType.Ocean, "Grinder Boat")]
    public void A_grinder_crushes_while_Work_is_set_and_rests_when_the_view_clears_it(WorldType world, string state)
    {
        var (animator, events) = Model("Grinder_" + world, 2);
        _game.RunSeconds(0.5);
        Assert.Empty(events.Calls);

        animator.SetBool("Work", true);
        _game.RunSeconds(1);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(state));
        Assert.Equal(["EnableGrinderFX"], events.Calls);

        // The view clears the bool when the crushing ends; the model goes back to rest with the car gone.
        events.OnCall = name => animator.SetBool("Work", name != "DisableGrinderFX" && animator.GetBool("Work"));
        _game.RunSeconds(3);
        Assert.Equal(["EnableGrinderFX", "DisableGrinderFX"], events.Calls);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void An_arm_takes_and_drops_on_Work_then_comes_back_and_asks_for_more_on_Back(int step)
    {
        var (animator, events) = Model("Arm_Ice", step);
        animator.SetTrigger("Work");
        _game.RunSeconds(2);
        Assert.Equal(["MinusMid", "EnableArmDust"], events.Calls);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName($"Robotic Arm_L{step}_1"), "the arm holds over the belt until its release is done");

        animator.SetTrigger("Back");
        _game.RunSeconds(1.5);
        Assert.Equal(["MinusMid", "EnableArmDust", "CheckArmNext"], events.Calls);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        // A second take runs the same cycle.
        animator.SetTrigger("Work");
        _game.RunSeconds(2);
        Assert.Equal(5, events.Calls.Count);
    }

    [Fact]
    public void A_compressor_presses_once_per_Work_using_up_the_pile_before_the_cube_comes_out()
    {
        var (animator, events) = Model("Compressor_Normal", 3);
        animator.SetTrigger("Work");
        _game.RunSeconds(1.5);
        Assert.Equal(["RecyclePile", "CreateCube"], events.Calls);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Compressor_3_Idle"));

        animator.SetTrigger("Work");
        _game.RunSeconds(1.5);
        Assert.Equal(4, events.Calls.Count);
    }

    private static (Animator Animator, EventProbe Events) Model(string floor, int step)
    {
        var go = Templates.Load("Prefab/Floor/" + floor)!.Instantiate();
        var models = go.Transform.Find("ModelRoot")!;
        for (var i = 0; i < models.ChildCount; i++)
        {
            models.GetChild(i).GameObject.SetActive(i == step - 1);
        }

        var model = models.GetChild(step - 1).GameObject;
        return (model.GetComponent<Animator>()!, model.AddComponent<EventProbe>());
    }

    /// <summary>Stands where the line views' event relay goes, and writes down what the clips call.</summary>
    private sealed class EventProbe : Component
    {
        public List<string> Calls { get; } = [];

        public Action<string>? OnCall { get; set; }

        public void EnableGrinderFX() => Record(nameof(EnableGrinderFX));

        public void DisableGrinderFX() => Record(nameof(DisableGrinderFX));

        public void MinusMid() => Record(nameof(MinusMid));

        public void EnableArmDust() => Record(nameof(EnableArmDust));

        public void CheckArmNext() => Record(nameof(CheckArmNext));

        public void RecyclePile() => Record(nameof(RecyclePile));

        public void CreateCube() => Record(nameof(CreateCube));

        private void Record(string name)
        {
            Calls.Add(name);
            OnCall?.Invoke(name);
        }
    }
}
