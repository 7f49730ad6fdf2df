/*
 * Runs a press line as a chain of hand-offs between pooled objects, animation events and the
 * floor's model. Produce sends a pile towards the press, ShowCreateHube starts it or queues it,
 * and the press clip's events, relayed by AnimEventMgr, call CreateCube and RecyclePile. A
 * finished cube joins the floor's count only through CubeLanded, and TakeCube hands cubes from the
 * stack to a crane. SetData has to run before InitView, because it finds the child transforms and
 * subscribes to the floor; Clear undoes both. RefreshModel can swap the press in the middle of a
 * stroke, so the current pile and the queue are kept here and not on the model.
 */
using System.Numerics;
using Crushline.Engine.Animation;
using Crushline.Engine.Randomness;
using Crushline.Engine.Scenes;
using Crushline.Engine.Tweening;

/// <summary>
/// A compressor floor: metal piles come down the feeder from the sorting station, the press squeezes each into a
/// cube, and the cube rides to the floor's stack, from where the cranes lift them to the yard.
/// </summary>
public class CompressorFloorView : FloorView
{
    /// <summary>
    /// Splits a stack index into layer and place: cube 30 is in layer 30 / 25 = 1 at place 30 % 25
    /// = 5.
    /// </summary>
    public const int CubesPerLayer = 25;
    /// <summary>How fast the press runs against the floor's speed: a stroke is shorter than a product time, so piles never back up.</summary>
    public const float AnimSpeedMul = 0.75f;
    public const string PileName = "Metal pile";
    public const string DustName = "FX_Dust_Compressor";

    private static readonly string[] CubeNames = ["Shrink cube_1", "Shrink cube_2", "Shrink cube_3"];

    public Animator? lineAnim;
    public Transform? createPoint;
    public Transform? finishPoint;
    public Transform? cubeRoot;
    public Transform? pileRoot;
    public Transform? fxPoint;
    public Animator? anim;
    public AnimEventMgr? animEvent;
    /// <summary>
    /// The pile now being pressed, which doubles as the busy flag: it is set together with the work
    /// trigger and stays set until RecyclePile lets it go.
    /// </summary>
    public CubePileProxy? targetCube;

    // Piles that reached the press while it was busy, pressed in the order they came.
    private readonly Queue<CubePileProxy> m_waiting = new();
    /// <summary>
    /// The delegates are created once and kept, so subscribing again after a Clear or a model
    /// change allocates nothing, and the same instance is used to unsubscribe.
    /// </summary>
    private Action? m_refreshAnimSpeed;
    private Action<Transform>? m_takeCube;
    private Action? m_recyclePile;
    private Action? m_createCube;
    private Action<CubeProxy>? m_cubeLanded;

    /// <summary>
    /// Goes up at the press and not at the landing, so it can run ahead of the floor's CubeCount
    /// while cubes are still travelling.
    /// </summary>
    public int CubesPressed { get; private set; }

    public int WaitingPiles => m_waiting.Count;

    public override void SetData(GameObject go, FloorInfo floor)
    {
        base.SetData(go, floor);
        var t = go.Transform;
        lineAnim = t.Find("Line")?.GameObject.GetComponent<Animator>();
        createPoint = t.Find("CreatePoint");
        finishPoint = t.Find("FinishPoint");
        cubeRoot = t.Find("CubeRoot");
        pileRoot = t.Find("PileRoot");
        fxPoint = t.Find("FXPoint");
        m_refreshAnimSpeed ??= RefreshAnimSpeed;
        m_takeCube ??= TakeCube;
        floor.refreshAnimSpeed += m_refreshAnimSpeed;
        floor.takeCube += m_takeCube;
    }

    /// <summary>
    /// Builds the model first, then restores the stack from the saved CubeCount. Without a current
    /// world the pile count compares as null and canCreate becomes false.
    /// </summary>
    public override void InitView()
    {
        RefreshModel(true);
        RefreshTip(true);
        RefreshAnimSpeed();
        if (info is null)
        {
            return;
        }

        // Pressing runs while the sorting station holds metal; the station switches it as its pile empties and fills.
        info.canCreate = WorldMgr.Instance.curWorld?.sortingInfo.pileCount > 0;
        if (cubeRoot is null)
        {
            return;
        }

        for (var i = 0; i < info.CubeCount; i++)
        {
            // The saved stack is laid out the same at every rebuild, so a world change takes back what the last one gave.
            if (ObjectPool.Instance.Get(WorldPrefabs.Metal, WorldPrefabs.CubeAt(info.curIndex, i / CubesPerLayer, i % CubesPerLayer), cubeRoot, false) is not { } cube)
            {
                // Stops at the first cube the pool can't supply, so the places filled so far have
                // no gaps.
                break;
            }

            Place(cube.Transform, i);
        }
    }

    /// <summary>The layer of the top cube of the stack, where a crane's boom reaches down to.</summary>
    public int GetCubeHeight() => info is null ? 0 : Math.Max(0, info.CubeCount - 1) / CubesPerLayer;

    /// <summary>The model used up the station's metal for one product: a pile sets off down the feeder.</summary>
    public override void Produce()
    {
        if (info is null || pileRoot is null || createPoint is null)
        {
            return;
        }

        if (ObjectPool.Instance.Get(WorldPrefabs.Metal, PileName, pileRoot, false) is not { } go || go.GetComponent<CubePileProxy>() is not { } pile)
        {
            return;
        }

        // The pile hangs under pileRoot, where speed changes and Clear find it, but it starts at
        // the station's point in world space. This is set before SetData gets the pile going.
        if (WorldViewMgr.Instance.GetSortingPileCreatePoint() is { } start)
        {
            go.Transform.Position = start.Position;
        }

        pile.SetData(this, info.curIndex, createPoint, info.ConveyorSpeedMul);
    }

    /// <summary>A pile reached the press: pressed now if the press is free, else after those before it.</summary>
    public void ShowCreateHube(CubePileProxy pile)
    {
        if (targetCube is not null)
        {
            m_waiting.Enqueue(pile);
            return;
        }

        targetCube = pile;
        anim?.SetTrigger(CompressorFloorTemplates.WorkTrigger);
    }

    /// <summary>
    /// Fills each child slot of the holder with one cube, taken from the end of the child list, so
    /// the latest places go first: with 30 cubes and 4 slots, children 29, 28, 27 and 26 leave.
    /// Only transforms move here; CubeCount is not touched.
    /// </summary>
    public void TakeCube(Transform holder)
    {
        if (cubeRoot is null)
        {
            return;
        }

        for (var i = 0; i < holder.ChildCount && cubeRoot.ChildCount > 0; i++)
        {
            var cube = cubeRoot.GetChild(cubeRoot.ChildCount - 1);
            // A tween still running would go on moving the cube after it has changed parent.
            cube.DOKill();
            cube.SetParent(holder.GetChild(i), false);
            cube.LocalPosition = Vector3.Zero;
            cube.LocalRotation = Quaternion.Identity;
        }
    }

    /// <summary>
    /// Applies a speed change to everything already in motion, not just to what starts later. The
    /// press follows the floor's speed (at speed 2 it plays at 1.5), while the belt, the piles and
    /// the travelling cubes share the conveyor's multiplier.
    /// </summary>
    public void RefreshAnimSpeed()
    {
        if (info is null)
        {
            return;
        }

        if (anim is not null)
        {
            anim.Speed = info.speed * AnimSpeedMul;
        }

        if (lineAnim is not null)
        {
            lineAnim.Speed = info.ConveyorSpeedMul;
        }

        if (pileRoot is not null)
        {
            for (var i = 0; i < pileRoot.ChildCount; i++)
            {
                pileRoot.GetChild(i).GameObject.GetComponent<CubePileProxy>()?.SetSpeed(info.ConveyorSpeedMul);
            }
        }

        if (createPoint is not null)
        {
            for (var i = 0; i < createPoint.ChildCount; i++)
            {
                createPoint.GetChild(i).GameObject.GetComponent<CubeProxy>()?.SetSpeed(info.ConveyorSpeedMul);
            }
        }
    }

    public override void RefreshModel(bool isInit)
    {
        if (info is null)
        {
            return;
        }

        // Read from the old animator before it is replaced, so that the new press can continue at
        // the same point of the same motion.
        var phase = 0f;
        var pressing = false;
        if (!isInit && anim is not null)
        {
            phase = GrinderFloorView.Phase(anim);
            pressing = anim.GetCurrentAnimatorStateInfo(0).Name.EndsWith("_Press", StringComparison.Ordinal);
        }

        // Must come before animEvent is reassigned, as the old model's relay can't be reached
        // afterwards and would keep calling this view.
        Unsubscribe();
        var model = ShowStepModel();
        anim = model?.GetComponent<Animator>();
        animEvent = model?.GetComponent<AnimEventMgr>();
        if (animEvent is not null)
        {
            m_recyclePile ??= RecyclePile;
            m_createCube ??= CreateCube;
            animEvent.recyclePile += m_recyclePile;
            animEvent.createCube += m_createCube;
        }

        if (!isInit && anim is not null)
        {
            if (modelRoot is not null)
            {
                modelRoot.DOKill();
                modelRoot.DOScale(1f, 0.1f).SetRecyclable();
            }

            var step = info.GetShowStep();
            anim.Play(pressing ? CompressorFloorTemplates.PressState(step) : CompressorFloorTemplates.IdleState(step), 0, phase);
            // The trigger for this pile was set on the old animator. The new one starts idle and
            // needs it again, or the pile would hold the press busy with no stroke to finish it.
            if (targetCube is not null && !pressing)
            {
                anim.SetTrigger(CompressorFloorTemplates.WorkTrigger);
            }
        }

        RefreshAnimSpeed();
    }

    /// <summary>
    /// Returns the pooled objects first, then unsubscribes while info is still at hand, and leaves
    /// base.Clear for last.
    /// </summary>
    public override void Clear()
    {
        if (info is null)
        {
            base.Clear();
            return;
        }

        Unsubscribe();
        anim = null;
        animEvent = null;
        RecycleUnder(createPoint);
        RecycleUnder(cubeRoot);
        targetCube?.Recycle();
        targetCube = null;
        while (m_waiting.Count > 0)
        {
            var pile = m_waiting.Dequeue();
            // A queued pile that no longer has a view is only dropped from the queue and not
            // recycled from here.
            if (pile.view is not null)
            {
                pile.Recycle();
            }
        }

        RecycleUnder(pileRoot);
        info.refreshAnimSpeed -= m_refreshAnimSpeed;
        info.takeCube -= m_takeCube;
        lineAnim = null;
        createPoint = finishPoint = cubeRoot = pileRoot = fxPoint = null;
        base.Clear();
    }

    private static void Place(Transform cube, int index)
    {
        cube.LocalPosition = FloorInfo.GetPos(index);
        cube.LocalRotation = Quaternion.Identity;
        cube.LocalScale = Vector3.One;
    }

    private static void RecycleUnder(Transform? root)
    {
        if (root is null)
        {
            return;
        }

        // Runs backwards because recycling can take a child out from under the root, which would
        // shift the indexes after it.
        for (var i = root.ChildCount - 1; i >= 0; i--)
        {
            var child = root.GetChild(i).GameObject;
            if (child.GetComponent<CubeProxy>() is { } cube)
            {
                cube.Recycle();
            }
            else if (child.GetComponent<CubePileProxy>() is { } pile)
            {
                pile.Recycle();
            }
            else
            {
                child.Transform.DOKill();
                ObjectPool.Instance.Recycle(child, true);
            }
        }
    }

    // The pile is squeezed flat; the next one waiting, if any, is pressed in the following stroke.
    private void RecyclePile()
    {
        if (targetCube is not null)
        {
            targetCube.Recycle();
            targetCube = null;
        }

        // Taking the next pile here keeps the press marked busy, so a pile arriving now queues
        // behind it instead of overtaking.
        if (m_waiting.Count > 0)
        {
            targetCube = m_waiting.Dequeue();
            anim?.SetTrigger(CompressorFloorTemplates.WorkTrigger);
        }
    }

    private void CreateCube()
    {
        if (info is null || createPoint is null || finishPoint is null || cubeRoot is null)
        {
            return;
        }

        if (ObjectPool.Instance.Get(WorldPrefabs.Metal, CubeNames[GameRandom.Range(0, CubeNames.Length)], createPoint, false) is { } go)
        {
            // A pooled cube may still carry the placement of its last use, so position, rotation
            // and scale are all set anew.
            go.Transform.Position = createPoint.Position;
            go.Transform.Rotation = Quaternion.Identity;
            go.Transform.LocalScale = Vector3.One;
            // A pooled cube without the proxy gets one here, and keeps it for later use.
            var cube = go.GetComponent<CubeProxy>() ?? go.AddComponent<CubeProxy>();
            m_cubeLanded ??= CubeLanded;
            cube.MoveTo(finishPoint, cubeRoot, info.curIndex, info.ConveyorSpeedMul, m_cubeLanded);
        }

        // Outside the pool check above: the stroke counts and pays even when no cube object could
        // be had.
        CubesPressed++;
        LineGain.Pay(info, moneyPoint);
        if (fxPoint is not null && ObjectPool.Instance.Get(WorldPrefabs.Particle, DustName, fxPoint, false) is { } fx)
        {
            fx.Transform.Position = fxPoint.Position;
        }

        LineGain.Achieve(info);
    }

    private void CubeLanded(CubeProxy cube)
    {
        if (info is null || cubeRoot is null)
        {
            return;
        }

        info.AddCube();
        // Lays out the whole stack again by child order, so that a cube's place matches its index
        // after cranes have taken some and others have landed.
        for (var i = 0; i < cubeRoot.ChildCount; i++)
        {
            Place(cubeRoot.GetChild(i), i);
        }
    }

    private void Unsubscribe()
    {
        if (animEvent is not null)
        {
            animEvent.recyclePile -= m_recyclePile;
            animEvent.createCube -= m_createCube;
        }
    }
}
