using Crushline.Engine.Scenes;

/// <summary>
/// Sits beside an animator: its clips call these operations by name at their marked moments, and each hands the
/// moment on to whichever view listens to that action.
/// </summary>
public class AnimEventMgr : Component
{
    public Action? drinkFinish;
    public Action? handFinish;
    public Action? darkDown;
    public Action? darkOver;
    public Action? enableGrinderFX;
    public Action? disableGrinderFX;
    public Action? minusMid;
    public Action? recyclePile;
    public Action? createCube;
    public Action? armDust;
    public Action? checkArmNext;

    public void DrinkFinish() => drinkFinish?.Invoke();

    public void HandRecycle() => handFinish?.Invoke();

    /// <summary>The end of a gain text's rise: the text goes back to the pool.</summary>
    public void MoneyTextFinish() => ObjectPool.Instance.Recycle(GameObject, true);

    public void DarkDown() => darkDown?.Invoke();

    public void DarkOver() => darkOver?.Invoke();

    public void EnableGrinderFX() => enableGrinderFX?.Invoke();

    public void DisableGrinderFX() => disableGrinderFX?.Invoke();

    public void MinusMid() => minusMid?.Invoke();

    public void RecyclePile() => recyclePile?.Invoke();

    public void CreateCube() => createCube?.Invoke();

    public void EnableArmDust() => armDust?.Invoke();

    public void CheckArmNext() => checkArmNext?.Invoke();

    /// <summary>Drops every listener, as a view does when it lets go of a model.</summary>
    public void ClearAll()
    {
        drinkFinish = handFinish = darkDown = darkOver = null;
        enableGrinderFX = disableGrinderFX = minusMid = recyclePile = createCube = armDust = checkArmNext = null;
    }
}
