/// <summary>
/// Which sound plays when: the calm loop once play starts, a tap on every button, a coin when cash is collected,
/// a rising chime on upgrades, a sweep when a floor opens, the horn when the depot's trucks start running. The
/// music follows the player's music switch.
/// </summary>
public class GameSounds : Singleton<GameSounds>
{
    public const string Music = "music_loop";
    public const string Tap = "tap";
    public const string Coin = "coin";
    public const string Upgrade = "upgrade";
    public const string Unlock = "unlock";
    public const string TruckHorn = "truck_horn";

    private static readonly (SendType Type, string Sound)[] Cues =
    [
        (SendType.FactoryCoinCollect, Coin),
        (SendType.CollectTransport, Coin),
        (SendType.ShowRate, Upgrade),
        (SendType.ResearchRefresh, Upgrade),
        (SendType.CEOUpgrade, Upgrade),
        (SendType.TransportUpgrade, Upgrade),
        (SendType.FloorUnlock, Unlock),
        (SendType.EnableBtnTruck, TruckHorn),
    ];

    private readonly Dictionary<SendType, BroadcastCallBack> _handlers = [];

    public void InitMsg()
    {
        ClearMsg();
        foreach (var (type, sound) in Cues)
        {
            BroadcastCallBack handler = _ => SoundMgr.Instance.PlaySound(sound);
            _handlers[type] = handler;
            Send.RegisterMsg(type, handler);
        }

        Send.RegisterMsg(SendType.StartBattle, OnStartBattle);
        SettingsMgr.Instance.MusicSwitched += ApplyMusicSwitch;
        Crushline.Engine.UI.Button.AnyClicked += OnButtonClicked;
    }

    public void ClearMsg()
    {
        foreach (var (type, handler) in _handlers)
        {
            Send.UnregisterMsg(type, handler);
        }

        _handlers.Clear();
        Send.UnregisterMsg(SendType.StartBattle, OnStartBattle);
        SettingsMgr.Instance.MusicSwitched -= ApplyMusicSwitch;
        Crushline.Engine.UI.Button.AnyClicked -= OnButtonClicked;
    }

    private static void OnButtonClicked(Crushline.Engine.UI.Button button) => SoundMgr.Instance.PlaySound(Tap);

    private void OnStartBattle(object[] args)
    {
        if (SoundMgr.Instance.GetMusicLength() == 0f)
        {
            SoundMgr.Instance.PlayMusic(Music);
        }

        ApplyMusicSwitch(SettingsMgr.Instance.OpenMusic);
    }

    private static void ApplyMusicSwitch(bool on) => SoundMgr.Instance.SetMusicVol(0.6f, !on);
}
