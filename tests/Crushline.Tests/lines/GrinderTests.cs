/*
 * Plays the grinder floor from prepared saves and checks it while frames run. Forklifts bring cars
 * and queue in waitList, the head of the queue unloads, and the crush then produces fragments that
 * land on the middle pile. The tests cover how many forklifts a level gives, the order of the
 * queue, a model change during a crush, and a pile that stands still while the world changes.
 * Several first wait for a given state, because the check that follows means nothing outside it.
 */
using Crushline.Engine.Animation;

/// <summary>The grinder in the whole game: its forklifts, their queue, and a level-up in the middle of a crush.</summary>
public sealed class GrinderTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The rows sit on both sides of a step: 14 gives three forklifts and 15 four, 24 gives four
    /// and 25 five. The last row has level 1, so its five come from prestige alone.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(5, 0, 2)]
    [InlineData(14, 0, 3)]
    [InlineData(15, 0, 4)]
    [InlineData(24, 0, 4)]
    [InlineData(25, 0, 5)]
    [InlineData(1, 1, 5)]
    public void Forklifts_follow_the_show_step_and_any_prestige_gives_five(int level, int prestige, int forklifts)
    {
        Assert.Equal(forklifts, GrinderFloorView.ForkliftCount(level, prestige));
        using var game = LineSaves.OpenFloors(HeadlessGame.Start(_dir.Path).UntilMain(), 1, level, prestige);
        var grinder = LineSaves.View<GrinderFloorView>(0);
        // The rule is checked apart from the scene above. Here the list and the scene children
        // must both match it, so no forklift is left without its object.
        Assert.Equal(forklifts, grinder.forkliftList.Count);
        Assert.Equal(forklifts, grinder.forkliftRoot!.ChildCount);
    }

    [Fact]
    public void A_level_up_to_the_next_model_adds_a_forklift()
    {
        // Level 14 is the last one with three forklifts, so a single upgrade adds the fourth.
        using var game = LineSaves.OpenFloors(HeadlessGame.Start(_dir.Path).UntilMain(), 1, 14);
        var grinder = LineSaves.View<GrinderFloorView>(0);
        CurrencyMgr.Instance.Gold = 1e12;
        Assert.True(grinder.info!.TryUpgrade());
        Assert.Equal(4, grinder.forkliftList.Count);
        game.RunSeconds(20);
        // After twenty seconds none may still be in Wait, which shows that the added forklift was
        // put to work too.
        Assert.All(grinder.forkliftList, f => Assert.NotEqual(ForkliftState.Wait, f.GetState()));
    }

    [Fact]
    public void Only_the_head_unloads_and_the_queue_closes_up_behind_it()
    {
        using var game = LineSaves.OpenFloors(HeadlessGame.Start(_dir.Path).UntilMain(), 1, 10);
        var grinder = LineSaves.View<GrinderFloorView>(0);
        var unloading = 0;
        // Frames are stepped one at a time because two forklifts unloading together for a single
        // frame would be missed by a check every second.
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            game.RunFrames(1);
            var submitting = grinder.forkliftList.Count(f => f.GetState() == ForkliftState.Submit);
            Assert.True(submitting <= 1, "two forklifts unload at once");
            // Sums frames spent in Submit, not cars. It only has to end above zero, to prove that
            // the loop saw an unloading at all.
            unloading += submitting;

            // A forklift standing in the queue stands in the slot of its place.
            for (var i = 0; i < grinder.waitList.Count; i++)
            {
                var fork = grinder.waitList[i];
                // Forklifts still driving up are left out, and so is the time while canCountWait
                // is set. The rest must hold the wait point with the same index as their place in
                // waitList.
                if (fork.GetState() == ForkliftState.WaitLine && !LineSaves.World.factoryInfo.infoList[0].canCountWait)
                {
                    Assert.Same(WorldViewMgr.Instance.GetForkliftWaitPoint(0, i), fork.targetPos);
                }
            }
        }

        Assert.True(unloading > 0);
        Assert.True(grinder.FragmentsLanded > 0);
    }

    [Fact]
    public void A_level_up_in_the_middle_of_a_crush_keeps_the_car_the_phase_and_the_product()
    {
        using var game = LineSaves.OpenFloors(HeadlessGame.Start(_dir.Path).UntilMain(), 1, 4);
        var grinder = LineSaves.View<GrinderFloorView>(0);
        var floor = grinder.info!;
        // A phase above 0.3 makes a restart visible: from 0.31 the new model must show between
        // 0.30 and 0.36, while an animation begun again would be near zero.
        Assert.True(game.RunUntil(() => grinder.inWork && floor.canCreate && GrinderFloorView.Phase(grinder.backAnim!) > 0.3f, 60));
        var colour = grinder.colorType;
        var phase = GrinderFloorView.Phase(grinder.backAnim!);
        // Kept so that the test can tell the model was really replaced and the old one hidden, not
        // merely updated.
        var oldModel = grinder.backAnim!.GameObject;
        var products = 0;
        // Subscribed on the floor's info, not on the model, so it goes on counting after the model
        // is replaced.
        floor.produceAction += () => products++;
        CurrencyMgr.Instance.Gold = 1e12;

        Assert.True(floor.TryUpgrade());
        game.RunFrames(1);

        Assert.NotSame(oldModel, grinder.backAnim!.GameObject);
        Assert.False(oldModel.ActiveSelf);
        Assert.True(grinder.inWork && floor.canCreate);
        Assert.Equal(colour, grinder.colorType);
        // Colours count from 1 and the children from 0, hence the minus one.
        Assert.True(grinder.carRoot!.GetChild(colour - 1).GameObject.ActiveSelf, "the car is shown in the new model");
        var state = grinder.backAnim.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(GrinderFloorTemplates.GrindState, state.Name);
        Assert.InRange(GrinderFloorView.Phase(grinder.backAnim), phase - 0.01f, phase + 0.05f);
        Assert.True(grinder.carRoot.GetChild(colour - 1).GameObject.GetComponent<Animator>()!.Enabled, "the car still shakes");

        // The crush must also run to its end, since a level-up that froze it would still pass the
        // checks above.
        Assert.True(game.RunUntil(() => !grinder.inWork, 30));
        Assert.True(products > 0, "the crush went on producing");
    }

    [Fact]
    public void Fragments_that_land_while_the_world_changes_add_nothing_to_the_middle_pile()
    {
        using var game = LineSaves.OpenFloors(HeadlessGame.Start(_dir.Path).UntilMain(), 1, 10);
        var factory = LineSaves.World.factoryInfo;
        // Waits until fragments have landed once, so that a still pile afterwards is due to the
        // flag and not to a grinder that has yet to start.
        Assert.True(game.RunUntil(() => factory.MidSpliteCount > 0, 60));
        BattleMgr.Instance.isChanging = true;
        var during = factory.MidSpliteCount;
        game.RunSeconds(10);
        Assert.Equal(during, factory.MidSpliteCount);
        // With the flag cleared the pile must grow again, which shows that the grinder was only
        // kept from adding and did not stop for good.
        BattleMgr.Instance.isChanging = false;
        game.RunSeconds(10);
        Assert.True(factory.MidSpliteCount > during);
    }
}
