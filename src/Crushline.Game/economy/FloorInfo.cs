using System.Globalization;
using System.Numerics;
using Crushline.Engine.Logging;
using Crushline.Engine.Scenes;
using Crushline.Engine.Timing;
using Korvane;

/// <summary>
/// One production floor of one world: its level, prestige, unlock state and countdown, what a product earns and
/// how long it takes, and the timers that pace the line. The floor's view animates what this decides and reports
/// back through the flags and callbacks; the model never touches the scene.
/// </summary>
public class FloorInfo
{
    public const float BASE_SPEED = 0.55f;
    public const float BASE_DATA_MUL = 2f;
    public const float BASE_GAIN = 10f;
    public const float DISTANCE = 2f;
    public const float BASE_LEVEL_GAIN = 7f;
    public const float INCOME_BOOST_MUL = 3f;
    public const float INCOME_NORMAL_MUL = 1f;
    public const float REFRESH_TIME = 1f;
    public const float NEW_BALANCE_MUL = 3f;
    public const float CUBE_DIS = 1f;
    public const double SPEED_MUL = 0.75;
    public const int STEP_MUL = 5;
    public const int MAX_FLOOR_COUNT = 10;
    public const int LAST_STEP_Level = 15;
    public const int MAX_CUBE_COUNT = 125;
    public const string FLOOR_LEVEL = "FLOOR_LEVEL";
    public const string FLOOR_PRESTIGE_LEVEL = "FLOOR_PRESTIGE_LEVEL";
    public const string CUBE_COUNT = "CUBE_COUNT";
    public const string COUNT_DOWN_TIME = "COUNT_DOWN_TIME";
    public const string UNLOCK_STATE = "UNLOCK_STATE";

    private const int MaxLevel = 25;
    private const string LogTag = "Economy";

    public readonly int worldIndex;
    public readonly int curIndex;

    /// <summary>The floor's number across all worlds: 1 for the first floor of world 1, 11 for the first of world 2.</summary>
    public readonly int lineIndex;

    public readonly RefFloor refFloor;
    public readonly WorldType worldType;
    public readonly LineType lineType;

    private readonly string m_levelKey;
    private readonly string m_prestigeKey;
    private readonly string m_stateKey;
    private readonly string m_cubeKey;
    private readonly string m_countDownKey;

    private int m_level;
    private object[]? m_productArgs;
    private int m_prestigeLv;
    private UnlockState m_state;
    private int m_cubeCount;

    /// <summary>Seconds left of the unlock countdown.</summary>
    public float curUnlockTime;

    public float TotalUnlockTime;
    public int CurStepLevel;

    /// <summary>Cash earned per finished product.</summary>
    public double gain;

    /// <summary>The achievement multiplier; it only ever rises.</summary>
    public float achieveProfit = 1f;

    public double CurPrestigeProfit = 1;
    public float ConveyorSpeedMul = 1f;
    public float productPriceMul = 1f;
    public float efficiencyMul = 1f;
    public float revenueMul = 1f;
    public float boostMul = 1f;

    /// <summary>Seconds per product.</summary>
    public float produceDuration;

    public float produceTimer;
    public float minuteToSecond = 60f;
    public int baseCost = 10;
    public int baseCostMul = 2;

    /// <summary>Production runs; set by the view, and for compressors by the sorting station.</summary>
    public bool canCreate;

    /// <summary>How fast the line's animations run.</summary>
    public float speed = 1f;

    public bool canRelease;
    public float releaseTimer;
    public float releaseDuration = 0.3f;
    public float spliteTimer;
    public float spliteDuration = 0.5f;
    public bool canCountWait;
    public float waitTimer;
    public float waitDuration = 1f;

    public Action<bool>? resetAction;
    public Action? unlockAction;
    public Action<bool>? refreshModel;
    public Action? upgradeAction;
    public Action? refreshCount;
    public Action? produceAction;
    public Action? countFinishAction;
    public Action? refreshUI;
    public Action? takeMid;
    public Action? releaseFinish;
    public Action? createSplite;
    public Action? refreshAnimSpeed;
    public Action? refreshWait;
    public Action<Transform>? takeCube;
    public Action<bool>? canMoveAction;
    public Action? startPlay;
    public Action? playFinish;

    public FloorInfo(WorldType type, int worldIndex, int curIndex)
    {
        this.worldIndex = worldIndex;
        this.curIndex = curIndex;
        worldType = type;
        lineIndex = curIndex + (10 * worldIndex) - 9;
        refFloor = RefFloor.GetRef(curIndex) ?? MissingRow(curIndex);
        lineType = refFloor.LineType;

        m_levelKey = GetKey(FLOOR_LEVEL);
        m_prestigeKey = GetKey(FLOOR_PRESTIGE_LEVEL);
        m_stateKey = GetKey(UNLOCK_STATE);
        m_cubeKey = GetKey(CUBE_COUNT);
        m_countDownKey = GetKey(COUNT_DOWN_TIME);

        m_level = LocalSave.GetInt(m_levelKey, 0);
        m_prestigeLv = LocalSave.GetInt(m_prestigeKey, 0);
        m_state = LocalSave.GetEnum(m_stateKey, UnlockState.Lock);
        m_cubeCount = LocalSave.GetInt(m_cubeKey, 0);

        if (curIndex == 0 && m_state == UnlockState.Lock)
        {
            State = UnlockState.WaitUnlock;
        }

        CurStepLevel = (m_level % 5) + 1;
        TotalUnlockTime = GetUnlockTime() * 60f;
        curUnlockTime = LocalSave.GetFloat(m_countDownKey, TotalUnlockTime);

        if (lineType != LineType.Compressor)
        {
            CubeCount = 0;
        }
    }

    public int Level
    {
        get => m_level;
        set
        {
            m_level = value;
            CurStepLevel = (m_level % 5) + 1;
            LocalSave.SetInt(m_levelKey, m_level);
        }
    }

    public int PrestigeLv
    {
        get => m_prestigeLv;
        set
        {
            m_prestigeLv = value;
            LocalSave.SetInt(m_prestigeKey, m_prestigeLv);
        }
    }

    public UnlockState State
    {
        get => m_state;
        set
        {
            m_state = value;
            LocalSave.SetEnum(m_stateKey, m_state);
        }
    }

    /// <summary>Cubes stacked beside a compressor.</summary>
    public int CubeCount
    {
        get => m_cubeCount;
        set
        {
            m_cubeCount = value;
            LocalSave.SetInt(m_cubeKey, m_cubeCount);
        }
    }

    public string GetKey(string suffix) => string.Format(CultureInfo.InvariantCulture, "Floor_{0}_{1}_{2}", worldIndex, curIndex, suffix);

    /// <summary>Recomputes the multipliers and the data, then tells the world its income changed.</summary>
    public void RefreshProfit()
    {
        var research = UpgradeMgr.Instance;
        ConveyorSpeedMul = 1f + research.GetProfit(ProfitType.ConveyorSpeed, worldIndex);
        productPriceMul = 1f + research.GetProfit(ProfitType.ProductPrice, worldIndex);
        boostMul = BoostMgr.Instance.GetTotalMul();

        // Efficiency and revenue research work on the first three floors only.
        var floorNumber = refFloor.FloorID % 10;
        if (floorNumber is >= 1 and <= 3)
        {
            efficiencyMul = 1f + research.GetProfit(ProfitType.Efficiency, worldIndex);
            revenueMul = 1f + research.GetProfit(ProfitType.Revenue, worldIndex);
        }

        var achievement = AchievementMgr.Instance.GetProfit(worldIndex);
        if (achievement > achieveProfit)
        {
            achieveProfit = achievement;
        }

        RefreshData();
        Send.SendMsg(SendType.RefreshIncome, Send.EmptyArgs);
        refreshUI?.Invoke();
    }

    /// <summary>Prestige factor, speed and time per product, gain, and the countdown rescaled to a new total.</summary>
    public void RefreshData()
    {
        CurPrestigeProfit = Math.Pow(4, m_prestigeLv);
        if (m_level <= 0)
        {
            speed = BASE_SPEED;
        }
        else
        {
            var a = ProductSpeed(m_level, (float)(RefProduct.GetRef(m_level)?.Speed * SPEED_MUL ?? BASE_SPEED));
            produceDuration = DISTANCE / a;
            speed = a * efficiencyMul;
        }

        gain = GetGain(m_level);

        var progress = GetUnlockTimeProgress();
        TotalUnlockTime = GetUnlockTime() * 60f;
        if (TotalUnlockTime > 0 && m_state == UnlockState.WaitCount)
        {
            curUnlockTime = progress * TotalUnlockTime;
            refreshCount?.Invoke();
        }

        refreshAnimSpeed?.Invoke();
    }

    /// <summary>Cash per product at <paramref name="level"/>; −1 means the current level.</summary>
    public double GetGain(int level)
    {
        if (level == -1)
        {
            level = m_level;
        }

        double baseGain = 0;
        if (level > 0)
        {
            var levelTerm = BASE_GAIN + (BASE_LEVEL_GAIN * (level - 1));
            var ceo = CEOFactor(CEOMgr.Instance.GetTypeAddition(CEOSkillType.Profits));
            baseGain = Math.Pow(10, lineIndex - 1) * levelTerm * ceo * BASE_DATA_MUL;
        }

        var value = CurPrestigeProfit * (baseGain * productPriceMul * revenueMul) * achieveProfit / SPEED_MUL * boostMul;
        return MoneyGuard.Finite(value, "Floor gain");
    }

    public double GetPerSecondIncome() => produceDuration == 0 ? 0 : MoneyGuard.Finite(gain / produceDuration, "Floor income");

    /// <summary>The income per second the floor would have at <paramref name="level"/>.</summary>
    public double GetSecondIncomeByLevel(int level)
    {
        float duration;
        if (m_level > 0)
        {
            duration = produceDuration;
        }
        else
        {
            // A floor not yet open is priced as if it ran at level 1 on the world's belts.
            var first = RefProduct.GetRef(1);
            duration = first is null || first.Speed <= 0 ? DISTANCE / BASE_SPEED : DISTANCE / (first.Speed * ConveyorSpeedMul);
        }

        return MoneyGuard.Finite(GetGain(level) / duration, "Floor income at a level");
    }

    public void StartBattle() => RefreshProfit();

    public void RefreshWorldData() => RefreshProfit();

    /// <summary>The price of the next level, with the prestige and CEO factors.</summary>
    public double GetUpgradeCost() => GetUpgradeCostAt(m_level);

    /// <summary>What the level after <paramref name="level"/> costs, with the prestige and CEO factors of now.</summary>
    public double GetUpgradeCostAt(int level)
    {
        var ceo = CEOMgr.Instance;
        var factor = CEOFactor(ceo.GetTypeAddition(PriceSkill()) + ceo.GetTypeAddition(CEOSkillType.TotalPrice));
        var value = CurPrestigeProfit * Math.Pow(10, lineIndex) * 4 * refFloor.GrindRate * 3 * level * factor;
        return MoneyGuard.Finite(value, "Floor upgrade cost");
    }

    /// <summary>Seconds per product at <paramref name="level"/>, as the floor would run there.</summary>
    public float GetProduceDurationAt(int level) =>
        DISTANCE / ProductSpeed(level, (float)(RefProduct.GetRef(level)?.Speed * SPEED_MUL ?? BASE_SPEED));

    /// <summary>The plain price of a level, without prestige or CEOs; the transport prices its tracks with it.</summary>
    public double GetUpgradeCost(int level) =>
        MoneyGuard.Finite(Math.Pow(10, lineIndex) * 4 * refFloor.GrindRate * 3 * level, "Floor price at a level");

    public bool IsMax() => m_level > 24;

    public bool CanUpgrade() => !IsMax() && CurrencyMgr.Instance.Gold >= GetUpgradeCost();

    public bool TryUpgrade()
    {
        if (!CanUpgrade())
        {
            return false;
        }

        var price = GetUpgradeCost();
        var old = m_level;
        Level = old + 1;
        RefreshProfit();
        CurrencyMgr.Instance.MinusCoin(price);
        if (GetShowStep(m_level) > GetShowStep(old))
        {
            refreshModel?.Invoke(false);
        }

        upgradeAction?.Invoke();
        if (worldIndex == 1 && m_prestigeLv == 0)
        {
            Send.SendMsg(SendType.ShowRate, lineIndex, m_level);
        }

        return true;
    }

    /// <summary>The visible model of the line, 1 to 5.</summary>
    public int GetShowStep() => GetShowStep(m_level);

    /// <summary>The arguments of this floor's product achievement message, made once.</summary>
    public object[] ProductArgs => m_productArgs ??= [AchievementType.Product, BusArgs.Boxed(curIndex + 1), BusArgs.Boxed(1)];

    /// <summary>The fill of the level bar towards the next model.</summary>
    public float GetStepProgress() => m_level <= LAST_STEP_Level ? m_level % 5 / 5f : (m_level - LAST_STEP_Level) / 10f;

    public double GetUnlockCost()
    {
        var previous = RefFloor.cacheMap.GetValueOrDefault(curIndex);
        if (previous is null)
        {
            if (worldIndex == 1)
            {
                return 0;
            }

            previous = RefFloor.cacheMap.GetValueOrDefault(MAX_FLOOR_COUNT);
        }

        var grindRate = previous?.GrindRate ?? 0;
        return MoneyGuard.Finite(Math.Pow(10, lineIndex + 1) * 2 * ((grindRate * 3) + 1), "Floor unlock cost");
    }

    public bool CanUnlock() => !IsMax() && CurrencyMgr.Instance.Gold >= GetUnlockCost();

    /// <summary>
    /// Pays and unlocks, or starts the countdown. A floor with a countdown is paid for when it starts and again
    /// when it opens. Only a floor waiting to be unlocked or done counting takes the offer.
    /// </summary>
    public bool TryUnlock()
    {
        if (m_state is not (UnlockState.WaitUnlock or UnlockState.CountFinish))
        {
            return false;
        }

        var cost = GetUnlockCost();
        if (CurrencyMgr.Instance.Gold < cost)
        {
            return false;
        }

        if (m_state == UnlockState.CountFinish)
        {
            Unlock();
        }
        else if (TotalUnlockTime > 0)
        {
            State = UnlockState.WaitCount;
            Send.SendMsg(SendType.FactoryUIToCount, Send.EmptyArgs);
        }
        else
        {
            Unlock();
        }

        CurrencyMgr.Instance.MinusCoin(cost);
        return true;
    }

    public void Unlock()
    {
        State = UnlockState.Unlock;
        Level = 1;
        RefreshProfit();
        unlockAction?.Invoke();
        SendUnlockMessages(report: true);
        SDKBundle.LevelTotalEvent();
        if (!GuideMgr.Instance.CheckIsGuide(GuideType.NormalGuide))
        {
            ADHelper.Instance.CheckShowInterAD();
        }
    }

    /// <summary>Minutes of the unlock countdown.</summary>
    public float GetUnlockTime()
    {
        var skill = refFloor.FloorID % 10 == 1 ? CEOSkillType.FactorTime : CEOSkillType.FloorTime;
        return refFloor.UnlockTime * CEOFactor(CEOMgr.Instance.GetTypeAddition(skill));
    }

    public float GetUnlockTimeProgress() => TotalUnlockTime <= 0 ? 0 : Math.Clamp(curUnlockTime / TotalUnlockTime, 0f, 1f);

    /// <summary>One frame of the countdown; every world counts down, shown or not.</summary>
    public void UpdateUnlock() => CountDown(Time.DeltaTime);

    /// <summary>Time spent away counts down too. A clock set back gives no seconds, so it never adds time.</summary>
    public void OfflineTimeGain(float seconds)
    {
        if (seconds > 0)
        {
            CountDown(seconds);
        }
    }

    /// <summary>
    /// Ends the countdown: free when it ran out, for diamonds when the player skips it. A skip that cannot be
    /// paid does nothing, and only a floor that is counting down can finish counting.
    /// </summary>
    public void SetToCountFinish(bool isInit, bool isFree)
    {
        if (m_state != UnlockState.WaitCount)
        {
            return;
        }

        if (!(TotalUnlockTime > 0))
        {
            Unlock();
            return;
        }

        if (!isFree)
        {
            if (!CanSkipUnlockTime())
            {
                return;
            }

            CurrencyMgr.Instance.MinusDiamond(GetSkipUnlockTimeCost());
        }

        State = UnlockState.CountFinish;
        countFinishAction?.Invoke();
    }

    /// <summary>Diamonds to skip the rest of the countdown: 5 per started minute, 5 for under a minute.</summary>
    public double GetSkipUnlockTimeCost() => (5 * (int)(curUnlockTime / 60)) + 5;

    public bool CanSkipUnlockTime() => CurrencyMgr.Instance.Diamond >= GetSkipUnlockTimeCost();

    public void SetToWait() => State = UnlockState.WaitUnlock;

    public bool IsPrestigeMax() => m_prestigeLv >= curIndex + 1;

    /// <summary>4 to the power <paramref name="lv"/>; 0 means the current prestige level.</summary>
    public double GetPrestigeProfit(int lv) => Math.Pow(4, lv == 0 ? m_prestigeLv : lv);

    /// <summary>
    /// Back to level 1 for four times the gain and price at every level. Offered at the top level while the
    /// floor has prestige left; anything else is refused, so a level is never lost and prestige never overruns.
    /// </summary>
    public void PrestigeUpgrade()
    {
        if (!IsMax() || IsPrestigeMax())
        {
            return;
        }

        PrestigeLv = m_prestigeLv + 1;
        Level = 1;
        RefreshData();
        resetAction?.Invoke(false);
        Send.SendMsg(SendType.RefreshIncome, Send.EmptyArgs);
    }

    /// <summary>One frame of the line; called only for an unlocked floor of the shown world.</summary>
    public void Update()
    {
        var delta = Time.DeltaTime;
        switch (lineType)
        {
            case LineType.Grinder:
                if (canCountWait)
                {
                    waitTimer += delta;
                    if (waitTimer >= waitDuration)
                    {
                        canCountWait = false;
                        waitTimer = 0;
                        refreshWait?.Invoke();
                    }
                }

                if (canCreate)
                {
                    produceTimer += delta;
                    if (produceTimer >= produceDuration)
                    {
                        produceTimer = 0;
                        produceAction?.Invoke();
                        Send.SendMsg(SendType.AddAchievement, ProductArgs);
                    }

                    spliteTimer += delta * speed;
                    if (spliteTimer >= spliteDuration)
                    {
                        spliteTimer = 0;
                        createSplite?.Invoke();
                    }
                }

                break;
            case LineType.Arm:
                if (canRelease)
                {
                    releaseTimer += delta;
                    if (releaseTimer >= releaseDuration)
                    {
                        canRelease = false;
                        releaseTimer = 0;
                        releaseFinish?.Invoke();
                    }
                }

                break;
            case LineType.Compressor:
                if (canCreate)
                {
                    produceTimer += delta;
                    if (produceTimer >= produceDuration)
                    {
                        produceTimer = 0;
                        produceAction?.Invoke();
                        Send.SendMsg(SendType.MinusPileCount, BusArgs.Of(GetShowStep()));
                    }
                }

                break;
        }
    }

    /// <summary>Stops the line: flags off, timers back to 0.</summary>
    public void Clear()
    {
        produceTimer = 0;
        canCreate = false;
        canRelease = false;
        canCountWait = false;
        waitTimer = 0;
    }

    public void EnableCreate(bool enable) => canCreate = enable;

    public void StartRelease() => canRelease = true;

    public void TakeMid() => takeMid?.Invoke();

    public void AddCube()
    {
        CubeCount = m_cubeCount + 1;
        Send.SendMsg(SendType.CheckCraneTake, Send.EmptyArgs);
    }

    /// <summary>A crane takes as many cubes as its holder has slots; the stack never goes below empty.</summary>
    public void TakeCompressorCube(Transform holder)
    {
        CubeCount = Math.Max(0, m_cubeCount - holder.ChildCount);
        takeCube?.Invoke(holder);
    }

    public bool CheckCubeMax() => m_cubeCount > MAX_CUBE_COUNT - 1;

    /// <summary>Where cube <paramref name="index"/> sits in the stack, in cube spacings: 5 × 5 to a layer.</summary>
    public static Vector3 GetPos(int index) =>
        new(index % 25 / 5 * CUBE_DIS, index / 25 * CUBE_DIS, index % 25 % 5 * CUBE_DIS);

    /// <summary>The developer's shortcut: the floor at the top level, unlocked if it was not.</summary>
    public void CurMaxLevel()
    {
        if (m_level >= MaxLevel && m_prestigeLv >= curIndex + 1)
        {
            return;
        }

        if (m_state == UnlockState.Unlock)
        {
            Level = MaxLevel;
            RefreshProfit();
            refreshModel?.Invoke(false);
            upgradeAction?.Invoke();
            return;
        }

        State = UnlockState.Unlock;
        Level = MaxLevel;
        RefreshProfit();
        unlockAction?.Invoke();
        SendUnlockMessages(report: false);
    }

    /// <summary>The world reset: locked at level 1, no prestige, no cubes.</summary>
    public void ResetAll()
    {
        Clear();
        Level = 1;
        PrestigeLv = 0;
        CubeCount = 0;
        State = UnlockState.Lock;
    }

    public void SaveGame() => LocalSave.SetFloat(m_countDownKey, curUnlockTime);

    private static int GetShowStep(int level) => level <= LAST_STEP_Level ? (level / 5) + 1 : ((level - LAST_STEP_Level) / 10) + 4;

    /// <summary>A CEO factor (1 + the skills' addition) never below 0: skills lower prices and times, never past free.</summary>
    private static float CEOFactor(float addition) => Math.Max(0f, 1f + addition);

    private static RefFloor MissingRow(int curIndex)
    {
        Log.Error(string.Format(CultureInfo.InvariantCulture, "error RefFloor key:{0}; the floor works as a grinder", curIndex + 1), LogTag);
        return new RefFloor { FloorID = curIndex + 1, GrindRate = 1, LineType = LineType.Grinder };
    }

    /// <summary>A product speed of 0 or less would never produce or produce every frame; it counts as missing.</summary>
    private static float ProductSpeed(int level, float speed)
    {
        if (speed > 0)
        {
            return speed;
        }

        Log.Error(string.Format(CultureInfo.InvariantCulture, "RefProduct level {0}: speed {1} is not above 0; {2} is used", level, speed, BASE_SPEED), LogTag);
        return BASE_SPEED;
    }

    private CEOSkillType PriceSkill() => curIndex switch
    {
        <= 2 => CEOSkillType.UpgradePrice1,
        <= 6 => CEOSkillType.UpgradePrice2,
        <= 8 => CEOSkillType.UpgradePrice3,
        _ => CEOSkillType.UpgradePrice4,
    };

    private void CountDown(float seconds)
    {
        curUnlockTime -= seconds;
        if (curUnlockTime <= 0)
        {
            curUnlockTime = 0;
            SetToCountFinish(false, true);
        }

        refreshCount?.Invoke();
    }

    private void SendUnlockMessages(bool report)
    {
        Send.SendMsg(SendType.FloorUnlock, curIndex);
        Send.SendMsg(SendType.MissionValueAdd, MissionType.ReachFloor, (double)(curIndex + 1), worldIndex);
        Send.SendMsg(SendType.MissionValueAdd, MissionType.ReachFloorAny, (double)(curIndex + 1), worldIndex);
        if (report)
        {
            SDKBundle.TrackCustomEvent("Floor_Unlock", [worldIndex, curIndex + 1]);
        }

        if (curIndex == 0)
        {
            Send.SendMsg(SendType.WorldUnlock, worldIndex);
            Send.SendMsg(SendType.MissionValueAdd, MissionType.UnlockFactory, 1.0, worldIndex);
        }

        if (lineType == LineType.Arm)
        {
            Send.SendMsg(SendType.AddWaitTakeMid, this);
        }
    }
}
