using System.Numerics;
using Crushline.Engine.Logging;
using Crushline.Engine.Navigation;
using Crushline.Engine.Scenes;

/// <summary>
/// Drives a path-finding agent to a transform that may move: the destination is set again every frame, and the
/// state is done when the agent is within <see cref="finishDis"/> of the target or at the end of a complete path.
/// A target the grid cannot reach is logged once; the agent plans again by itself after the next rescan.
/// </summary>
public class AStarTransState : PackageState
{
    public NavAgent? ai;
    public Func<Transform?>? target;
    public Action? finishAction;
    public float finishDis = 0.2f;

    private bool m_warned;

    public override void OnEnter()
    {
        m_warned = false;
        if (ai is not null && target?.Invoke() is { } t)
        {
            ai.Destination = t.Position;
            ai.Enabled = true;
        }

        base.OnEnter();
    }

    public override void OnLogic()
    {
        base.OnLogic();
        if (ai is null || target?.Invoke() is not { } t)
        {
            return;
        }

        ai.Destination = t.Position;
        if (Arrived(ai, t.Position, finishDis, ref m_warned))
        {
            finishAction?.Invoke();
        }
    }

    public override void OnExit()
    {
        if (ai is not null)
        {
            ai.Enabled = false;
        }

        base.OnExit();
    }

    /// <summary>Close enough, or at the end of a path that reaches the goal; the end of a path that falls short is reported once.</summary>
    internal static bool Arrived(NavAgent ai, Vector3 goal, float finishDis, ref bool warned)
    {
        var here = ai.Transform.Position;
        var flat = new Vector2(here.X - goal.X, here.Z - goal.Z);
        if (flat.Length() <= finishDis)
        {
            return true;
        }

        if (!ai.ReachedEndOfPath)
        {
            return false;
        }

        if (ai.PathComplete)
        {
            return true;
        }

        if (!warned)
        {
            warned = true;
            Log.Warning(ai.GameObject.Name + " cannot reach its target; it waits for the next rescan", "Forklift");
        }

        return false;
    }
}
