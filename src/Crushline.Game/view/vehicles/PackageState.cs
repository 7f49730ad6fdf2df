using Crushline.Engine.StateMachines;

/// <summary>A state that bundles others: each step runs its own work, then its callback, then the same step of every child in order.</summary>
public class PackageState : State
{
    public readonly List<State> packageList = [];
    public Action? onEnter;
    public Action? onLogic;
    public Action? onExit;
    public bool canExit = true;

    public PackageState SetPackageState(State child)
    {
        packageList.Add(child);
        return this;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        onEnter?.Invoke();
        for (var i = 0; i < packageList.Count; i++)
        {
            packageList[i].OnEnter();
        }
    }

    public override void OnLogic()
    {
        base.OnLogic();
        onLogic?.Invoke();
        for (var i = 0; i < packageList.Count; i++)
        {
            packageList[i].OnLogic();
        }
    }

    public override void OnExit()
    {
        base.OnExit();
        onExit?.Invoke();
        for (var i = 0; i < packageList.Count; i++)
        {
            packageList[i].OnExit();
        }
    }
}
