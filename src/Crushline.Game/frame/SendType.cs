/// <summary>Every kind of message on the game's bus; each comment gives the arguments, in order.</summary>
public enum SendType
{
    /// <summary>Nobody sends or handles this one.</summary>
    TimeUpdate = 1,

    /// <summary>Arguments: float progress, 0 to 1.</summary>
    LoadingProgress = 2,

    /// <summary>Nobody sends or handles this one.</summary>
    SignChane = 3,

    /// <summary>Arguments: int change (new − old grade); int new grade.</summary>
    GradeChange = 4,

    /// <summary>Arguments: int change of experience; int experience after any grade-up; int experience needed for the next grade.</summary>
    ExpChange = 5,

    /// <summary>Arguments: double change (new − old, before rounding); double new cash.</summary>
    GoldChange = 6,

    /// <summary>Nobody sends or handles this one.</summary>
    ScoreChange = 7,

    /// <summary>Nobody sends or handles this one.</summary>
    RoleChange = 8,

    /// <summary>Nobody sends or handles this one.</summary>
    SignDayChange = 9,

    /// <summary>Arguments: int shop item id.</summary>
    TryUnLockItem = 10,

    /// <summary>Arguments: `ShopItemState` of the item.</summary>
    UnLockItemSuccess = 11,

    /// <summary>Arguments: int item id now in use.</summary>
    UseItemChange = 12,

    /// <summary>Arguments: none.</summary>
    TaskComplete = 13,

    /// <summary>Nobody sends or handles this one.</summary>
    TaskValueChange = 14,

    /// <summary>Nobody sends or handles this one.</summary>
    ProductProgressChange = 15,

    /// <summary>Nobody sends or handles this one.</summary>
    FloorEarnCoin = 16,

    /// <summary>Arguments: none.</summary>
    DiamondChange = 17,

    /// <summary>Nobody sends or handles this one.</summary>
    TrySetTotalSecondIncome = 18,

    /// <summary>Arguments: `MissionType`; double amount; int world index (0 where not tied to a world).</summary>
    MissionValueAdd = 19,

    /// <summary>Arguments: int floor index (0-based) of the floor just unlocked.</summary>
    FloorUnlock = 20,

    /// <summary>Arguments: none.</summary>
    FloorUpgrade = 21,

    /// <summary>Nobody sends or handles this one.</summary>
    ProductMoveComplete = 22,

    /// <summary>Arguments: int line index; int new level.</summary>
    ShowRate = 23,

    /// <summary>Nobody sends or handles this one.</summary>
    CheckUnlockTimeChange = 24,

    /// <summary>Nobody sends or handles this one.</summary>
    ProductInfoChange = 25,

    /// <summary>Arguments: none.</summary>
    CameraToLastLockFloor = 26,

    /// <summary>Arguments: none.</summary>
    CEOUpgrade = 27,

    /// <summary>Arguments: none.</summary>
    TotalBoostMulChange = 28,

    /// <summary>Arguments: none.</summary>
    BoostBackpackChange = 29,

    /// <summary>Arguments: `BoostType`; 64-bit int seconds left; float multiplier.</summary>
    BoostTime = 30,

    /// <summary>Arguments: `CurrencyType`; 3D position where the icons start; int number of icons; bool.</summary>
    ShowFlyCoin = 31,

    /// <summary>Arguments: int mission slot index.</summary>
    MissionComplete = 32,

    /// <summary>Arguments: none.</summary>
    MissionValueChange = 33,

    /// <summary>Arguments: none.</summary>
    MissionTip = 34,

    /// <summary>Arguments: none.</summary>
    FactoryCoinCollect = 35,

    /// <summary>Nobody sends or handles this one.</summary>
    AutoCollectOpen = 36,

    /// <summary>Nobody sends or handles this one.</summary>
    SpeedBoostOpen = 37,

    /// <summary>Arguments: 64-bit int offline seconds.</summary>
    OfflineTimeGain = 38,

    /// <summary>Arguments: none.</summary>
    SaveGame = 39,

    /// <summary>Arguments: none.</summary>
    ShowFlyReward = 40,

    /// <summary>Arguments: none.</summary>
    HideFlyReward = 41,

    /// <summary>Nobody sends or handles this one.</summary>
    HidePortal = 42,

    /// <summary>Nobody sends or handles this one.</summary>
    RefreshNewWorld = 43,

    /// <summary>Arguments: none.</summary>
    WorldChange = 44,

    /// <summary>Nobody sends or handles this one.</summary>
    ShowPortal = 45,

    /// <summary>Arguments: none.</summary>
    HideTopPanel = 46,

    /// <summary>Arguments: none.</summary>
    ShowTopPanel = 47,

    /// <summary>Arguments: none.</summary>
    CameraClosetChange = 48,

    /// <summary>Nobody sends or handles this one.</summary>
    ShowNewFloor = 49,

    /// <summary>Nobody sends or handles this one.</summary>
    RefreshFloorView = 50,

    /// <summary>Nobody sends or handles this one.</summary>
    UnlockFloorSuccess = 51,

    /// <summary>Arguments: none.</summary>
    UnlockAllView = 52,

    /// <summary>Nobody sends or handles this one.</summary>
    FloorPrestigeUpgrade = 53,

    /// <summary>Arguments: none.</summary>
    ResearchRefresh = 54,

    /// <summary>Arguments: none.</summary>
    AchievementProfitChange = 55,

    /// <summary>Arguments: none.</summary>
    AchievementCanComplete = 56,

    /// <summary>Arguments: `AchievementType`; int floor number (index + 1); int amount.</summary>
    AddAchievement = 57,

    /// <summary>Arguments: the tip object to show (a gift tip or a guide tip).</summary>
    ShowTip = 58,

    /// <summary>Arguments: none.</summary>
    LangChange = 59,

    /// <summary>Nobody sends or handles this one.</summary>
    TryResetTipNew = 60,

    /// <summary>Arguments: none.</summary>
    TryResetTipGuide = 61,

    /// <summary>Arguments: none.</summary>
    RefreshAllFloorGain = 62,

    /// <summary>Arguments: none.</summary>
    ResetWorldLevelChange = 63,

    /// <summary>Nobody sends or handles this one.</summary>
    TryResetWorld = 64,

    /// <summary>Arguments: none.</summary>
    FocusOn = 70,

    /// <summary>Arguments: none.</summary>
    RefreshDaily = 71,

    /// <summary>Once a second. Arguments: none; the time left until the next day is TimeMgr.GetNexDayIntervalDes, made by who shows it.</summary>
    RefreshSecondTime = 72,

    /// <summary>Arguments: none.</summary>
    RemoveAd = 73,

    /// <summary>Arguments: bool.</summary>
    RemoveADLimitDayStateChange = 74,

    /// <summary>Arguments: none.</summary>
    RewadPlusCountChange = 75,

    /// <summary>Arguments: none.</summary>
    IncreaseWorld = 76,

    /// <summary>Arguments: none.</summary>
    ResetFinishInit = 77,

    /// <summary>Arguments: none.</summary>
    StartBattle = 78,

    /// <summary>Arguments: `GuideType` of the tutorial to advance.</summary>
    NextGuide = 79,

    /// <summary>Arguments: `GuideType` whose step changed.</summary>
    SetGuide = 80,

    /// <summary>Arguments: none.</summary>
    RefreshWorld = 81,

    /// <summary>Arguments: none.</summary>
    ResetWorld = 82,

    /// <summary>Arguments: none.</summary>
    OffsetGoldChange = 83,

    /// <summary>Arguments: none.</summary>
    RefreshIncome = 84,

    /// <summary>Arguments: int world index.</summary>
    WorldUnlock = 85,

    /// <summary>Arguments: none.</summary>
    RefreshShow = 86,

    /// <summary>Arguments: bool in use; `ADType`.</summary>
    UseAD = 87,

    /// <summary>Arguments: `ADType`; float seconds left.</summary>
    RefreshADCount = 88,

    /// <summary>Arguments: bool: true = to the next world, false = to the previous one.</summary>
    ChangeWorld = 89,

    /// <summary>Arguments: none.</summary>
    RefreshSecondIncomeUI = 90,

    /// <summary>Arguments: none.</summary>
    ChangeFinish = 91,

    /// <summary>Arguments: none.</summary>
    FactoryUIToCount = 92,

    /// <summary>Arguments: none.</summary>
    RefreshWorldData = 93,

    /// <summary>Arguments: none.</summary>
    RefreshBottomBtn = 94,

    /// <summary>Arguments: none.</summary>
    CloseAllDetail = 95,

    /// <summary>Arguments: the clicked scene object (a line tagged "UpgradeLine").</summary>
    OpenDetail = 96,

    /// <summary>Arguments: 3D position of the clicked line.</summary>
    CameraFocus = 97,

    /// <summary>Arguments: int count.</summary>
    AddMidCount = 98,

    /// <summary>Arguments: int count.</summary>
    MinusMidCount = 99,

    /// <summary>Arguments: int count.</summary>
    AddPileCount = 100,

    /// <summary>Arguments: int offset index of the compressor line taken from; the transform of the crane's cube root.</summary>
    TakeCompressorCube = 101,

    /// <summary>Arguments: list of cube transforms.</summary>
    PutGroundCube = 102,

    /// <summary>Arguments: none.</summary>
    CheckCraneTake = 103,

    /// <summary>Arguments: `DarkType`.</summary>
    EnableDark = 104,

    /// <summary>Arguments: the `FloorInfo` of the arm line.</summary>
    AddWaitTakeMid = 105,

    /// <summary>Arguments: bool: compressor may work.</summary>
    EnableCompressorWork = 106,

    /// <summary>Arguments: int number of pile pieces used.</summary>
    MinusPileCount = 107,

    /// <summary>Arguments: none.</summary>
    ADTicketChange = 110,

    /// <summary>Arguments: none.</summary>
    CurMaxLevel = 111,

    /// <summary>Arguments: `TransportType` upgraded.</summary>
    TransportUpgrade = 112,

    /// <summary>Arguments: none.</summary>
    CameraToTransport = 113,

    /// <summary>Arguments: none.</summary>
    ShowTransportChange = 114,

    /// <summary>Arguments: none.</summary>
    EnableBtnTruck = 115,

    /// <summary>Arguments: the transform of the cube taken.</summary>
    MinusGroundCube = 116,

    /// <summary>Arguments: none.</summary>
    CheckWaitTruck = 117,

    /// <summary>Arguments: none.</summary>
    CollectTransport = 118,

    /// <summary>Arguments: none.</summary>
    RefreshUITransportTip = 119,

    /// <summary>Arguments: `GuideType` to start.</summary>
    StartGuide = 120,
}
