/*
 * Tests the HUD of a running headless game from the player's side: balances, buttons, badges,
 * boost rows, language, world changes, flying icons and tips. Most tests start from
 * Hud.StartEarning, change a manager singleton or send a message through Send, and then read
 * labels and visibility by path. Some messages are announced by the managers themselves, others
 * are sent by hand after a field was set directly. Handlers, Screen sizes and
 * TipPanelProxy.openTip are static, so tests put back what would reach a later one.
 */
using System.Numerics;
using Crushline.Engine.Platform;
using Crushline.Engine.UI;

public sealed class HudTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void The_currency_bar_shows_the_balances_in_the_short_form_and_the_income_per_second()
    {
        using var game = Hud.StartEarning(_dir.Path);
        var currency = CurrencyMgr.Instance;
        // Chosen to show the short form: 1,234,567 is 1.234567 million and reads 1.23M, while 42
        // and 3 are small enough to be written out.
        currency.Gold = 1_234_567;
        currency.Diamond = 42;
        currency.ADTicket = 3;
        game.RunFrames(1);

        Assert.Equal("1.23M", Hud.TextAt(Hud.TopData + "BG/Coin/Text"));
        Assert.Equal("42", Hud.TextAt(Hud.TopData + "BG/Diamond/Text"));
        Assert.Equal("3", Hud.TextAt(Hud.TopData + "BG/Ticket/Text"));
        // This does not come from the balances set above: it is the income of the one floor that
        // StartEarning bought.
        Assert.Equal("8/s", Hud.TextAt(Hud.TopData + "BG/Income/txtGold"));

        currency.Diamond = 25_500;
        // Read without a frame in between, so setting the balance must update the label by itself;
        // 25,500 is 25.5 thousand.
        Assert.Equal("25.5K", Hud.TextAt(Hud.TopData + "BG/Diamond/Text"));
    }

    [Fact]
    public void Tapping_collect_banks_the_pending_cash_once_and_the_button_then_shows_nothing_pending()
    {
        using var game = Hud.StartEarning(_dir.Path);
        var currency = CurrencyMgr.Instance;
        // Both amounts are set outright, so earnings from before do not matter and the sum must be
        // exactly 100 + 500 = 600.
        currency.Gold = 100;
        currency.OffsetGold = 500;
        Assert.Equal("500", Hud.TextAt(Hud.Collect + "/txtGold"));

        game.Tap(Hud.Collect);

        Assert.Equal(600, currency.Gold);
        Assert.Equal(0, currency.OffsetGold);
        Assert.Equal("0", Hud.TextAt(Hud.Collect + "/txtGold"));
        Assert.Equal("600", Hud.TextAt(Hud.TopData + "BG/Coin/Text"));
        Assert.True(game.IsVisible(Hud.Collect + "/FX_box_ui"), "the coins burst from the button");

        // The first tap set the pending cash to zero, so a second one has nothing to add and the
        // balance must stay at 600.
        game.Tap(Hud.Collect);
        Assert.Equal(600, currency.Gold);
    }

    [Fact]
    public void The_buttons_wait_for_an_earning_world_while_the_world_arrows_follow_their_own_rules()
    {
        Tutorials.Skip(_dir.Path);
        // Started without Hud.StartEarning, which would buy the first floor at once; the buttons
        // have to be seen hidden before that.
        using var game = HeadlessGame.Start(_dir.Path).UntilMain();
        game.AnswerConsent(accept: false);
        Assert.False(game.IsVisible(Hud.Main + "Top/btnSpin"));
        Assert.False(game.IsVisible(Hud.Collect));
        Assert.False(game.IsVisible(Hud.Main + "Bottom/btnPre"));
        Assert.False(game.IsVisible(Hud.Main + "Bottom/btnNext"));

        Assert.True(WorldMgr.Instance.curWorld!.factoryInfo.GetNextUnlockFloor()!.TryUnlock());
        game.RunFrames(1);

        // Each button opens its window; collect opens none.
        var opens = new (string Button, string? Window)[]
        {
            ("Top/btnSpin", "SpinWindow"), ("Top/LeftPanel/CEO/Ceo00/BtnCeo", "CEOWindow"), ("Bottom/btnShop", "ShopWindow"),
            ("Bottom/btnMisson", "MissionWindow"), ("Bottom/btnCollect", null), ("Bottom/btnUpgrade", "UpgradeWindow"),
            ("Bottom/btnAchievement", "AchievementWindow"),
        };
        // Each window is closed again before the next round, since an open one would cover the
        // next button and its tap would be refused. The half seconds leave time for the opening
        // and closing animations.
        foreach (var (button, window) in opens)
        {
            Assert.True(game.IsVisible(Hud.Main + button), button + " shows");
            game.Tap(Hud.Main + button);
            game.RunSeconds(0.5);
            // Collect has no window to look for, so its round ends after the tap; the window list
            // after the loop shows that it opened none.
            if (window is null)
            {
                continue;
            }

            Assert.Contains(window, WindowMgr.Instance.openList);
            WindowMgr.Instance.CloseWindow(window);
            game.RunSeconds(0.5);
            Assert.DoesNotContain(window, WindowMgr.Instance.openList);
        }

        // World 1 has no world before it, and its floors are not all open.
        Assert.False(game.IsVisible(Hud.Main + "Bottom/btnPre"));
        Assert.False(game.IsVisible(Hud.Main + "Bottom/btnNext"));
        Assert.Equal(["MainWindow", "TopDataWindow"], WindowMgr.Instance.openList);

        // The next floor shows its button once the player can pay for it; the button sends the camera there.
        var flights = 0;
        Send.RegisterMsg(SendType.CameraToLastLockFloor, _ => flights++);
        Assert.False(game.IsVisible(Hud.Main + "Top/btnNewFloor"));
        // Only the money changes between the hidden button and the tap, so the price of the next
        // floor is what held it back.
        CurrencyMgr.Instance.Gold = 1_000_000;
        game.Tap(Hud.Main + "Top/btnNewFloor");
        Assert.Equal(1, flights);
    }

    [Fact]
    public void The_mission_and_achievement_badges_count_what_is_ready_and_a_count_that_stays_is_not_written_again()
    {
        using var game = Hud.StartEarning(_dir.Path);
        const string missionBadge = Hud.Main + "Bottom/btnMisson/tip";
        const string achBadge = Hud.Main + "Bottom/btnAchievement/tip";
        Assert.False(game.IsVisible(missionBadge) || game.IsVisible(achBadge));

        // The count is set directly and the message sent by hand, so this covers how the badge
        // reacts and not how missions are completed.
        MissionMgr.Instance.CompleteCount = 2;
        Send.SendMsg(SendType.MissionTip, Send.EmptyArgs);
        Assert.True(game.IsVisible(missionBadge));
        Assert.Equal("2", Hud.TextAt(missionBadge + "/Text"));

        var row = AchievementMgr.Instance.GetDataList()[0].refAchievement;
        // A million is enough progress to complete the row. It may complete several steps or rows,
        // so the label is compared with the manager's own count and not with 1.
        AchievementMgr.Instance.AddAchievement(row.AchievementType, row.ProductID, 1_000_000);
        Send.SendMsg(SendType.AchievementCanComplete, Send.EmptyArgs);
        var ready = AchievementMgr.Instance.GetCanCompleteCount();
        Assert.True(ready > 0);
        Assert.True(game.IsVisible(achBadge));
        Assert.Equal(ready.ToString(System.Globalization.CultureInfo.InvariantCulture), Hud.TextAt(achBadge + "/Text"));

        var text = Hud.Find(achBadge + "/Text").GetComponent<Text>()!;
        // A foreign text serves as a marker: the count has not changed, so the next message must
        // leave the label alone, and a needless write would wipe the marker out.
        text.Value = "written elsewhere";
        Send.SendMsg(SendType.AchievementProfitChange, Send.EmptyArgs);
        Assert.Equal("written elsewhere", text.Value);

        // At zero the whole badge goes, instead of showing a 0.
        MissionMgr.Instance.CompleteCount = 0;
        Send.SendMsg(SendType.MissionTip, Send.EmptyArgs);
        Assert.False(game.IsVisible(missionBadge));
    }

    [Fact]
    public void The_truck_button_shows_once_the_trucks_run_its_dot_while_money_waits_and_it_sends_the_camera_to_them()
    {
        using var game = Hud.StartEarning(_dir.Path);
        const string truck = Hud.Main + "Top/LeftPanel/Truck/btnTruck";
        var transport = WorldMgr.Instance.curWorld!.transportInfo;
        Assert.False(game.IsVisible(truck));

        // Setting the state directly replaces the purchase; the button is refreshed by the message
        // that follows.
        transport.State = UnlockState.Unlock;
        Send.SendMsg(SendType.EnableBtnTruck, Send.EmptyArgs);
        Assert.True(game.IsVisible(truck));
        Assert.False(game.IsVisible(truck + "/tip"));

        // Unlocked trucks alone show no dot, as the check above proves; it takes waiting money and
        // the message to bring it up.
        transport.MoneyModelCount = 3;
        Send.SendMsg(SendType.RefreshUITransportTip, Send.EmptyArgs);
        Assert.True(game.IsVisible(truck + "/tip"));

        var flights = 0;
        Send.RegisterMsg(SendType.CameraToTransport, _ => flights++);
        game.RunFrames(1);
        game.Tap(truck);
        Assert.Equal(1, flights);
    }

    [Fact]
    public void The_boost_button_shows_the_total_multiplier_only_while_a_boost_runs()
    {
        using var game = Hud.StartEarning(_dir.Path);
        const string button = Hud.Main + "Top/btnMultiple";
        Assert.False(game.IsVisible(button));

        BoostMgr.Instance.AddBoost(2, use: true, showTip: false);
        game.RunFrames(1);

        Assert.True(game.IsVisible(button));
        // The label gives the total multiplier from all sources, so it reads x4 although the
        // argument above was 2.
        Assert.Equal("x4", Hud.TextAt(button + "/txtMultiple"));
    }

    [Fact]
    public void A_double_gain_boost_counts_down_survives_a_restart_with_its_time_left_and_its_row_goes_at_zero()
    {
        // Declared without using because Restart replaces the game in this variable, which a using
        // variable does not allow; the finally block disposes whichever game is current.
        var game = Hud.StartEarning(_dir.Path);
        try
        {
            Assert.False(game.IsVisible(Hud.BoostRow));
            Send.SendMsg(SendType.UseAD, true, ADType.DoubleGain);
            // The boost lasts five minutes: 300 - 10.5 leaves 289.5 seconds, shown in whole
            // seconds as 04:49.
            game.RunSeconds(10.5);
            Assert.True(game.IsVisible(Hud.BoostRow));
            Assert.False(game.IsVisible(Hud.AutoRow));
            Assert.Equal("04:49", Hud.TextAt(Hud.BoostRow + "/Text"));

            // An hour away: the boost counts play time, so it comes back with the time it had.
            game = game.Restart(TimeSpan.FromHours(1)).UntilMain();
            game.RunFrames(1);
            Assert.True(ADMgr.Instance.doubleGainInUse);
            // The hour away takes nothing off. The range reaches one second below 289.5 for the
            // play time between the load and this check.
            Assert.InRange(ADMgr.Instance.doubleGainTimer, 288.5f, 289.5f);
            Assert.True(game.IsVisible(Hud.BoostRow));
            Assert.Equal("04:49", Hud.TextAt(Hud.BoostRow + "/Text"));
            Assert.Equal(2, ADMgr.Instance.GetGainMul());

            // About 289 seconds are left, so the limit of 300 is enough for the boost to run out
            // in play.
            Assert.True(game.RunUntil(() => !game.IsVisible(Hud.BoostRow), 300));
            Assert.Equal("00:00", Hud.TextAt(Hud.BoostRow + "/Text"));
            Assert.False(ADMgr.Instance.doubleGainInUse);

            // Restarts once more to show that the save holds the end of the boost too, so a
            // finished one does not come back.
            game = game.Restart(TimeSpan.Zero).UntilMain();
            game.RunFrames(1);
            Assert.False(ADMgr.Instance.doubleGainInUse);
            Assert.False(game.IsVisible(Hud.BoostRow));
        }
        finally
        {
            game.Dispose();
        }
    }

    [Fact]
    public void Two_boosts_stack_their_rows_and_a_boost_started_again_is_one_row()
    {
        using var game = Hud.StartEarning(_dir.Path);
        var column = Hud.Find(Hud.Main + "Top/LeftPanel/TimeProgress").GetComponent<RectTransform>()!;
        // Cell height and spacing are read from the layout, so the expected sizes follow it when
        // it changes.
        var cell = Hud.Find(Hud.AutoRow).GetComponent<RectTransform>()!.SizeDelta.Y;
        var spacing = column.GameObject.GetComponent<VerticalLayoutGroup>()!.Spacing;

        Send.SendMsg(SendType.UseAD, true, ADType.AutoCollect);
        Send.SendMsg(SendType.UseAD, true, ADType.DoubleGain);
        Send.SendMsg(SendType.UseAD, true, ADType.DoubleGain);
        // Three starts, two kinds: the repeated one adds no row. Two rows have one gap between
        // them, so cells of 60 with a spacing of 10 would give 130.
        Assert.Equal((2 * cell) + spacing, column.SizeDelta.Y);

        Send.SendMsg(SendType.UseAD, false, ADType.DoubleGain);
        Send.SendMsg(SendType.UseAD, false, ADType.DoubleGain);
        // The second stop finds the row already gone and must not be counted, or the remaining row
        // would lose its space.
        Assert.Equal(cell, column.SizeDelta.Y);
        Send.SendMsg(SendType.UseAD, false, ADType.AutoCollect);
        Send.SendMsg(SendType.UseAD, false, ADType.AutoCollect);
        Assert.Equal(0, column.SizeDelta.Y);
        // The counter must be back at exactly zero; double stops that were counted would have
        // taken it below.
        Assert.Equal(0, MainWindow.Instance!.topPanelProxy.timePanelProxy.curEnableCount);
    }

    [Fact]
    public void Switching_the_language_shows_every_HUD_label_in_the_new_language()
    {
        using var game = Hud.StartEarning(_dir.Path);
        // Enough to pay for the next floor, so its button shows and its label is among the active
        // ones gathered below.
        CurrencyMgr.Instance.Gold = 1_000_000;
        game.RunFrames(1);
        // The constants end in a slash, which is cut so that the path names the element itself.
        // Only labels that are active and have a LangProxy are kept, and the same objects are
        // checked in both languages.
        var labels = Hud.Texts(Hud.Main.TrimEnd('/')).Concat(Hud.Texts(Hud.TopData.TrimEnd('/')))
            .Where(t => t.Text.GetComponent<LangProxy>() is not null && t.Text.GameObject.ActiveInHierarchy)
            .ToList();
        // Two known English labels prove that the list is not empty and that the HUD starts in
        // English, without which the loop below could pass on nothing.
        Assert.Contains(labels, l => l.Text.Value == "New Floor");
        Assert.Contains(labels, l => l.Text.Value == "Achievements");

        foreach (var language in new[] { SystemLanguage.Japanese, SystemLanguage.Thai })
        {
            LanguageMgr.Instance.SwitchLanguage((int)language);
            // No frame runs after the switch, so each label must have been rewritten during the
            // call.
            foreach (var (path, text) in labels)
            {
                var key = text.GetComponent<LangProxy>()!.langKey;
                var row = RefLanguage.cacheMap[key];
                var expected = language == SystemLanguage.Japanese ? row.JA : row.TH;
                // Some labels have arguments for their placeholders. They are put into the
                // translated text in the same way, since the bare row would still show the
                // placeholder.
                if (text.GetComponent<LangProxy>()!.langValue is { } args)
                {
                    expected = string.Format(System.Globalization.CultureInfo.InvariantCulture, expected, args);
                }

                Assert.True(expected == text.Value, $"{path} shows \"{text.Value}\" in {language}, not \"{expected}\"");
            }
        }
    }

    [Fact]
    public void The_darkening_covers_a_world_change_blocks_taps_and_lifts_on_ChangeFinish()
    {
        using var game = Hud.StartEarning(_dir.Path);
        var changes = new List<bool>();
        // Keeps the flag of each world change: true for a step forward, false for a step back. The
        // length of the list tells how many changes were asked for.
        Send.RegisterMsg(SendType.ChangeWorld, a => changes.Add((bool)a[0]));

        Send.SendMsg(SendType.EnableDark, DarkType.Next);
        game.RunFrames(1);
        Assert.True(BattleMgr.Instance.isChanging);
        Assert.True(game.IsHiddenOrCovered(Hud.Collect), "the dark screen holds the taps");
        // The banner names the stage being entered while the screen is still darkening, before the
        // world has changed.
        Assert.Equal("Stage 2", Hud.TextAt(Hud.TopData + "LevelUp/Banner/Text"));

        Assert.True(game.RunUntil(() => changes.Count > 0, 2));
        Assert.Equal([true], changes);
        Assert.Equal(2, WorldMgr.Instance.CurWorldID);

        // The test answers for the new world itself. The changing flag drops at once with this
        // message, while the darkness takes up to another second to fade.
        Send.SendMsg(SendType.ChangeFinish, Send.EmptyArgs);
        Assert.False(BattleMgr.Instance.isChanging);
        Assert.True(game.RunUntil(() => !TopDataWindow.Instance!.IsDark, 1));
        Assert.False(game.IsHiddenOrCovered(Hud.Main + "Bottom"));
        // Still one entry: lifting the darkness must not ask for a second change.
        Assert.Equal([true], changes);

        // From world 2 the arrow back takes the player to world 1 the same way.
        game.Tap(Hud.Main + "Bottom/btnPre");
        Assert.True(game.RunUntil(() => changes.Count > 1, 2));
        Assert.Equal([true, false], changes);
        Assert.Equal(1, WorldMgr.Instance.CurWorldID);
    }

    [Fact]
    public void No_darkening_starts_without_a_world_to_go_to_and_one_that_gets_no_answer_lifts_by_itself()
    {
        using var game = Hud.StartEarning(_dir.Path);
        // The player is in world 1, so there is no world before it to go back to, and the request
        // must be dropped without leaving the flag set.
        Send.SendMsg(SendType.EnableDark, DarkType.Last);
        game.RunFrames(1);
        Assert.False(BattleMgr.Instance.isChanging);
        Assert.False(TopDataWindow.Instance!.IsDark);

        // Nothing answers the change: the screen lifts after a few seconds and the HUD takes taps again.
        Send.SendMsg(SendType.EnableDark, DarkType.Reset);
        game.RunSeconds(1);
        Assert.True(game.IsHiddenOrCovered(Hud.Main + "Bottom"));
        // The test sends no ChangeFinish, so the window's own time limit has to end it; the extra
        // second leaves room for the fade.
        Assert.True(game.RunUntil(() => !TopDataWindow.Instance.IsDark, TopDataWindow.DarkTimeout + 1));
        Assert.False(BattleMgr.Instance.isChanging);
        Assert.False(game.IsHiddenOrCovered(Hud.Main + "Bottom"));
    }

    [Fact]
    public void Next_in_world_30_starts_no_darkening()
    {
        // Held in a plain variable with try and finally, since Restart puts a new game in its
        // place.
        var game = Hud.StartEarning(_dir.Path);
        try
        {
            // A save that reached world 30 with every floor of it open.
            var worlds = WorldMgr.Instance;
            for (var w = 2; w <= 30; w++)
            {
                var floors = worlds.InfoDic[w].factoryInfo.infoList;
                // Worlds 2 to 29 get only their first floor opened, while world 30 gets all of its
                // floors; world 1 already has its first floor from StartEarning.
                for (var i = 0; i < (w == 30 ? floors.Count : 1); i++)
                {
                    floors[i].State = UnlockState.Unlock;
                }
            }

            worlds.MaxUnlockWorldID = 30;
            worlds.CurWorldID = 30;
            // The restart builds the game in world 30 from the save, so the HUD is set up there
            // without a world change and its darkening.
            game = game.Restart(TimeSpan.Zero).UntilMain();
            Assert.Equal(30, WorldMgr.Instance.CurWorldID);
            // The arrow must be there to tap; otherwise the checks below would hold only because
            // no request was made.
            Assert.True(game.RunUntil(() => !game.IsHiddenOrCovered(Hud.Main + "Bottom/btnNext"), 3), "the next arrow shows in world 30");

            game.Tap(Hud.Main + "Bottom/btnNext");
            game.RunSeconds(1);

            Assert.False(BattleMgr.Instance.isChanging);
            Assert.False(TopDataWindow.Instance!.IsDark);
            Assert.Equal(30, WorldMgr.Instance.CurWorldID);
        }
        finally
        {
            game.Dispose();
        }
    }

    [Fact]
    public void A_darkening_whose_animation_never_reports_still_lifts()
    {
        using var game = Hud.StartEarning(_dir.Path);
        var top = TopDataWindow.Instance!;
        // With the animation off, the window does not hear that the screen is dark, so the world
        // change is not asked for and the world is still 1 at the end.
        top.darkAnim!.Enabled = false;

        Send.SendMsg(SendType.EnableDark, DarkType.Next);
        game.RunSeconds(1);
        Assert.True(game.IsHiddenOrCovered(Hud.Main + "Bottom"));

        // The wait for the dark and the fade out can each run to their full time limit, so the two
        // are added, with half a second to spare.
        Assert.True(game.RunUntil(() => !top.IsDark, TopDataWindow.DarkTimeout + TopDataWindow.FadeOutTimeout + 0.5));
        Assert.False(BattleMgr.Instance.isChanging);
        Assert.False(game.IsHiddenOrCovered(Hud.Main + "Bottom"));
        Assert.Equal(1, WorldMgr.Instance.CurWorldID);
    }

    [Fact]
    public void Closing_the_HUD_in_the_middle_of_a_darkening_leaves_nothing_marked_as_changing()
    {
        using var game = Hud.StartEarning(_dir.Path);
        Send.SendMsg(SendType.EnableDark, DarkType.Next);
        // Two frames in, the screen is still darkening and the world has not changed yet.
        game.RunFrames(2);
        Assert.True(BattleMgr.Instance.isChanging);

        WindowMgr.Instance.CloseWindow<TopDataWindow>();
        game.RunFrames(1);

        // The flag lives in BattleMgr and outlasts the window, so closing the window has to clear
        // it; left set, the game would count as changing with no screen to end it.
        Assert.False(BattleMgr.Instance.isChanging);
        Assert.False(TopDataWindow.Instance!.IsDark);
    }

    [Fact]
    public void Flying_icons_are_capped_fly_to_their_balance_and_go_back_to_the_pool()
    {
        using var game = Hud.StartEarning(_dir.Path);
        var target = Hud.Find(Hud.TopData + "BG/Diamond/imgIcon").Transform.Position;

        // Asks for 500 icons, so the cap has to hold the number down to MaxFlyIcons.
        Send.SendMsg(SendType.ShowFlyCoin, CurrencyType.Diamond, new Vector3(0f, -200f, 0f), 500, true);
        // Icons waiting in the pool are inactive, so only the active ones count as flying. The
        // list is kept to follow the same objects until they land.
        var flying = UIRootTwoD.Instance!.systemCanvas!.GameObject.GetComponentsInChildren<FxCoinProxy>().Where(f => f.GameObject.ActiveSelf).ToList();
        Assert.Equal(TopDataWindow.MaxFlyIcons, flying.Count);
        Assert.All(flying, f => Assert.Equal("Diamond_01", f.imgCoin!.Sprite));

        game.RunSeconds(0.2);
        // At 0.2 seconds the icons are still spreading out: each has left its spawn point by at
        // least one unit and lies within the spawn radius, with one unit of tolerance.
        Assert.All(flying, f => Assert.InRange(Vector3.Distance(f.spawnPos, f.Transform.Position), 1f, FxCoinProxy.SpawnRadius + 1f));
        // Going inactive is the return to the pool. The icon keeps its target position after that,
        // so the target can still be compared below.
        Assert.True(game.RunUntil(() => flying.All(f => !f.GameObject.ActiveSelf), 3));
        Assert.All(flying, f => Assert.Equal(target, f.targetPos));

        // A position that is not a number would spoil each step of the flight, so it must be
        // reported in the log.
        Send.SendMsg(SendType.ShowFlyCoin, CurrencyType.Cash, new Vector3(float.NaN, 0f, 0f), 5, false);
        Assert.Contains(game.Logs.Messages(Crushline.Engine.Logging.LogLevel.Warning), m => m.Contains("not a number", StringComparison.Ordinal));
    }

    [Fact]
    public void Flying_icons_sent_while_the_window_is_minimised_keep_finite_positions()
    {
        using var game = Hud.StartEarning(_dir.Path);
        // The screen size is static and outlives this game, so it is remembered here and put back
        // in the finally block even when a check fails.
        var (width, height) = (Screen.Width, Screen.Height);
        try
        {
            // A minimised window has no size, and positions scaled by a division by zero would
            // turn into infinity or NaN.
            Screen.Width = 0;
            Screen.Height = 0;
            game.RunFrames(1);
            Send.SendMsg(SendType.ShowFlyCoin, CurrencyType.Cash, new Vector3(100f, -300f, 0f), 10, true);
            // Ten is what was asked for, so the minimised window does not make the icons go
            // missing, and the loop below has something to check.
            Assert.Equal(10, UIRootTwoD.Instance!.systemCanvas!.GameObject.GetComponentsInChildren<FxCoinProxy>().Count);
            // Thirty frames follow the icons while they move, because a bad value may first appear
            // in a later step and not at the spawn.
            for (var i = 0; i < 30; i++)
            {
                game.RunFrames(1);
                foreach (var fx in UIRootTwoD.Instance!.systemCanvas!.GameObject.GetComponentsInChildren<FxCoinProxy>())
                {
                    var p = fx.Transform.Position;
                    Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"an icon stands at {p}");
                }
            }
        }
        finally
        {
            (Screen.Width, Screen.Height) = (width, height);
        }
    }

    [Fact]
    public void A_tip_takes_a_button_in_the_column_and_a_tap_hands_it_to_its_window_and_frees_the_button()
    {
        using var game = Hud.StartEarning(_dir.Path);
        var opened = new List<(TipInfo, int)>();
        // A static hook that receives the tapped tip and the world. It is cleared in the finally
        // block, so later tests do not call into this one's list.
        TipPanelProxy.openTip = (tip, world) => opened.Add((tip, world));
        try
        {
            var first = new TipInfo();
            var second = new TipInfo();
            Send.SendMsg(SendType.ShowTip, first);
            Send.SendMsg(SendType.ShowTip, second);
            var panel = MainWindow.Instance!.topPanelProxy.tipPanelProxy;
            // viewList holds the buttons made so far and ShownCount those in use: 2 and 2 now, 2
            // and 1 after the tap, and 2 and 2 again once the freed button is reused.
            Assert.Equal(2, panel.viewList.Count);
            Assert.Equal(2, panel.activeCount);

            game.RunFrames(1);
            game.Tap(Hud.Main + "Top/LeftPanel/Tip/tip1/BtnInformation");
            Assert.Single(opened);
            // The second item is the world the tip is opened for, and this game is still in world
            // 1.
            Assert.Equal(1, opened[0].Item2);
            Assert.Equal(1, panel.ShownCount);

            // The freed button is taken again before a new one is made.
            Send.SendMsg(SendType.ShowTip, new TipInfo());
            Assert.Equal(2, panel.viewList.Count);
            Assert.Equal(2, panel.ShownCount);
        }
        finally
        {
            TipPanelProxy.openTip = null;
        }
    }
}
