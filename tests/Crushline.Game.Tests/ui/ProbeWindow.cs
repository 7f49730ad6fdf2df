/// <summary>A window that records its steps and counts the cash changes it hears while it listens.</summary>
public class ProbeWindow<T> : BaseWindowWrapper<T> where T : ProbeWindow<T>
{
    private BroadcastCallBack? _onGold;

    public int GoldHeard { get; private set; }

    public override void OnPreOpen() => Note(nameof(OnPreOpen));

    public override void OnOpen() => Note(nameof(OnOpen));

    public override void OnPreClose() => Note(nameof(OnPreClose));

    public override void OnClose()
    {
        Note(nameof(OnClose));
        base.OnClose();
    }

    public override void InitMsg()
    {
        Note(nameof(InitMsg));
        _onGold ??= _ => GoldHeard++;
        Send.RegisterMsg(SendType.GoldChange, _onGold);
    }

    public override void ClearMsg()
    {
        Note(nameof(ClearMsg));
        Send.UnregisterMsg(SendType.GoldChange, _onGold!);
    }

    private void Note(string step) => ProbeEvents.All.Add(typeof(T).Name + "." + step);
}
