/*
 * Drives the flying reward through its whole life: choice of reward, entry, wandering, leaving,
 * and the tap that opens the offer. The constructor builds the reward's template on the normal
 * canvas and opens the proxy without a main window, so Play has to call the proxy's Update after
 * each scene frame. Messages sent through Send set boosts and ask for the reward, while _events
 * records when the hide message arrives.
 */
using System.Numerics;
using Crushline.Engine.Scenes;
using Crushline.Engine.Timing;

public sealed class FlyRewardProxyTests : IDisposable
{
    private readonly WindowScene _scene = new();
    private readonly FlyRewardProxy _fly;
    private readonly List<string> _events = [];

    public FlyRewardProxyTests()
    {
        var normal = _scene.Root.normalCanvas!.Transform;
        var root = WindowScene.Stretch("Root", normal);
        var flyReward = WindowScene.Stretch("FlyReward", root.Transform);
        PopupWindowTemplates.BuildFlyReward(flyReward.Transform);
        _fly = new FlyRewardProxy(flyReward.GameObject);
        _fly.OnOpen();
        ADMgr.Instance.InitMsg();
        // Cash rewards are worked out from this income: 12 a second gives 12 * 300 = 3600.
        WorldMgr.Instance.SecondIncome = 12;
        // Notes whether the offer window was already open when the hide message came, which lets a
        // test check the order of the two and not only that both happened.
        Send.RegisterMsg(SendType.HideFlyReward, _ => _events.Add("hide, offer open: " + WindowMgr.Instance.openList.Contains(nameof(FlyRewardWindow))));
    }

    public void Dispose() => _scene.Dispose();

    // The main window's frame step runs the proxy once a frame.
    private void Play(float seconds)
    {
        // Rounds to whole frames at 60 a second, so Play(2.05f) runs 123 of them.
        for (var i = 0; i < (int)MathF.Round(seconds * 60f); i++)
        {
            _scene.Frames(1);
            _fly.Update();
        }
    }

    /// <summary>
    /// Allows for the small error of an animated position. It also serves to compare signs, which
    /// differ by at least 1 when they differ.
    /// </summary>
    private static bool Near(float a, float b) => MathF.Abs(a - b) < 0.02f;

    [Theory]
    [InlineData(false, false, new[] { FlyRewardType.Coin, FlyRewardType.DoubleGain, FlyRewardType.AutoCollect })]
    [InlineData(true, false, new[] { FlyRewardType.Coin, FlyRewardType.AutoCollect })]
    [InlineData(false, true, new[] { FlyRewardType.Coin, FlyRewardType.DoubleGain })]
    [InlineData(true, true, new[] { FlyRewardType.Coin })]
    public void A_boost_already_running_is_never_offered_and_cash_is_300_s_of_income(bool doubleRuns, bool autoRuns, FlyRewardType[] offered)
    {
        Send.SendMsg(SendType.UseAD, doubleRuns, ADType.DoubleGain);
        Send.SendMsg(SendType.UseAD, autoRuns, ADType.AutoCollect);
        var seen = new HashSet<FlyRewardType>();
        // One show picks a single type, so the show is repeated to collect the full set of types
        // that can come up.
        for (var i = 0; i < 60; i++)
        {
            _fly.Show();
            seen.Add(_fly.curRewardType);
            var model = FlyRewardProxy.ModelName(_fly.curRewardType);
            // Exactly one model may be active, the one for the current type; a model left on from
            // the previous show would fail here.
            Assert.Equal([model], _fly.rewardModelList.Where(m => m.GameObject.ActiveSelf).Select(m => m.Name));
            if (_fly.curRewardType == FlyRewardType.Coin)
            {
                Assert.Equal(12 * 300, _fly.reward);
            }
        }

        Assert.Equal(offered.Order(), seen.Order());
    }

    [Fact]
    public void It_enters_to_a_rest_point_swings_to_the_mirror_of_another_each_move_and_leaves_at_30_s_on_its_way_side()
    {
        _fly.Show();
        Assert.True(_fly.IsShown);
        Assert.Equal(new Vector3(4f, -1f, 0f), _fly.CurrentPos);

        // The entry takes 2 s, and the extra 0.05 s makes sure it has ended.
        Play(2.05f);
        var rest = _fly.CurrentPos;
        Vector2[] restPoints = [new(2f, 2f), new(0f, -1f), new(2f, -4f)];
        Assert.True(restPoints.Any(p => Near(p.X, rest.X) && Near(p.Y, rest.Y)), $"the entry ended at {rest}");

        // Each wander move takes 4 s and the next starts 7 s after the last; sides alternate, points never repeat.
        var previous = rest;
        var side = -1;
        for (var move = 0; move < 3; move++)
        {
            Play(move == 0 ? 4.05f : 7f);
            var now = _fly.CurrentPos;
            // A rest point at (2, 2) is reached as (-2, 2) on the left side. The point with x = 0
            // is its own mirror and has no side, so it is accepted on either turn.
            Assert.True(Near(now.X, 0f) || Near(MathF.Sign(now.X), side), $"move {move} ended at x = {now.X}");
            // Compares x without its sign, since the mirror image of the same rest point still
            // counts as a repeat.
            Assert.False(Near(MathF.Abs(now.X), MathF.Abs(previous.X)) && Near(now.Y, previous.Y), "a new rest point");
            previous = now;
            side = -side;
            // The first pass played only the 4 s move; these 3 s fill up its 7 s period, so that
            // each later pass of 7 s covers one period.
            if (move == 0)
            {
                Play(3f);
            }
        }

        // 2 + 4 + 3 + 7 + 7 = 23 s so far: it leaves at 30 s of game time after it began, and sends its hide when gone.
        var left = 30.0 - (Time.GameTime - _fly.startTime);
        Play((float)left - 0.05f);
        Assert.False(_fly.isRecycle);
        Play(0.1f);
        Assert.True(_fly.isRecycle);
        // Leaving has begun but the hide message must wait until the reward is off the screen,
        // about 2 s later.
        Assert.Empty(_events);
        Play(2.1f);
        Assert.False(_fly.IsShown);
        Assert.Equal(["hide, offer open: False"], _events);
        Assert.True(MathF.Abs(_fly.CurrentPos.X) > 3.9f, "it left the screen");
    }

    [Fact]
    public void A_reward_still_asked_for_comes_back_when_the_main_window_opens_again()
    {
        BoostMgr.Instance.IsShowFly = true;
        Play(0.1f);
        Assert.True(_fly.IsShown);

        // Closing hides the reward but leaves IsShowFly set, and that flag is what brings it back
        // after OnOpen.
        _fly.OnClose();
        Assert.False(_fly.IsShown);
        _fly.OnOpen();
        Play(0.1f);
        Assert.True(_fly.IsShown);

        // The flag is cleared before hiding, so the frames that follow have no standing request to
        // show the reward again.
        BoostMgr.Instance.IsShowFly = false;
        _fly.Hide();
        Play(1f);
        Assert.False(_fly.IsShown);
    }

    [Fact]
    public void Without_income_no_reward_flies_and_a_tap_hides_it_before_the_offer_opens()
    {
        WorldMgr.Instance.SecondIncome = 0;
        Send.SendMsg(SendType.ShowFlyReward, Send.EmptyArgs);
        Assert.False(_fly.IsShown);

        WorldMgr.Instance.SecondIncome = 5;
        Send.SendMsg(SendType.ShowFlyReward, Send.EmptyArgs);
        Assert.True(_fly.IsShown);
        Play(3f);
        _fly.btnReward!.Press();
        Assert.False(_fly.IsShown);
        // The recorded False shows the hide message went out before the offer window joined the
        // open list, where the next line finds it.
        Assert.Equal(["hide, offer open: False"], _events);
        Assert.Contains(nameof(FlyRewardWindow), WindowMgr.Instance.openList);
        Assert.Equal(_fly.curRewardType, FlyRewardWindow.Instance!.curRewardType);
    }
}
