/// <summary>The play-running flag, and whether a world change is on screen.</summary>
public class BattleMgr : Singleton<BattleMgr>
{
    public int state = (int)BattleState.Wait;

    /// <summary>True while the darkening of a world change is on screen.</summary>
    public bool isChanging;

    public void Init()
    {
    }

    public void InitMsg()
    {
    }

    public void Clear()
    {
    }

    public void ClearMsg()
    {
    }

    public void StartBattle()
    {
        OfflineMgr.Instance.OnPause(false);
        state = (int)BattleState.Game;
        Send.SendMsg(SendType.StartBattle, Send.EmptyArgs);
    }
}
