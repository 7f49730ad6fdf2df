using Crushline.Engine.Timing;

/// <summary>A timed sub-step of a state: after its duration it calls back, once or on every loop.</summary>
public class TimerHelper
{
    public float timer;
    public Func<float> duration;
    public Action? finishAction;
    public TimerEnum type;
    public bool isPause;
    public bool canLoop;
    public bool isFinish;

    public TimerHelper(Action? finishAction, Func<float> duration, bool canLoop, TimerEnum type)
    {
        this.finishAction = finishAction;
        this.duration = duration;
        this.canLoop = canLoop;
        this.type = type;
    }

    public void OnEnter()
    {
        timer = 0f;
        isFinish = false;
    }

    public void OnLogic()
    {
        if (isPause || (!canLoop && isFinish))
        {
            return;
        }

        timer += Time.DeltaTime;
        if (timer >= duration())
        {
            timer = 0f;
            finishAction?.Invoke();
            if (!canLoop)
            {
                isFinish = true;
            }
        }
    }

    public void OnExit()
    {
        timer = 0f;
        if (!canLoop)
        {
            isFinish = false;
        }
    }

    /// <summary>How far the timer is, 0 to 1; a duration of zero or less counts as done.</summary>
    public float GetProgress()
    {
        var d = duration();
        return d > 0f ? timer / d : 1f;
    }

    public void SetPause(bool pause) => isPause = pause;
}
