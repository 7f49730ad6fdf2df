/// <summary>
/// Checks how MissionMgr fills its three slots, counts progress, pays rewards, saves and resets.
/// Init fills the slots from the table or with made-up missions, and MissionValueAdd messages then
/// feed both the slots and a saved progress per world. A mission offered later starts from that
/// saved progress. World and income are set in the constructor, before MissionMgr.Init, because the
/// made-up targets are worked out from the income.
/// </summary>
public sealed class MissionTests : IDisposable
{
    private readonly ProgressionFixture _game = new();

    public MissionTests()
    {
        WorldMgr.Instance.Init();
        WorldMgr.Instance.SecondIncome = 10;
    }

    public void Dispose() => _game.Dispose();

    private static MissionInfo Slot(int index) => MissionMgr.Instance.GetMissionInfo(index)!;

    /// <summary>
    /// Kinds that do not depend on a world leave it at 0; floor progress needs the real one.
    /// </summary>
    private static void Progress(MissionType type, double value, int world = 0) =>
        Send.SendMsg(SendType.MissionValueAdd, type, value, world);

    [Fact]
    public void Slots_take_the_first_table_mission_whose_kind_no_slot_holds_and_else_a_made_up_one()
    {
        MissionMgr.Instance.Init();

        Assert.Equal(1, Slot(0).DataID);
        Assert.Equal((MissionType.ReachFloor, 5.0, 5), (Slot(0).MissionType, Slot(0).TargetValue, Slot(0).Reward));

        // The next idle row is a second floor mission: the other slots get made-up missions, and rows 3 and 4 wait.
        var madeUp = new[] { Slot(1), Slot(2) };
        Assert.All(madeUp, s => Assert.Equal(0, s.DataID));
        Assert.Equal(2, madeUp.Select(s => s.MissionType).Distinct().Count());
        foreach (var slot in madeUp)
        {
            // The reward is b + 2, so b can be worked back from it and the random target checked.
            // A reward of 5 gives b = 3: a play time of 7, or otherwise 10 * 4 * 600 = 24000 at
            // the income of 10.
            var b = slot.Reward - 2;
            Assert.InRange(b, 1, 4);
            var target = slot.MissionType == MissionType.PlayTime ? b + 4 : 10.0 * (b + 1) * 600;
            Assert.Equal(target, slot.TargetValue);
        }

        Assert.All(MissionMgr.Instance.missionDataList.Skip(1), d => Assert.Equal(MissionState.Idle, d.MissionState));
    }

    [Fact]
    public void A_floor_mission_offered_after_the_floor_was_reached_is_complete_at_once()
    {
        // Only the message handlers are registered, so progress is recorded before any slot
        // exists.
        MissionMgr.Instance.InitMsg();
        Progress(MissionType.ReachFloor, 6, world: 1);
        // A lower floor must not replace the 6 already reached.
        Progress(MissionType.ReachFloor, 3, world: 1);
        var tips = _game.Record(SendType.MissionTip);

        // Init registers the handlers itself, so those from InitMsg are removed first.
        MissionMgr.Instance.ClearMsg();
        MissionMgr.Instance.Init();

        Assert.Equal(6, Slot(0).CurValue);
        Assert.True(Slot(0).CanComplete());
        Assert.Equal(1, MissionMgr.Instance.CompleteCount);
        Assert.Single(tips);
    }

    [Fact]
    public void Without_income_and_with_play_time_held_a_slot_being_filled_stays_empty()
    {
        foreach (var id in new[] { 1, 2, 3, 4 })
        {
            // With the four table rows marked as collected, each slot has to be filled with a
            // made-up mission.
            LocalSave.SetInt("MissionState_" + id, (int)MissionState.Complete);
        }

        WorldMgr.Instance.SecondIncome = 0;
        MissionMgr.Instance.Init();

        Assert.Equal(MissionType.PlayTime, Slot(0).MissionType);
        // Without income play time is the only kind that can be made up, and slot 0 holds it, so
        // the other two get no mission.
        Assert.All(new[] { Slot(1), Slot(2) }, s => Assert.Equal((MissionType.Null, 0.0), (s.MissionType, s.TargetValue)));
    }

    /// <summary>
    /// The sum is rounded, not the amount earned: 2 + 0.5 = 2.5 goes to 2, 3.5 to 4 and 4.4 to 4.
    /// </summary>
    [Theory]
    [InlineData(2, 0.5, 2)]
    [InlineData(3, 0.5, 4)]
    [InlineData(3, 1.4, 4)]
    public void Made_up_progress_is_rounded_half_to_even_and_saved(double start, double earned, double after)
    {
        MissionMgr.Instance.Init();
        var slot = Slot(1);
        slot.SetData(MissionType.Earn, 100, 3);
        slot.AddValue(start);

        Progress(MissionType.Earn, earned);

        Assert.Equal(after, slot.CurValue);
        Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), LocalSave.GetString("MissionCur_1"));
    }

    [Fact]
    public void Collecting_pays_once_and_refills_the_slot_at_once()
    {
        MissionMgr.Instance.Init();
        var completes = _game.Record(SendType.MissionComplete);
        Progress(MissionType.ReachFloor, 5, world: 1);

        Slot(0).CompleteMission();
        // By now the slot holds the next mission, which is not complete, so the second call pays
        // nothing and the balance stays at 5.
        Slot(0).CompleteMission();

        Assert.Equal(5, CurrencyMgr.Instance.Diamond);
        Assert.Equal(0, Assert.Single(completes)[0]);
        Assert.Equal(MissionState.Complete, MissionMgr.Instance.GetMissionData(1)!.MissionState);

        // Row 2 is the next floor mission, no other slot holds that kind now, and world 1's progress is still 5.
        Assert.Equal(2, Slot(0).DataID);
        Assert.Equal(5, Slot(0).CurValue);
        Assert.Equal(0, MissionMgr.Instance.CompleteCount);
    }

    [Fact]
    public void The_game_progress_keeps_the_highest_floor_per_world_and_one_per_factory_opened()
    {
        MissionMgr.Instance.Init();

        Progress(MissionType.ReachFloor, 4, world: 2);
        Progress(MissionType.ReachFloor, 2, world: 2);
        // The value sent is ignored for this kind: messages with 7 and 1 count as two factories.
        Progress(MissionType.UnlockFactory, 7, world: 2);
        Progress(MissionType.UnlockFactory, 1, world: 3);

        Assert.Equal("4", LocalSave.GetString("ReachFloor_2"));
        // Progress in world 2 must not touch the key of world 1.
        Assert.Equal("0", LocalSave.GetString("ReachFloor_1", "0"));
        Assert.Equal("2", LocalSave.GetString("UnlockFactory"));
    }

    [Fact]
    public void Slots_are_read_back_as_they_were_after_a_restart()
    {
        MissionMgr.Instance.Init();
        Progress(Slot(1).MissionType, 1);
        // ToList takes the descriptions now; a lazy query would run only after the restart and
        // compare the new slots with themselves.
        var before = MissionMgr.Instance.CurMissionList.Select(Describe).ToList();

        _game.Restart();
        WorldMgr.Instance.Init();
        MissionMgr.Instance.Init();

        Assert.Equal(before, MissionMgr.Instance.CurMissionList.Select(Describe));
    }

    [Fact]
    public void The_world_reset_clears_floor_progress_of_both_kinds_and_offers_the_table_again()
    {
        MissionMgr.Instance.Init();
        Progress(MissionType.ReachFloor, 5, world: 1);
        Slot(0).CompleteMission();
        Progress(MissionType.ReachFloor, 10, world: 2);
        Progress(MissionType.ReachFloorAny, 10, world: 2);
        Progress(MissionType.UnlockFactory, 1, world: 2);

        MissionMgr.Instance.Reset();

        Assert.Empty(MissionMgr.Instance.CurMissionList);
        Assert.All(MissionMgr.Instance.missionDataList, d => Assert.Equal(MissionState.Idle, d.MissionState));
        foreach (var key in new[] { "ReachFloor_1", "ReachFloor_2", "ReachFloorAny_2", "UnlockFactory" })
        {
            // The keys are written back as "0", so progress from before the reset cannot complete
            // a floor mission offered afterwards.
            Assert.Equal("0", LocalSave.GetString(key));
        }

        // Reset leaves the slots empty; this message fills them again, starting from table row 1.
        Send.SendMsg(SendType.ResetFinishInit, Send.EmptyArgs);

        Assert.Equal(3, MissionMgr.Instance.CurMissionList.Count);
        Assert.Equal(1, Slot(0).DataID);
        Assert.Equal(0, Slot(0).CurValue);
        Assert.Equal(0, MissionMgr.Instance.CompleteCount);
    }

    /// <summary>
    /// Puts the slot, mission, target, progress and reward into one text, so that a whole slot is
    /// compared at once and a difference can be read in the failure.
    /// </summary>
    private static string Describe(MissionInfo m) => $"{m.MissionIndex}:{m.DataID}:{m.MissionType}:{m.TargetValue}:{m.CurValue}:{m.Reward}";
}
