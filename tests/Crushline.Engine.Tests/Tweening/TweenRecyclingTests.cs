/*
 * Checks how tweens marked recyclable go back to a pool and are handed out again. Each test starts
 * tweens through the DO calls, steps the engine so that they end, then starts another and compares
 * references to see whether the instance was reused. Reuse depends on order: a tween must have
 * ended or been killed, and the tween phase of a later step must have released it, before the next
 * start can receive it.
 */
using System.Numerics;
using Crushline.Engine.Scenes;
using Crushline.Engine.Tweening;

namespace Crushline.Engine.Tests.Tweening;

public class TweenRecyclingTests
{
    private readonly GameEngine _engine = new();
    private readonly Transform _item = new GameObject("Item").Transform;

    public static TheoryData<string> Kinds => ["move", "scale", "rotate", "euler", "path", "float"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_ended_recyclable_tween_serves_the_next_of_its_kind_with_nothing_of_its_last_run(string kind)
    {
        var firstCompletions = 0;
        // Every option set here differs from what a new tween should show, so a setting that
        // survived reuse would fail the assertions below.
        var first = Start(kind, 1f).SetEase(Ease.Linear).SetUpdate(true).OnComplete(() => firstCompletions++).SetRecyclable();
        _engine.Step(5);
        Assert.Equal(1, firstCompletions);

        var second = Start(kind, 1f);

        Assert.Same(first, second);
        Assert.True(second.IsActive);
        Assert.False(second.IsComplete);
        Assert.False(second.IsRecyclable);
        Assert.False(second.IsUnscaled);
        Assert.Equal(Ease.OutQuad, second.Ease);
        Assert.Equal(0f, second.Elapsed);
        _engine.Step(5);
        Assert.True(second.IsComplete);
        // The second run completes without raising the count, which proves that the first run's
        // callback was dropped.
        Assert.Equal(1, firstCompletions);
    }

    [Fact]
    public void A_reused_tween_runs_from_where_its_new_target_stands_to_its_new_end()
    {
        var other = new GameObject("Other").Transform;
        other.Position = new Vector3(0f, 0f, 4f);
        _item.DOMoveZ(10f, 0.5f).SetRecyclable();
        _engine.Step(3);

        var reused = other.DOMoveZ(8f, 1f).SetEase(Ease.Linear);
        _engine.Step(2);

        Assert.Same(other, reused.Target);
        // Two steps cover half of the one-second tween, so the linear value is 4 + 0.5 × (8 − 4) =
        // 6; starting from the old target's place would give another number.
        Assert.Equal(6f, other.Position.Z, 4);
        Assert.Equal(10f, _item.Position.Z, 4);
        // Nothing is left to kill for the old target, so the reused tween is no longer tied to it.
        Assert.Equal(0, Tween.KillTweensOf(_item));
    }

    [Fact]
    public void A_killed_recyclable_tween_is_not_handed_out_again_before_the_tween_phase_has_let_it_go()
    {
        var killed = _item.DOMoveX(10f, 1f).SetRecyclable();
        _engine.Step();
        killed.Kill();

        var next = _item.DOMoveX(5f, 1f);

        Assert.NotSame(killed, next);
        _engine.Step();
        Assert.Same(killed, _item.DOMoveY(1f, 1f));
    }

    [Fact]
    public void A_tween_not_made_recyclable_keeps_its_handle_after_it_ends()
    {
        var ended = _item.DOMoveX(10f, 0.5f);
        _engine.Step(3);

        var next = _item.DOMoveX(0f, 1f);
        // Killing through the old handle must not reach the newer tween, which holds only if the
        // two are separate instances.
        ended.Kill();
        _engine.Step();

        Assert.NotSame(ended, next);
        Assert.True(next.IsActive);
        Assert.Equal(0, _engine.GetSystem<TweenSystem>()!.PooledCount);
    }

    [Fact]
    public void Short_recyclable_tweens_started_over_and_over_allocate_nothing()
    {
        // The delegates and the path are made once outside the round, otherwise their own
        // allocations would be counted.
        Action done = () => { };
        Action<float> value = _ => { };
        Vector3[] path = [new(1f, 0f, 0f), new(2f, 1f, 0f)];
        void Round()
        {
            _item.DOMoveX(1f, 0.2f).SetEase(Ease.Linear).OnComplete(done).SetRecyclable();
            _item.DOLocalRotate(new Vector3(0f, 90f, 0f), 0.2f).SetRecyclable();
            _item.DORotateQuaternion(Quaternion.Identity, 0.2f).SetRecyclable();
            _item.DOPath(path, 0.2f).SetRecyclable();
            DOVirtual.Float(0f, 1f, 0.2f, value).SetRecyclable();
            _engine.Step(2);
        }

        // These rounds create the pooled tweens and absorb one-time allocations before measuring
        // starts.
        Round();
        Round();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            Round();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One instance per kind is enough, because each round's five tweens are back before the
        // next begins.
        Assert.Equal(5, _engine.GetSystem<TweenSystem>()!.PooledCount);
    }

    /// <summary>
    /// Any name without an arm of its own, "float" included, starts the virtual tween.
    /// </summary>
    private Tween Start(string kind, float duration) => kind switch
    {
        "move" => _item.DOMove(new Vector3(1f, 2f, 3f), duration),
        "scale" => _item.DOScale(2f, duration),
        "rotate" => _item.DORotateQuaternion(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f), duration),
        "euler" => _item.DOLocalRotate(new Vector3(0f, 45f, 0f), duration),
        "path" => _item.DOPath([new Vector3(1f, 0f, 0f), new Vector3(2f, 0f, 1f)], duration),
        _ => DOVirtual.Float(0f, 1f, duration, _ => { }),
    };
}
