using System.Collections;
using System.Numerics;
using Crushline.Engine.Coroutines;
using Crushline.Engine.Randomness;
using Crushline.Engine.Scenes;
using Crushline.Engine.Timing;
using Crushline.Engine.Tweening;
using Crushline.Engine.UI;

/// <summary>
/// The flying reward on the main screen: about once a minute of play with income it flies in from the right,
/// swings from side to side resting between moves, and leaves after 30 s unless tapped. A tap opens its offer:
/// cash now, double gain or auto collect, each for an advert. Positions are in reward units of
/// <see cref="UnitSize"/> reference pixels from the screen's centre, so the rest points (x = ±2) lie inside a
/// 1080-wide screen and the entry point (x = 4) just outside it.
/// </summary>
public class FlyRewardProxy
{
    public const float ANIM_TIME = 4f;
    public const float WAIT_TIME = 3f;
    public const float Z_POS = 99f;
    public const float REWARD_DISAPPEAR_TIME = 30f;

    /// <summary>Reference pixels of one reward unit on the 1080 × 1920 screen.</summary>
    public const float UnitSize = 180f;

    public const string ButtonPath = "Button";
    public const string ModelsPath = "Button/fly";

    private const float EnterTime = 2f;
    private const float ExitTime = 2f;
    private const int PathPoints = 5;
    private const int PathResolution = 10;

    public readonly GameObject ItemGO;
    public readonly Transform Trans;
    public readonly Button? btnReward;
    public readonly List<Transform> rewardModelList = [];

    public int dir = 1;
    public double startTime;
    public Vector3 offsetPos = new(0f, -1f, 0f);
    public Vector3 spawnPos = new(4f, 0f, Z_POS);
    public Vector3 repePos = new(2f, 3f, Z_POS);
    public readonly List<Vector3> posList = [new(2f, 3f, Z_POS), new(0f, 0f, 100f), new(2f, -3f, Z_POS)];
    public Tween? moveTW;
    public Tween? repeTW;
    public bool isRecycle;
    public double reward;
    public float rewardTime = 300f;
    public FlyRewardType curRewardType;

    private readonly List<FlyRewardType> m_kinds = [];
    private readonly Vector3[] m_path = new Vector3[PathPoints];
    private readonly Vector3[] m_world = new Vector3[PathPoints];

    // The pause between two moves: a pooled tween whose handle is dropped when it ends or is stopped.
    private static readonly Action<float> s_wait = _ => { };
    private Tween? m_nextMove;
    private Action? m_onNextMove;
    private Action? m_onMoved;
    private Action? m_onEntered;
    private Action? m_onLeft;
    private bool m_bound;

    public FlyRewardProxy(GameObject itemGO)
    {
        ItemGO = itemGO;
        Trans = itemGO.Transform;
        if (Trans.Find(ButtonPath) is null)
        {
            // The main window gives the flying reward an empty layer; the reward puts its button and models on it.
            PopupWindowTemplates.BuildFlyReward(Trans);
        }

        btnReward = Util.GetChildControl<Button>(itemGO, ButtonPath);
        if (Trans.Find(ModelsPath) is { } models)
        {
            for (var i = 0; i < models.ChildCount; i++)
            {
                rewardModelList.Add(models.GetChild(i));
            }
        }

        spawnPos += offsetPos;
        repePos += offsetPos;
        for (var i = 0; i < posList.Count; i++)
        {
            posList[i] += offsetPos;
        }

        ItemGO.SetActive(false);
    }

    public bool IsShown => ItemGO.ActiveSelf;

    /// <summary>Where the reward stands, in reward units.</summary>
    public Vector3 CurrentPos
    {
        get
        {
            var local = Trans.LocalPosition;
            return new Vector3(local.X / UnitSize, local.Y / UnitSize, local.Z);
        }
    }

    public void OnOpen()
    {
        ItemGO.SetActive(false);
        if (!m_bound)
        {
            m_bound = true;
            btnReward?.OnClick.AddListener(OnClickReward);
            Send.RegisterMsg(SendType.ShowFlyReward, OnShowFlyReward);
        }
    }

    public void OnClose()
    {
        ItemGO.SetActive(false);
        if (m_bound)
        {
            m_bound = false;
            btnReward?.OnClick.RemoveListener(OnClickReward);
            Send.UnregisterMsg(SendType.ShowFlyReward, OnShowFlyReward);
        }
    }

    /// <summary>The main window's frame: shows a reward still asked for, and sends an untapped one away after 30 s.</summary>
    public void Update()
    {
        if (BoostMgr.Instance.IsShowFly && !IsShown)
        {
            if (moveTW is not null && repeTW is not null)
            {
                ItemGO.SetActive(true);
            }
            else
            {
                Show();
            }
        }

        if (IsShown && !isRecycle && Time.GameTime - startTime >= REWARD_DISAPPEAR_TIME)
        {
            isRecycle = true;
            StopAll();
            RecycleMove();
        }
    }

    /// <summary>Starts a flight, unless nothing earns: a reward worth 300 s of no income is no reward.</summary>
    public void Show()
    {
        var income = WorldMgr.Instance.SecondIncome;
        if (income <= 0)
        {
            return;
        }

        StopAll();
        RandomPos();
        isRecycle = false;
        Place(spawnPos);
        startTime = Time.GameTime;
        dir = 1;
        moveTW = Trans.DOMove(ToWorld(repePos), EnterTime).SetEase(Ease.InOutQuad).OnComplete(m_onEntered ??= Entered).SetRecyclable();

        m_kinds.Clear();
        m_kinds.Add(FlyRewardType.Coin);
        if (!ADMgr.Instance.doubleGainInUse)
        {
            m_kinds.Add(FlyRewardType.DoubleGain);
        }

        if (!ADMgr.Instance.autoInUse)
        {
            m_kinds.Add(FlyRewardType.AutoCollect);
        }

        curRewardType = m_kinds[GameRandom.Range(0, m_kinds.Count)];
        switch (curRewardType)
        {
            case FlyRewardType.Coin:
                // Cash is whole: the amount shown is the amount paid.
                reward = Math.Round(GetReward());
                break;
            case FlyRewardType.AutoCollect:
                reward = 0;
                break;
        }

        var model = ModelName(curRewardType);
        foreach (var child in rewardModelList)
        {
            child.GameObject.SetActive(child.Name == model);
        }

        ItemGO.SetActive(true);
    }

    /// <summary>Gone: the boost manager counts the next minute from here.</summary>
    public void Hide()
    {
        Send.SendMsg(SendType.HideFlyReward, Send.EmptyArgs);
        StopAll();
        ItemGO.SetActive(false);
    }

    /// <summary>Cash a cash reward would pay now: 300 s of income, more with the flying-cash research.</summary>
    public double GetReward() =>
        WorldMgr.Instance.SecondIncome * rewardTime * (UpgradeMgr.Instance.GetProfit(ProfitType.FreeCash, WorldMgr.Instance.CurWorldID) + 1);

    /// <summary>
    /// Five points from <paramref name="start"/> to <paramref name="end"/>: the middle ones advance a fifth of the
    /// way each and waver alternately above and below 1.2 times the starting height.
    /// </summary>
    public Vector3[] GetMovePath(Vector3 start, Vector3 end, int n)
    {
        var path = n == PathPoints ? m_path : new Vector3[n];
        var baseY = 1.2f * start.Y;
        path[0] = new Vector3(start.X, baseY, start.Z);
        for (var k = 1; k <= n - 2; k++)
        {
            var waver = k % 2 == 1 ? GameRandom.Range(0.05f, 0.15f) : GameRandom.Range(-0.15f, -0.05f);
            path[k] = new Vector3(start.X + (k * (end.X - start.X) / n), baseY + waver, Z_POS);
        }

        path[n - 1] = end;
        return path;
    }

    public static string ModelName(FlyRewardType type) => type switch
    {
        FlyRewardType.Coin => "Bonus_3",
        FlyRewardType.AutoCollect => "Bonus_1",
        _ => "Bonus_2",
    };

    private void OnShowFlyReward(object[] args)
    {
        isRecycle = false;
        Show();
    }

    private void OnClickReward()
    {
        Hide();
        FlyRewardWindow.Instance?.OpenWindow(curRewardType, reward);
    }

    // A new rest point, never the one the reward stands at.
    private void RandomPos()
    {
        Vector3 next;
        do
        {
            next = posList[GameRandom.Range(0, posList.Count)];
        }
        while (Vector3.DistanceSquared(next, repePos) < 1e-10f);
        repePos = next;
    }

    private void Entered()
    {
        moveTW = null;
        RepeMove();
    }

    private void RepeMove()
    {
        RandomPos();
        dir = -dir;
        var target = new Vector3(repePos.X * dir, repePos.Y, repePos.Z);
        repeTW = MoveAlong(target, ANIM_TIME, m_onMoved ??= () => repeTW = null);
        m_nextMove = DOVirtual.Float(0f, 1f, ANIM_TIME + WAIT_TIME, s_wait).OnComplete(m_onNextMove ??= NextMove).SetRecyclable();
    }

    private void NextMove()
    {
        m_nextMove = null;
        RepeMove();
    }

    // The reward leaves on the side it was heading for.
    private void RecycleMove()
    {
        var target = new Vector3(spawnPos.X * dir, spawnPos.Y, spawnPos.Z);
        repeTW = MoveAlong(target, ExitTime, m_onLeft ??= Left);
    }

    private void Left()
    {
        Hide();
        repeTW = null;
    }

    private Tween MoveAlong(Vector3 target, float duration, Action done)
    {
        var path = GetMovePath(CurrentPos, target, PathPoints);
        var world = path.Length == m_world.Length ? m_world : new Vector3[path.Length];
        for (var i = 0; i < path.Length; i++)
        {
            world[i] = ToWorld(path[i]);
        }

        return Trans.DOPath(world, duration, PathType.CatmullRom, PathResolution).SetEase(Ease.InOutQuad).OnComplete(done).SetRecyclable();
    }

    // Stops every movement; the handles stay, as the frame step reads them to tell a paused flight from none, so
    // a stopped tween is not given back to the pool. One that has ended is in its own completion, which drops it.
    private void StopAll()
    {
        Stop(moveTW);
        Stop(repeTW);
        m_nextMove?.Kill();
        m_nextMove = null;
    }

    private static void Stop(Tween? tween)
    {
        if (tween is { IsActive: true })
        {
            tween.SetRecyclable(false).Kill();
        }
    }

    private void Place(Vector3 units) => Trans.Position = ToWorld(units);

    // Reward units to a world position under the main window; the depth only orders the 3D original, not the UI.
    private Vector3 ToWorld(Vector3 units)
    {
        var local = new Vector3(units.X * UnitSize, units.Y * UnitSize, 0f);
        return Trans.Parent is { } parent ? parent.TransformPoint(local) : local;
    }
}
