using System.Collections;
using Crushline.Engine.Logging;
using Crushline.Engine.Scenes;
using Crushline.Engine.Timing;

namespace Crushline.Engine.Coroutines;

/// <summary>
/// Runs waiting routines on the main thread. A routine runs to its first wait when started, then resumes once per
/// frame after the updates. It yields null (next frame), <see cref="WaitForSeconds"/>,
/// <see cref="WaitForSecondsRealtime"/>, <see cref="WaitForEndOfFrame"/>, <see cref="WaitUntil"/>, another
/// routine's <see cref="Coroutine"/> handle, or a nested iterator, which runs in place.
/// </summary>
public sealed class CoroutineScheduler
{
    private readonly List<Coroutine> _running = [];
    private bool _needsCompaction;

    public int RunningCount => _running.Count(c => !c.IsDone);

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var coroutine = new Coroutine(owner, routine);
        if (!owner.GameObject.ActiveInHierarchy || owner.Stage == LifeStage.Destroyed)
        {
            Log.Error($"Coroutine '{coroutine.Name}' couldn't be started because the game object '{owner.Name}' is inactive!");
            coroutine.IsDone = true;
            return coroutine;
        }

        _running.Add(coroutine);
        Step(coroutine);
        return coroutine;
    }

    public void Stop(Coroutine? handle)
    {
        if (handle is not null && !handle.IsDone)
        {
            Finish(handle);
        }
    }

    public void Stop(Component owner, IEnumerator routine)
    {
        foreach (var coroutine in _running)
        {
            if (coroutine.Owner == owner && coroutine.Routine == routine && !coroutine.IsDone)
            {
                Finish(coroutine);
            }
        }
    }

    public void Stop(Component owner, string methodName)
    {
        foreach (var coroutine in _running)
        {
            if (coroutine.Owner == owner && coroutine.Name == methodName && !coroutine.IsDone)
            {
                Finish(coroutine);
            }
        }
    }

    public void StopAll(Component owner)
    {
        foreach (var coroutine in _running)
        {
            if (coroutine.Owner == owner && !coroutine.IsDone)
            {
                Finish(coroutine);
            }
        }
    }

    /// <summary>Resumes every routine whose wait is over (the routine phase of the frame).</summary>
    internal void Tick() => Resume(endOfFrame: false);

    /// <summary>Resumes the routines waiting for the end of the frame.</summary>
    internal void TickEndOfFrame()
    {
        Resume(endOfFrame: true);
        if (_needsCompaction)
        {
            _running.RemoveAll(c => c.IsDone);
            _needsCompaction = false;
        }
    }

    private void Resume(bool endOfFrame)
    {
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var coroutine = _running[i];
            if (!coroutine.IsDone && IsReady(coroutine, endOfFrame))
            {
                Step(coroutine);
            }
        }
    }

    private static bool IsReady(Coroutine coroutine, bool endOfFrame) => coroutine.Waiting switch
    {
        null => !endOfFrame,
        WaitForEndOfFrame => endOfFrame,
        WaitForSeconds => !endOfFrame && Time.GameTime >= coroutine.WakeTime,
        WaitForSecondsRealtime => !endOfFrame && Time.UnscaledTime >= coroutine.WakeTime,
        WaitUntil until => !endOfFrame && until.Condition(),
        Coroutine other => !endOfFrame && other.IsDone,
        _ => !endOfFrame,
    };

    private void Step(Coroutine coroutine)
    {
        coroutine.Waiting = null;
        while (coroutine.Stack.Count > 0 && !coroutine.IsDone)
        {
            var top = coroutine.Stack.Peek();
            var moved = top.MoveNext();

            // The routine may have ended itself while it ran: stopped by name or handle, or its owner deactivated
            // or destroyed.
            if (coroutine.IsDone)
            {
                return;
            }

            if (!moved)
            {
                coroutine.Stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case IEnumerator nested:
                    coroutine.Stack.Push(nested);
                    continue;
                case WaitForSeconds wait:
                    coroutine.WakeTime = Time.GameTime + wait.Seconds;
                    break;
                case WaitForSecondsRealtime wait:
                    coroutine.WakeTime = Time.UnscaledTime + wait.Seconds;
                    break;
                case WaitUntil until when until.Condition():
                    continue;
                case Coroutine { IsDone: true }:
                    continue;
            }

            coroutine.Waiting = top.Current;
            return;
        }

        if (!coroutine.IsDone)
        {
            Finish(coroutine);
        }
    }

    private void Finish(Coroutine coroutine)
    {
        coroutine.IsDone = true;
        coroutine.Stack.Clear();
        coroutine.Waiting = null;
        _needsCompaction = true;
    }
}
