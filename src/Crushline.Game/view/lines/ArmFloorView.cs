using System.Numerics;
using Crushline.Engine.Animation;
using Crushline.Engine.Effects;
using Crushline.Engine.Scenes;
using Crushline.Engine.Tweening;

/// <summary>
/// A robotic-arm floor: when the factory serves it, the arm dips into the middle pile, takes its share, swings
/// round and drops a heap on its chute, which rides the conveyor to the sorting station.
/// </summary>
public class ArmFloorView : FloorView
{
    /// <summary>How fast the arm's clips run against the floor's speed: one take, drop and return lasts about one product time.</summary>
    public const float AnimSpeedMul = 1.25f;
    public const string HeapName = "Metal pile_R";

    public Transform? createPoint;
    public ParticleSystem? dustFX;
    public Animator? anim;
    public AnimEventMgr? animEvent;
    public bool isWorking;

    private readonly object[] m_minusArgs = [0];
    private object[]? m_nextArgs;
    private int m_promised;
    private Action? m_refreshSpeed;
    private Action? m_takeMid;
    private Action? m_releaseFinish;
    private Action? m_minusMid;
    private Action? m_armDust;
    private Action? m_checkArmNext;

    /// <summary>Heaps this arm has sent off, for the tests that follow the flow.</summary>
    public int HeapsMade { get; private set; }

    public override void SetData(GameObject go, FloorInfo floor)
    {
        base.SetData(go, floor);
        var t = go.Transform;
        createPoint = t.Find("CreatePoint");
        dustFX = t.Find("FX_Dust")?.GameObject.GetComponent<ParticleSystem>();
        m_nextArgs = [floor];
        m_refreshSpeed ??= RefreshSpeed;
        m_takeMid ??= TakeMid;
        m_releaseFinish ??= ReleaseFinish;
        floor.refreshAnimSpeed += m_refreshSpeed;
        floor.takeMid += m_takeMid;
        floor.releaseFinish += m_releaseFinish;
    }

    public override void InitView()
    {
        RefreshModel(true);
        RefreshTip(true);
        RefreshSpeed();
    }

    /// <summary>The factory served this arm: it promised the show step's amount, which the grab takes off the pile.</summary>
    public void TakeMid()
    {
        if (info is null)
        {
            return;
        }

        m_promised = info.GetShowStep();
        anim?.SetTrigger(ArmFloorTemplates.WorkTrigger);
        isWorking = true;
    }

    public void ReleaseFinish()
    {
        if (info is null)
        {
            return;
        }

        CreateHeap();
        anim?.SetTrigger(ArmFloorTemplates.BackTrigger);
        isWorking = false;
    }

    public void CreateHeap()
    {
        if (info is null)
        {
            return;
        }

        if (createPoint is not null && ObjectPool.Instance.Get(WorldPrefabs.Metal, HeapName, createPoint, false) is { } heap)
        {
            heap.Transform.Position = createPoint.Position;
            heap.GetComponent<MetalPileProxy>()?.Grow();

            if (WorldViewMgr.Instance.GetPileFollowLine(info.curIndex) is { } line && heap.GetComponent<MetalPileProxy>() is { } pile)
            {
                pile.SetData(line, info.ConveyorSpeedMul);
            }
        }

        HeapsMade++;
        LineGain.Pay(info, moneyPoint);
        dustFX?.Stop();
        LineGain.Achieve(info);
    }

    public void RefreshSpeed()
    {
        if (info is null)
        {
            return;
        }

        if (anim is not null)
        {
            anim.Speed = info.speed * AnimSpeedMul;
        }

        if (createPoint is not null)
        {
            for (var i = 0; i < createPoint.ChildCount; i++)
            {
                createPoint.GetChild(i).GameObject.GetComponent<MetalPileProxy>()?.RefreshSpeed(info.ConveyorSpeedMul);
            }
        }
    }

    public override void RefreshModel(bool isInit)
    {
        if (info is null)
        {
            return;
        }

        // The new arm picks the motion up where the old one was; a take whose motion has not begun yet starts from its beginning.
        var oldState = anim is null ? string.Empty : anim.GetCurrentAnimatorStateInfo(0).Name;
        var oldStep = oldState.Length > 0 && oldState.StartsWith("Robotic Arm_L", StringComparison.Ordinal) ? oldState[13] - '0' : 0;
        var inMotion = oldStep > 0 && oldState == (isWorking ? ArmFloorTemplates.WorkState(oldStep) : ArmFloorTemplates.BackState(oldStep));
        var phase = isInit || anim is null || !inMotion ? 0f : GrinderFloorView.Phase(anim);
        Unsubscribe();
        var model = ShowStepModel();
        anim = model?.GetComponent<Animator>();
        animEvent = model?.GetComponent<AnimEventMgr>();
        if (animEvent is not null)
        {
            m_minusMid ??= MinusMid;
            m_armDust ??= EnableArmDust;
            m_checkArmNext ??= CheckArmNext;
            animEvent.minusMid += m_minusMid;
            animEvent.armDust += m_armDust;
            animEvent.checkArmNext += m_checkArmNext;
        }

        if (!isInit && anim is not null)
        {
            if (modelRoot is not null)
            {
                modelRoot.DOKill();
                modelRoot.DOScale(1f, 0.1f).SetRecyclable();
            }

            // An idle arm stays idle: replaying the way back would queue it for a take a second time.
            var step = info.GetShowStep();
            if (isWorking || inMotion)
            {
                anim.Play(isWorking ? ArmFloorTemplates.WorkState(step) : ArmFloorTemplates.BackState(step), 0, phase);
            }
        }

        RefreshSpeed();
    }

    public override void Clear()
    {
        if (info is null)
        {
            base.Clear();
            return;
        }

        Unsubscribe();
        isWorking = false;
        m_promised = 0;
        info.canRelease = false;
        if (createPoint is not null)
        {
            for (var i = createPoint.ChildCount - 1; i >= 0; i--)
            {
                var child = createPoint.GetChild(i);
                if (child.GameObject.GetComponent<MetalPileProxy>() is { } pile)
                {
                    pile.Recycle();
                }
                else
                {
                    ObjectPool.Instance.Recycle(child.GameObject, true);
                }
            }
        }

        info.refreshAnimSpeed -= m_refreshSpeed;
        info.takeMid -= m_takeMid;
        info.releaseFinish -= m_releaseFinish;
        anim = null;
        animEvent = null;
        createPoint = null;
        dustFX = null;
        base.Clear();
    }

    // The grab takes off the pile what the factory promised at the take, whatever step the arm shows now.
    private void MinusMid()
    {
        if (info is null)
        {
            return;
        }

        m_minusArgs[0] = BusArgs.Boxed(m_promised);
        m_promised = 0;
        Send.SendMsg(SendType.MinusMidCount, m_minusArgs);
    }

    private void EnableArmDust()
    {
        if (info is null)
        {
            return;
        }

        dustFX?.Play();
        info.canRelease = true;
    }

    private void CheckArmNext()
    {
        if (info is not null && m_nextArgs is not null)
        {
            Send.SendMsg(SendType.AddWaitTakeMid, m_nextArgs);
        }
    }

    private void Unsubscribe()
    {
        if (animEvent is not null)
        {
            animEvent.minusMid -= m_minusMid;
            animEvent.armDust -= m_armDust;
            animEvent.checkArmNext -= m_checkArmNext;
        }
    }
}
