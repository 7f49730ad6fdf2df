/*
 * Checks the life of a tween from its first frame to completion, kill, restart, failure or loss of
 * its target. Tests create tweens on a shared item, advance the engine in steps of a quarter
 * second unless told otherwise, and look at the item, the tween's state and the completion count.
 * A sink added to the static log for the length of each test shows whether anything was reported.
 */
using System.Numerics;
using Crushline.Engine.Logging;
using Crushline.Engine.Scenes;
using Crushline.Engine.Timing;
using Crushline.Engine.Tweening;

namespace Crushline.Engine.Tests.Tweening;

public class TweenLifecycleTests : IDisposable
{
    private readonly GameEngine _engine = new();
    private readonly CaptureLogSink _log = new();
    private readonly Transform _item = new GameObject("Item").Transform;

    public TweenLifecycleTests() => Log.AddSink(_log);

    public void Dispose() => Log.RemoveSink(_log);

    /// <summary>
    /// Four steps of 0.25 s fill the 1 s duration, so the callback belongs to frame 4. The two
    /// extra steps show that it does not run again.
    /// </summary>
    [Fact]
    public void Completion_comes_once_on_the_frame_that_reaches_the_end()
    {
        var completedAtFrame = new List<int>();
        var tween = _item.DOMoveX(10f, 1f).OnComplete(() => completedAtFrame.Add(Time.FrameCount));

        _engine.Step(3);
        Assert.Empty(completedAtFrame);
        Assert.True(tween.IsActive);

        _engine.Step(3);
        Assert.Equal([4], completedAtFrame);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
        Assert.Equal(10f, _item.Position.X);
    }

    [Theory]
    [InlineData(false, 5f, 0)]
    [InlineData(true, 10f, 1)]
    public void Kill_stops_where_it_is_or_jumps_to_the_end_and_completes(bool complete, float expectedX, int expectedCompletions)
    {
        var completions = 0;
        var tween = _item.DOMoveX(10f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        _engine.Step(2);

        tween.Kill(complete);
        // A second kill must change nothing; with complete set, the callback count would otherwise
        // reach 2.
        tween.Kill(complete);
        _engine.Step(4);

        Assert.Equal(expectedX, _item.Position.X, 4);
        Assert.Equal(expectedCompletions, completions);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Killing_the_tweens_of_a_target_leaves_other_targets_running()
    {
        var other = new GameObject("Other").Transform;
        _item.DOMoveX(10f, 1f);
        _item.DOScale(2f, 1f);
        var otherMove = other.DOMoveX(10f, 1f);
        var virtualOfItem = DOVirtual.Float(0f, 1f, 1f, _ => { }).SetTarget(_item);
        _engine.Step();

        Assert.True(Tween.IsTweening(_item));
        // The three are the move, the scale and the float tween, which counts because SetTarget
        // tied it to the item.
        Assert.Equal(3, _item.DOKill());

        Assert.False(Tween.IsTweening(_item));
        Assert.False(virtualOfItem.IsActive);
        Assert.True(otherMove.IsActive);
        Assert.True(Tween.IsTweening(other));
    }

    /// <summary>
    /// A time scale of 0 stops the scaled clock, so four steps leave a scaled move at 0, while an
    /// unscaled one gets its full second and arrives at 10.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 10f)]
    public void With_the_game_paused_only_unscaled_tweens_run(bool unscaled, float expectedX)
    {
        _item.DOMoveX(10f, 1f).SetUpdate(unscaled);
        Time.TimeScale = 0f;

        _engine.Step(4);

        Assert.Equal(expectedX, _item.Position.X);
    }

    [Fact]
    public void A_running_move_restarts_from_where_it_is_with_a_new_duration()
    {
        var completions = 0;
        var tween = _item.DOMoveX(10f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        _engine.Step(2);
        Assert.Equal(5f, _item.Position.X, 4);

        Assert.True(tween.RestartFromCurrent(2f));
        // One second is half of the new duration, so the item is midway between 5 and 10. The old
        // 1 s duration would already have finished here.
        _engine.Step(4);
        Assert.Equal(7.5f, _item.Position.X, 4);
        Assert.Equal(0, completions);

        _engine.Step(4);
        Assert.Equal(10f, _item.Position.X, 4);
        Assert.Equal(1, completions);
        // A completed tween cannot be restarted, and the refusal is a false result, not an
        // exception.
        Assert.False(tween.RestartFromCurrent(1f));
    }

    [Fact]
    public void A_tween_chained_from_a_completion_starts_from_the_end_of_the_first_on_the_next_frame()
    {
        Tween? second = null;
        _item.DOScale(0.8f, 0.5f).OnComplete(() => second = _item.DOScale(1f, 0.5f).SetEase(Ease.Linear));

        _engine.Step(2);
        Assert.NotNull(second);
        // The second tween was created during this frame but must not advance in it; otherwise the
        // scale would have moved past 0.8. Its first step then covers half of the way to 1, giving
        // 0.9.
        Assert.Equal(0.8f, _item.LocalScale.X, 4);

        _engine.Step();
        Assert.Equal(0.9f, _item.LocalScale.X, 4);
        _engine.Step();
        Assert.True(second.IsComplete);
        Assert.Equal(Vector3.One, _item.LocalScale);
    }

    /// <summary>
    /// The scale is set to zero after the tween is created. Reaching 0.5 halfway shows that the
    /// start is taken on the first frame and not at creation.
    /// </summary>
    [Fact]
    public void The_start_is_read_when_the_tween_first_runs()
    {
        _item.DOScale(1f, 1f).SetEase(Ease.Linear);
        _item.LocalScale = Vector3.Zero;

        _engine.Step(2);

        Assert.Equal(0.5f, _item.LocalScale.X, 4);
    }

    /// <summary>
    /// Losing the target ends the tween without completing it: the callback stays silent and no
    /// error is logged.
    /// </summary>
    [Fact]
    public void A_destroyed_target_ends_its_tween_quietly()
    {
        var completions = 0;
        var tween = _item.DOMoveX(10f, 1f).OnComplete(() => completions++);
        _engine.Step();

        GameObject.DestroyImmediate(_item.GameObject);
        _engine.Step(4);

        Assert.False(tween.IsActive);
        Assert.Equal(0, completions);
        Assert.Empty(_log.Entries);
    }

    /// <summary>
    /// The throwing tween is created first, so its exception must not cut short the update of the
    /// one after it. It is ended, not retried on later frames.
    /// </summary>
    [Fact]
    public void A_failing_callback_is_logged_and_the_other_tweens_carry_on()
    {
        var failing = DOVirtual.Float(0f, 1f, 1f, _ => throw new InvalidOperationException("boom"));
        var healthy = _item.DOMoveX(10f, 1f);

        _engine.Step(4);

        Assert.False(failing.IsActive);
        Assert.True(healthy.IsComplete);
        Assert.True(_log.Contains("boom", LogLevel.Error));
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        var graphic = new Fixtures.FakeGraphic();
        _item.DOMove(new Vector3(5f, 5f, 5f), 1000f);
        _item.DOLocalRotate(new Vector3(0f, 0f, 720f), 1000f, RotateMode.Add);
        _item.DOPath([new Vector3(1f, 0f, 0f), new Vector3(2f, 1f, 0f)], 1000f, PathType.CatmullRom);
        graphic.DOFade(0f, 1000f).SetUpdate(true);
        // Lets the one-time work of the first frames, such as reading start values and compiling
        // methods, happen before measuring begins.
        _engine.Step(2);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // A thousand steps of 0.1 s make 100 s, far below the 1000 s durations, so all four tweens
        // stay running. The counter covers this thread alone, so tests running on others do not
        // disturb it.
        _engine.Step(1000, 0.1f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The refusal comes from the creating call, before any frame runs. NaN needs its own case
    /// because a comparison such as less than zero is false for it.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_negative_or_undefined_duration_is_refused(float duration)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => _item.DOMoveX(1f, duration));
        Assert.Equal("duration", error.ParamName);
    }
}
