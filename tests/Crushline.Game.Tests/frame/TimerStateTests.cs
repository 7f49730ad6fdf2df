/// <summary>
/// Steps a TimerState by hand, one engine tick and one OnLogic at a time, as timers advance only
/// through that pair. Sixty ticks make one second.
/// </summary>
public class TimerStateTests
{
    private readonly GameFixture _game = new();

    [Fact]
    public void Timers_fire_after_their_duration_once_or_per_loop_and_pause_by_kind()
    {
        var order = new List<string>();
        var once = 0;
        var loops = 0;
        var state = new TimerState<string, string>(onLogic: _ => order.Add("callback"))
            .SetList((() => once++, () => 0.5f, false, TimerEnum.All), (() => loops++, () => 0.25f, true, TimerEnum.All));
        state.OnEnter();

        for (var i = 0; i < 60; i++)
        {
            _game.Engine.Tick(1f / 60f);
            state.OnLogic();
        }

        Assert.Equal(1, once);
        // At 0.25 s a loop, one second holds four, the last falling on about the sixtieth tick.
        // The callback runs on each OnLogic, whether or not a timer fires.
        Assert.Equal(4, loops);
        Assert.Equal(60, order.Count);

        state.SetPause(true, TimerEnum.All);
        for (var i = 0; i < 60; i++)
        {
            _game.Engine.Tick(1f / 60f);
            state.OnLogic();
        }

        Assert.Equal(4, loops);
        Assert.InRange(state.GetProgress(TimerEnum.All), 0f, 0.01f);
    }
}
