/*
 * Sends the agent to a supplied position on entry, then tests arrival on each logic step through
 * AStarTransState.Arrived and calls finishAction.
 */
using Crushline.Engine.Navigation;

/// <summary>Drives a path-finding agent to a fixed position, steering with the agent's can-move flag.</summary>
public class AStarPosState : PackageState
{
    public NavAgent? ai;
    public Func<System.Numerics.Vector3>? target;
    public Action? finishAction;
    public float finishDis = 0.2f;

    private bool m_warned;

    public override void OnEnter()
    {
        m_warned = false;
        if (ai is not null && target is not null)
        {
            ai.Destination = target();
            ai.CanMove = true;
        }

        base.OnEnter();
    }

    public override void OnLogic()
    {
        base.OnLogic();
        // The agent's destination is set only on entry while target is read afresh here, so target
        // should return the same point throughout the state.
        if (ai is not null && target is not null && AStarTransState.Arrived(ai, target(), finishDis, ref m_warned))
        {
            finishAction?.Invoke();
        }
    }

    public override void OnExit()
    {
        if (ai is not null)
        {
            ai.CanMove = false;
        }

        base.OnExit();
    }
}
