using Crushline.Engine.Timing;

/// <summary>
/// The player's statistics: income per second over the last hour and the last day of play (fixed-size buckets),
/// products made, cubes shipped, play time and the best world reached. Products come from the grinders' product
/// message, cubes from the message of a truck taking a cube from the yard, the income from the worlds' income per
/// second. All of it is kept in the save, written at every save of the game and once a minute of play.
/// </summary>
public class StatsMgr : Singleton<StatsMgr>
{
    public const string PLAY_TIME = "STATS_PLAY_TIME";
    public const string PRODUCTS = "STATS_PRODUCTS";
    public const string CUBES = "STATS_CUBES";
    public const string BEST_WORLD = "STATS_BEST_WORLD";
    public const string HOUR = "STATS_HOUR";
    public const string DAY = "STATS_DAY";

    /// <summary>Seconds of play between two writes of the statistics outside the game's own saves.</summary>
    public const double SaveEvery = 60;

    public readonly IncomeHistory hour = new(60, 60);
    public readonly IncomeHistory day = new(96, 900);

    private BroadcastCallBack m_onProduct = null!;
    private BroadcastCallBack m_onCube = null!;
    private BroadcastCallBack m_onSave = null!;
    private double m_sinceSave;
    private bool m_inited;

    public double PlayTime { get; private set; }

    public double Products { get; private set; }

    public double Cubes { get; private set; }

    public int BestWorld { get; private set; } = 1;

    public void Init()
    {
        PlayTime = LocalSave.GetDouble(PLAY_TIME, 0);
        Products = LocalSave.GetWholeDouble(PRODUCTS, 0);
        Cubes = LocalSave.GetWholeDouble(CUBES, 0);
        BestWorld = Math.Max(1, LocalSave.GetInt(BEST_WORLD, 1));
        hour.Load(LocalSave.GetString(HOUR));
        day.Load(LocalSave.GetString(DAY));
        if (!double.IsFinite(PlayTime) || PlayTime < 0)
        {
            PlayTime = 0;
        }

        m_onProduct = OnProduct;
        m_onCube = _ => Cubes++;
        m_onSave = _ => Save();
        Send.RegisterMsg(SendType.AddAchievement, m_onProduct);
        Send.RegisterMsg(SendType.MinusGroundCube, m_onCube);
        Send.RegisterMsg(SendType.SaveGame, m_onSave);
        m_inited = true;
    }

    public void Clear()
    {
        if (!m_inited)
        {
            return;
        }

        Send.UnregisterMsg(SendType.AddAchievement, m_onProduct);
        Send.UnregisterMsg(SendType.MinusGroundCube, m_onCube);
        Send.UnregisterMsg(SendType.SaveGame, m_onSave);
        m_inited = false;
    }

    /// <summary>Once a frame of play: the income of the frame goes into both graphs; nothing here allocates.</summary>
    public void Update()
    {
        var delta = Time.DeltaTime;
        if (delta <= 0)
        {
            return;
        }

        PlayTime += delta;
        var income = WorldMgr.Instance.SecondIncome;
        hour.Add(PlayTime, income, delta);
        day.Add(PlayTime, income, delta);
        BestWorld = Math.Max(BestWorld, WorldMgr.Instance.MaxUnlockWorldID);
        m_sinceSave += delta;
        if (m_sinceSave >= SaveEvery)
        {
            Save();
        }
    }

    public void Save()
    {
        m_sinceSave = 0;
        LocalSave.SetDouble(PLAY_TIME, PlayTime);
        LocalSave.SetWholeDouble(PRODUCTS, Products);
        LocalSave.SetWholeDouble(CUBES, Cubes);
        LocalSave.SetInt(BEST_WORLD, BestWorld);
        LocalSave.SetString(HOUR, hour.Save());
        LocalSave.SetString(DAY, day.Save());
    }

    private void OnProduct(object[] args)
    {
        if (args.Length >= 3 && args[0] is AchievementType.Product && args[2] is int count && count > 0)
        {
            Products += count;
        }
    }
}
