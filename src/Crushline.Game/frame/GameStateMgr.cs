/*
 * Moves the game between top-level states through SwitchState, which records the old and new
 * state, closes the window groups, then opens the new state's windows. Launch enters Loading
 * before the tables load and Main once the managers are initialised.
 */
using Crushline.Engine.Logging;

/// <summary>The top-level game state; entering a state closes the state windows and opens its own.</summary>
public class GameStateMgr : Singleton<GameStateMgr>
{
    public GameState curState = GameState.None;
    public GameState preState = GameState.None;

    public void Init()
    {
    }

    public void Clear()
    {
    }

    public void SwitchState(GameState state)
    {
        if (state == curState)
        {
            Log.Error("The Same State, Please Check Code");
        }

        preState = curState;
        curState = state;

        // The state values run from 0 without gaps, so the five states give groups 0 to 4.
        var groups = Enum.GetValues<GameState>().Length;
        for (var group = 0; group < groups; group++)
        {
            WindowMgr.Instance.CloseGroupWindow(group);
        }

        switch (state)
        {
            case GameState.None:
                break;
            case GameState.Loading:
                WindowMgr.Instance.OpenWindow<LoadingWindow>();
                break;
            case GameState.Main:
                WindowMgr.Instance.OpenWindow<MainWindow>();
                WindowMgr.Instance.OpenWindow<TopDataWindow>();
                // Sets the flag that lets Launch.Update drive the managers; StartBattle handlers
                // run before this returns, with curState already Main.
                BattleMgr.Instance.StartBattle();
                break;
            case GameState.Battle:
                WindowMgr.Instance.OpenWindow<BattleWindow>();
                break;
            case GameState.GameOver:
                WindowMgr.Instance.OpenWindow<GameOverWindow>();
                break;
            default:
                Log.Error("Undefined:" + state);
                break;
        }
    }
}
