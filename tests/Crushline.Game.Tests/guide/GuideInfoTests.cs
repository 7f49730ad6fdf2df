/// <summary>The tutorials' saved state: what a start reads back after a quit at any step, and what each step writes.</summary>
public sealed class GuideInfoTests
{
    private readonly GameFixture _game = new();

    /// <summary>
    /// The normal tutorial runs from a first start, while the transport one waits to be started. A
    /// quit at an early step goes back to the first step, and a quit at a late one counts as
    /// finished. Only the transport tutorial then loses its right to start again.
    /// </summary>
    public static TheoryData<GuideType, int?, string?, bool, GuideState, bool> Loads => new()
    {
        // type, saved IS_GUIDE, saved CUR_GUIDE → running, step, may start
        { GuideType.NormalGuide, null, null, true, GuideState.Normal_Start, true },
        { GuideType.NormalGuide, 1, "Normal_ClickUnlockLine", true, GuideState.Normal_Start, true },
        { GuideType.NormalGuide, 1, "Normal_FollowCar", false, GuideState.Normal_Finish, true },
        { GuideType.NormalGuide, 1, "Normal_WaitUI", false, GuideState.Normal_Finish, true },
        { GuideType.TransportGuide, null, null, false, GuideState.Transport_FollowBuild, true },
        { GuideType.TransportGuide, 1, "Transport_ClickUnlockTruck", true, GuideState.Transport_FollowBuild, true },
        { GuideType.TransportGuide, 1, "Transport_CloseUI", false, GuideState.Transport_Finish, false },
        { GuideType.TransportGuide, 1, "Transport_Collect", false, GuideState.Transport_Finish, false },

        // A step of the other chain, or no step name at all, is read as the chain's start.
        { GuideType.TransportGuide, 1, "Normal_ClickLine", true, GuideState.Transport_FollowBuild, true },
        { GuideType.NormalGuide, 1, "Transport_Collect", true, GuideState.Normal_Start, true },
        { GuideType.NormalGuide, 1, "7", true, GuideState.Normal_Start, true },
    };

    [Theory]
    [MemberData(nameof(Loads))]
    public void A_start_resumes_or_ends_the_tutorial_by_the_step_it_was_quit_at_and_saves_the_result(
        GuideType type, int? isGuide, string? step, bool running, GuideState expected, bool canUse)
    {
        // Made for its key names. Constructing a GuideInfo also saves a state, so the test's own
        // values have to be written after this line.
        var probe = new GuideInfo(type);
        if (isGuide is { } flag)
        {
            LocalSave.SetInt(probe.Key(GuideInfo.IS_GUIDE), flag);
        }

        if (step is not null)
        {
            LocalSave.SetString(probe.Key(GuideInfo.CUR_GUIDE), step);
        }

        var info = new GuideInfo(type);

        Assert.Equal((running, expected, canUse), (info.IsGuide, info.CurGuideState, info.GuideUse));
        // The key is spelled out instead of built with Key, so a change of the saved format, which
        // would orphan players' saves, fails here. The step is stored by name, not by number.
        Assert.Equal(expected.ToString(), LocalSave.GetString($"Guide_{type}_CUR_GUIDE"));
        // Loads once more from what the previous load saved: Normal_FollowCar was turned into
        // Normal_Finish and has to stay that way.
        var reloaded = new GuideInfo(type);
        Assert.Equal((running, expected, canUse), (reloaded.IsGuide, reloaded.CurGuideState, reloaded.GuideUse));
    }

    [Fact]
    public void Each_step_is_saved_and_announced_and_the_last_one_ends_the_tutorial_for_good()
    {
        var announced = new List<GuideType>();
        Send.RegisterMsg(SendType.SetGuide, args => announced.Add((GuideType)args[0]));
        // InitDic loads the tutorials and InitMsg connects them to messages; without the second,
        // NextGuide would reach nobody.
        GuideMgr.Instance.InitDic();
        GuideMgr.Instance.InitMsg();

        // Walks the enum by number, so the steps of this chain must stay next to each other and in
        // playing order.
        for (var step = GuideState.Normal_ClickUnlockLine; step <= GuideState.Normal_WaitUI; step++)
        {
            Send.SendMsg(SendType.NextGuide, GuideType.NormalGuide);
            Assert.Equal(step.ToString(), LocalSave.GetString("Guide_NormalGuide_CUR_GUIDE"));
            Assert.True(GuideMgr.Instance.CheckIsGuide(GuideType.NormalGuide));
        }

        Send.SendMsg(SendType.NextGuide, GuideType.NormalGuide);

        Assert.Equal(GuideState.Normal_Finish, GuideMgr.Instance.GetState(GuideType.NormalGuide));
        // The default of -1 tells a saved 0 apart from a key that was never written.
        Assert.Equal(0, LocalSave.GetInt("Guide_NormalGuide_IS_GUIDE", -1));
        Assert.Equal(0, LocalSave.GetInt("Guide_NormalGuide_GUIDE_USE", -1));
        // Six announcements: five steps in the loop and the finish. Loading the first step is not
        // announced.
        Assert.Equal(Enumerable.Repeat(GuideType.NormalGuide, 6), announced);
        Assert.Equal(GuideState.Transport_FollowBuild, GuideMgr.Instance.GetState(GuideType.TransportGuide));
    }

    [Fact]
    public void A_world_reset_stops_the_tutorials_where_they_stand_and_a_new_start_begins_at_the_first_step()
    {
        GuideMgr.Instance.InitDic();
        GuideMgr.Instance.InitMsg();
        Send.SendMsg(SendType.StartGuide, GuideType.TransportGuide);
        for (var i = 0; i < 3; i++)
        {
            // Three moves on from Transport_FollowBuild lead to Transport_ClickUnlockTruck.
            Send.SendMsg(SendType.NextGuide, GuideType.TransportGuide);
        }

        Assert.Equal(GuideState.Transport_ClickUnlockTruck, GuideMgr.Instance.GetState(GuideType.TransportGuide));

        GuideMgr.Instance.Reset();

        Assert.False(GuideMgr.Instance.CheckIsGuide(GuideType.TransportGuide));
        Assert.False(GuideMgr.Instance.CheckIsGuide(GuideType.NormalGuide));
        // Reset clears only the running flag. The step stays where it was and the right to start
        // is kept, so it is StartGuide that goes back to the first step.
        Assert.Equal(GuideState.Transport_ClickUnlockTruck, GuideMgr.Instance.GetState(GuideType.TransportGuide));
        Assert.True(GuideMgr.Instance.CheckCanUse(GuideType.TransportGuide));

        Send.SendMsg(SendType.StartGuide, GuideType.TransportGuide);

        Assert.True(GuideMgr.Instance.CheckIsGuide(GuideType.TransportGuide));
        Assert.Equal(GuideState.Transport_FollowBuild, GuideMgr.Instance.GetState(GuideType.TransportGuide));
    }

    [Fact]
    public void Before_the_tutorials_are_loaded_none_runs_and_none_can_start()
    {
        // InitDic has not run, so there is no tutorial to look up. The queries answer with no and
        // with the finished state instead of throwing, which lets callers ask at any time.
        Assert.False(GuideMgr.Instance.CheckIsGuide(GuideType.NormalGuide));
        Assert.False(GuideMgr.Instance.CheckCanUse(GuideType.TransportGuide));
        Assert.Equal(GuideState.Normal_Finish, GuideMgr.Instance.GetState(GuideType.NormalGuide));
    }
}
