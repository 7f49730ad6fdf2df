/*
 * Runs a grinder floor as a loop of queue, unload, crush and release. CheckNext looks at the first
 * forklift in waitList and either sends it for a car or, through CheckSubmit, reserves the hopper;
 * EnableCar then starts the crush animation. Events of that animation call EnableGrinderFX, which
 * sets the floor's canCreate, and DisableGrinderFX, which frees the hopper and calls CheckNext
 * again. SetData comes before InitView, and Clear releases what they set up. RefreshModel can swap
 * the model in mid-crush, restoring it from inWork, isShaking and colorType.
 */
using Crushline.Engine.Animation;
using Crushline.Engine.Randomness;
using Crushline.Engine.Scenes;
using Crushline.Engine.Tweening;

/// <summary>
/// A grinder floor: its forklifts queue with scrap cars, the head of the queue drops its car into the hopper, the
/// drums crush it while the floor produces, and fragments run down the belt onto the factory's middle pile.
/// </summary>
public class GrinderFloorView : FloorView
{
    public const string LineName = "Line";
    public const string BladeName = "Blade";
    public const int MaxForklifts = 5;
    public const int FragmentAmount = 2;
    public const float FragmentSpeed = 10f;

    /// <summary>The crush plays at half the floor's speed, so that one car lasts several products and the hopper is rarely empty.</summary>
    public const float AnimSpeedMul = 0.5f;

    /// <summary>
    /// One boxed array serves every landing, so sending the message allocates nothing; a receiver
    /// must not change its contents.
    /// </summary>
    private static readonly object[] FragmentArgs = [FragmentAmount];
    private static readonly string[] RedFragments = ["Metal_R1", "Metal_R2", "Metal_R3"];
    private static readonly string[] BlueFragments = ["Metal_B1", "Metal_B2", "Metal_B3"];
    private static readonly string[] WhiteFragments = ["Metal_W1", "Metal_W2", "Metal_W3", "Metal_W4", "Metal_W5"];
    private static readonly string[] GreyFragments = ["Metal_G1", "Metal_G2", "Metal_G3", "Metal_G4", "Metal_G5"];
    /// <summary>
    /// The order matters: EnableGrinderFX picks by index, 0 for colour 1, 1 for colour 2 and 2 for
    /// any other.
    /// </summary>
    private static readonly string[] CrushingFX = ["FX_Crushing_R", "FX_Crushing_B", "FX_Crushing_W"];

    public Animator? lineAnim;
    public Animator? bladeAnim;
    public Animator? backAnim;
    public AnimEventMgr? backAnimEvent;
    public Transform? putPoint;
    public Transform? fxPoint;
    public Transform? carRoot;
    public Transform? createPoint;
    public Transform? forkliftRoot;
    public Transform? spliteRoot;
    /// <summary>
    /// True from the moment the head is told to unload until the crush ends; inWork starts later,
    /// when the car has landed, so the hopper is already reserved while the car is in the air.
    /// </summary>
    public bool inUse;
    /// <summary>
    /// One-based place of the car under carRoot, -1 before the first car. It keeps its value after
    /// a crush, until the next EnableCar or Clear.
    /// </summary>
    public int colorType = -1;
    public bool inWork;
    /// <summary>
    /// True between the two animation events, so that a model swapped in meanwhile knows its car
    /// must shake.
    /// </summary>
    public bool isShaking;
    public GameObject? fxGO;
    public readonly List<ForkliftProxy> forkliftList = [];
    /// <summary>
    /// In queue order: index 0 is the head, and RefreshWait passes the index on as the place in the
    /// queue.
    /// </summary>
    public readonly List<ForkliftProxy> waitList = [];

    private Action? m_createSplite;
    private Action? m_refreshAnimSpeed;
    private Action? m_refreshWait;
    private Action? m_enableFX;
    private Action? m_disableFX;
    private Action? m_fragmentLanded;

    /// <summary>Fragments that reached the middle pile and were counted, for the tests and benchmarks that follow the flow.</summary>
    public int FragmentsLanded { get; private set; }

    public override void SetData(GameObject go, FloorInfo floor)
    {
        base.SetData(go, floor);
        var t = go.Transform;
        lineAnim = t.Find(LineName)?.GameObject.GetComponent<Animator>();
        bladeAnim = t.Find(BladeName)?.GameObject.GetComponent<Animator>();
        putPoint = t.Find("PutPoint");
        fxPoint = t.Find("FXPoint");
        createPoint = t.Find("CreatePoint");
        forkliftRoot = t.Find("ForkliftRoot");
        spliteRoot = t.Find("SpliteRoot");
        // The delegates are built once and reused when the view serves another floor. Each SetData
        // needs its Clear: subscribing twice to the same floor would run every handler twice per
        // event.
        m_createSplite ??= CreateSplite;
        m_refreshAnimSpeed ??= RefreshAnimSpeed;
        m_refreshWait ??= RefreshWait;
        floor.createSplite += m_createSplite;
        floor.refreshAnimSpeed += m_refreshAnimSpeed;
        floor.refreshWait += m_refreshWait;
    }

    public override void InitView()
    {
        // With isInit true the model starts at phase 0 and RefreshModel leaves the forklifts
        // alone, which is why they are filled separately below.
        RefreshModel(true);
        RefreshTip(true);
        HideCars();
        RefreshForklift();
        CheckNext();
    }

    /// <summary>Forklifts the floor needs: five once prestiged, else one per show step.</summary>
    public static int ForkliftCount(int level, int prestige) =>
        prestige > 0 ? MaxForklifts : level <= FloorInfo.LAST_STEP_Level ? (level / 5) + 1 : ((level - FloorInfo.LAST_STEP_Level) / 10) + 4;

    /// <summary>
    /// Only adds forklifts up to the needed number; a lower need leaves the present ones in place
    /// until Clear.
    /// </summary>
    public void RefreshForklift()
    {
        if (info is null || forkliftRoot is null)
        {
            return;
        }

        // The step formula can pass the limit: 20 levels beyond LAST_STEP_Level gives 20 / 10 + 4
        // = 6, which is cut to 5.
        var need = Math.Min(ForkliftCount(info.Level, info.PrestigeLv), MaxForklifts);
        var name = ForkliftProxy.TemplateName(info.worldType);
        while (forkliftList.Count < need)
        {
            var go = ObjectPool.Instance.Get(ForkliftProxy.PoolPath, name, forkliftRoot, false);
            if (go?.GetComponent<ForkliftProxy>() is not { } fork)
            {
                // Leaving here avoids looping forever when the pool has nothing usable; the list
                // stays short and the next refresh tries again.
                return;
            }

            // The count is read before the new forklift is added: the first starts at the put
            // point, the second (count 1) at wait point 0, the third at wait point 1.
            var start = forkliftList.Count == 0 ? putPoint : WorldViewMgr.Instance.GetForkliftWaitPoint(info.curIndex, forkliftList.Count - 1);
            if (start is not null)
            {
                go.Transform.SetPositionAndRotation(start.Position, start.Rotation);
            }

            forkliftList.Add(fork);
            fork.SetData(this);
        }

        if (GuideMgr.Instance.GetState(GuideType.NormalGuide) == GuideState.Normal_ClickUnlockLine)
        {
            Send.SendMsg(SendType.NextGuide, GuideType.NormalGuide);
        }
    }

    public void AddWait(ForkliftProxy fork)
    {
        if (!waitList.Contains(fork))
        {
            waitList.Add(fork);
        }
    }

    public void RemoveWait(ForkliftProxy fork)
    {
        // Removal comes first, so that CheckNext already sees the next forklift as the head.
        waitList.Remove(fork);
        CheckNext();
    }

    /// <summary>
    /// Looks at the head again: once its colorType is no longer -1 it goes on to CheckSubmit
    /// instead of being sent to take a car.
    /// </summary>
    public void TakeFinish() => CheckNext();

    public void CheckNext()
    {
        if (info is null)
        {
            return;
        }

        if (waitList.Count > 0)
        {
            var head = waitList[0];
            if (head.colorType != -1)
            {
                CheckSubmit();
            }
            else
            {
                head.CheckToTake();
            }
        }

        info.canCountWait = true;
    }

    /// <summary>The head of the queue unloads once the hopper is free and it stands in its slot.</summary>
    public void CheckSubmit()
    {
        // A refusal changes nothing, so this can be called at any time; the head gets its turn at
        // a later call, such as the CheckNext that ends a crush.
        if (info is null || inUse || waitList.Count == 0 || waitList[0].GetState() != ForkliftState.WaitLine)
        {
            return;
        }

        // Reserved before the forklift is told, so a further call during the unloading stops at
        // the guard above.
        inUse = true;
        waitList[0].CheckToSubmit();
        info.canCountWait = true;
    }

    /// <summary>The unloaded car has landed in the hopper: it is shown and the crush starts.</summary>
    public void EnableCar(int colour)
    {
        colorType = colour;
        inWork = true;
        ShowCar(colour);
        // Starts the crush only; blades, effect and fragments wait for the animation's own event
        // in EnableGrinderFX.
        backAnim?.SetBool(GrinderFloorTemplates.Work, true);
        if (GuideMgr.Instance.GetState(GuideType.NormalGuide) == GuideState.Normal_FollowCar)
        {
            Send.SendMsg(SendType.NextGuide, GuideType.NormalGuide);
        }
    }

    public Transform? GetPutPoint() => putPoint;

    public int GetWaitCount() => waitList.Count;

    public Transform? GetCarRoot() => carRoot;

    /// <summary>The first forklift, where the tutorial camera follows a car; none while no forklift serves the floor.</summary>
    public Transform? GetFirstCarTrans() => forkliftRoot is { ChildCount: > 0 } root ? root.GetChild(0) : null;

    public override void Produce()
    {
        if (info is not null)
        {
            LineGain.Pay(info, moneyPoint);
        }
    }

    public void RefreshAnimSpeed()
    {
        if (info is null)
        {
            return;
        }

        if (backAnim is not null)
        {
            backAnim.Speed = info.speed * AnimSpeedMul;
        }

        if (lineAnim is not null)
        {
            // The belt follows the conveyor multiplier, not the crush speed; CreateSplite gives
            // fragments the same multiplier, so both change together.
            lineAnim.Speed = info.ConveyorSpeedMul;
        }
    }

    /// <summary>The queue closes up: every forklift waiting or on its way to a slot is sent to its place in the queue.</summary>
    public void RefreshWait()
    {
        for (var i = 0; i < waitList.Count; i++)
        {
            var fork = waitList[i];
            // A forklift in another state is left alone but still takes up its index: with the
            // head unloading, the second is sent to place 1, not 0.
            if (fork.GetState() is ForkliftState.WaitLine or ForkliftState.MoveToWait)
            {
                fork.RefreshWait(i);
            }
        }
    }

    public override void RefreshModel(bool isInit)
    {
        if (info is null)
        {
            return;
        }

        // The crush carries on at its phase; a car that has only just landed starts its crush from the beginning.
        var grindState = info.worldType == WorldType.Ocean ? GrinderFloorTemplates.GrindBoatState : GrinderFloorTemplates.GrindState;
        // Read before ShowStepModel, because backAnim is replaced below and the old phase would be
        // lost.
        var phase = isInit || backAnim is null || !backAnim.GetCurrentAnimatorStateInfo(0).IsName(grindState) ? 0f : Phase(backAnim);
        // Must run while backAnimEvent still points to the old model, or its events would go on
        // calling this view.
        Unsubscribe();
        // Still looks under the old carRoot, so the car of the outgoing model stops shaking.
        var wasWorkingCar = CarAnimator();
        if (wasWorkingCar is not null)
        {
            wasWorkingCar.Enabled = false;
        }

        var model = ShowStepModel();
        backAnim = model?.GetComponent<Animator>();
        backAnimEvent = model?.GetComponent<AnimEventMgr>();
        if (backAnimEvent is not null)
        {
            m_enableFX ??= EnableGrinderFX;
            m_disableFX ??= DisableGrinderFX;
            backAnimEvent.enableGrinderFX += m_enableFX;
            backAnimEvent.disableGrinderFX += m_disableFX;
        }

        carRoot = model?.Transform.Find(GrinderFloorTemplates.CarPath);
        HideCars();
        if (inWork)
        {
            ShowCar(colorType);
        }

        if (!isInit)
        {
            if (modelRoot is not null)
            {
                modelRoot.DOKill();
                modelRoot.DOScale(1f, 0.1f).SetRecyclable();
            }

            RefreshForklift();
            if (inWork && backAnim is not null)
            {
                backAnim.SetBool(GrinderFloorTemplates.Work, true);
                // Jumps to the saved phase. The event that started the shaking may lie before that
                // point and would not fire again, hence the check of isShaking below.
                backAnim.Play(grindState, 0, phase);
                if (isShaking && CarAnimator() is { } shake)
                {
                    shake.Enabled = true;
                }
            }
        }

        // A new model brings its own animator, which needs the floor's current speed.
        RefreshAnimSpeed();
    }

    public override void Clear()
    {
        if (info is null)
        {
            base.Clear();
            return;
        }

        backAnim?.SetBool(GrinderFloorTemplates.Work, false);
        Unsubscribe();
        info.canCreate = false;
        inUse = inWork = isShaking = false;
        colorType = -1;
        // Emptied before the forklifts are recycled, so that a RemoveWait during the loop would
        // find no head to send on.
        waitList.Clear();
        for (var i = forkliftList.Count - 1; i >= 0; i--)
        {
            forkliftList[i].Recycle();
        }

        forkliftList.Clear();
        // Needs spliteRoot, so it has to run before the transforms are dropped below.
        RecycleFragments();
        info.createSplite -= m_createSplite;
        info.refreshAnimSpeed -= m_refreshAnimSpeed;
        info.refreshWait -= m_refreshWait;
        ReturnFX();
        bladeAnim?.SetBool(GrinderFloorTemplates.Work, false);
        if (CarAnimator() is { } car)
        {
            car.Enabled = false;
        }

        HideCars();
        backAnim = null;
        backAnimEvent = null;
        carRoot = null;
        lineAnim = bladeAnim = null;
        putPoint = fxPoint = createPoint = forkliftRoot = spliteRoot = null;
        base.Clear();
    }

    /// <summary>The fraction of the running clip that has played: where a new model picks the animation up.</summary>
    public static float Phase(Animator animator)
    {
        var state = animator.GetCurrentAnimatorStateInfo(0);
        // Counts whole plays too: a looping clip at 2.3 gives 0.3, while a clip that plays once
        // and stands at 1.4 gives 1.
        var t = state.NormalizedTime;

        // A clip that plays once and has ended stays at its end: starting it over would fire its events again.
        return state.Loop ? t - MathF.Floor(t) : Math.Clamp(t, 0f, 1f);
    }

    /// <summary>The fragment a car of <paramref name="colour"/> sheds, given a roll of 0 to 9 and a number roll of 0 to 1.</summary>
    public static string PickFragment(int colour, int roll, float pick)
    {
        // Rolls 7, 8 and 9 give grey whatever the colour, three in ten; colours without a set of
        // their own are grey as well.
        var set = roll > 6 ? GreyFragments : colour switch
        {
            1 => RedFragments,
            2 => BlueFragments,
            4 => WhiteFragments,
            _ => GreyFragments,
        };
        // A red pick of 0.5 gives 0.5 * 3 = 1.5, index 1, Metal_R2. A pick of exactly 1 would give
        // index 3, past the end, so it is clamped to 2.
        return set[Math.Clamp((int)(pick * set.Length), 0, set.Length - 1)];
    }

    private void EnableGrinderFX()
    {
        if (info is null)
        {
            return;
        }

        info.canCreate = true;
        bladeAnim?.SetBool(GrinderFloorTemplates.Work, true);
        // Returns an effect still held from before, as fxGO can only keep track of one.
        ReturnFX();
        if (fxPoint is not null)
        {
            var name = CrushingFX[colorType is 1 ? 0 : colorType is 2 ? 1 : 2];
            fxGO = ObjectPool.Instance.Get(WorldPrefabs.Particle, name, fxPoint, false);
            if (fxGO is not null)
            {
                fxGO.Transform.LocalPosition = System.Numerics.Vector3.Zero;
                fxGO.GetComponentInChildren<Crushline.Engine.Effects.ParticleSystem>()?.Play();
            }
        }

        if (CarAnimator() is { } car)
        {
            car.Enabled = true;
        }

        isShaking = true;
    }

    private void DisableGrinderFX()
    {
        if (info is null)
        {
            return;
        }

        info.canCreate = false;
        bladeAnim?.SetBool(GrinderFloorTemplates.Work, false);
        backAnim?.SetBool(GrinderFloorTemplates.Work, false);
        ReturnFX();
        if (CarAnimator() is { } car)
        {
            car.Enabled = false;
        }

        HideCars();
        // Freed before CheckNext, since CheckSubmit refuses while inUse is set and the waiting
        // head would not be called.
        inWork = inUse = false;
        isShaking = false;
        CheckNext();
    }

    private void CreateSplite()
    {
        if (info is null || spliteRoot is null || createPoint is null || WorldViewMgr.Instance.GetGrinderMoveRoot(info.curIndex) is not { } path)
        {
            return;
        }

        var name = PickFragment(colorType, GameRandom.Range(0, 10), GameRandom.Range(0f, 1f));
        if (ObjectPool.Instance.Get(WorldPrefabs.Fragment, name, spliteRoot, false)?.GetComponent<SpliteProxy>() is not { } piece)
        {
            return;
        }

        piece.Transform.Position = createPoint.Position;
        piece.SetSpeed(info.ConveyorSpeedMul);
        m_fragmentLanded ??= FragmentLanded;
        piece.GrindeMoveTo(path, m_fragmentLanded);
    }

    // Fragments landing while the world is being swapped belong to no pile.
    private void FragmentLanded()
    {
        if (BattleMgr.Instance.isChanging)
        {
            return;
        }

        FragmentsLanded++;
        // Each landing raises FragmentsLanded by 1 but sends FragmentAmount: three landings count
        // 3 and send 2 three times.
        Send.SendMsg(SendType.AddMidCount, FragmentArgs);
    }

    /// <summary>
    /// Null when there is no model or colorType lies outside 1 to the number of cars, so callers
    /// need no range check.
    /// </summary>
    private Animator? CarAnimator() =>
        carRoot is not null && colorType >= 1 && colorType <= carRoot.ChildCount ? carRoot.GetChild(colorType - 1).GameObject.GetComponent<Animator>() : null;

    private void ShowCar(int colour)
    {
        if (carRoot is null)
        {
            return;
        }

        for (var i = 0; i < carRoot.ChildCount; i++)
        {
            var car = carRoot.GetChild(i).GameObject;
            // Colour 1 shows child 0. Colour 0 gives -1, which matches no child, and that is how
            // HideCars hides them all.
            var on = i == colour - 1;
            if (car.ActiveSelf != on)
            {
                car.SetActive(on);
            }
        }
    }

    private void HideCars() => ShowCar(0);

    private void ReturnFX()
    {
        if (fxGO is not null)
        {
            ObjectPool.Instance.Recycle(fxGO, true);
            fxGO = null;
        }
    }

    private void RecycleFragments()
    {
        if (spliteRoot is null)
        {
            return;
        }

        // Runs backwards, so a child that leaves the root when recycled does not shift those still
        // to come.
        for (var i = spliteRoot.ChildCount - 1; i >= 0; i--)
        {
            var child = spliteRoot.GetChild(i);
            if (child.GameObject.GetComponent<SpliteProxy>() is { } piece)
            {
                piece.Recycle();
            }
            else
            {
                child.DOKill();
                ObjectPool.Instance.Recycle(child.GameObject, true);
            }
        }
    }

    private void Unsubscribe()
    {
        if (backAnimEvent is not null)
        {
            // Removing a handler that was not added does nothing, so this may run more than once
            // on the same model.
            backAnimEvent.enableGrinderFX -= m_enableFX;
            backAnimEvent.disableGrinderFX -= m_disableFX;
        }
    }
}
