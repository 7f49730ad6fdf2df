/*
 * Switches to the Loading state first, then loads the scene and enters the next state only after
 * the load ends. The synchronous path finishes within the call; the other runs as a coroutine, so
 * a caller cannot count on the next state when LoadScene returns.
 */
using System.Collections;
using Crushline.Engine.Scenes;

/// <summary>Loads a scene by name, with the loading state shown meanwhile, then enters the next state.</summary>
public class LoadSceneMgr : Singleton<LoadSceneMgr>
{
    public void Init()
    {
    }

    public void Clear()
    {
    }

    public void LoadScene(string sceneName, GameState nextState, bool synchronous)
    {
        GameStateMgr.Instance.SwitchState(GameState.Loading);
        if (synchronous)
        {
            LoadSceneSyn(sceneName, nextState);
        }
        else
        {
            CoDelegator.Coroutine(LoadSceneAsyn(sceneName, nextState));
        }
    }

    private static void LoadSceneSyn(string sceneName, GameState nextState)
    {
        SceneLoader.Load(sceneName);
        GameStateMgr.Instance.SwitchState(nextState);
    }

    private static IEnumerator LoadSceneAsyn(string sceneName, GameState nextState)
    {
        var operation = SceneLoader.LoadAsync(sceneName);
        var loading = SceneLoader.Run(operation);
        // Stepping the load by hand leaves room to report progress between steps.
        while (loading.MoveNext())
        {
            // A progress of 0.4 is sent but 1 is not, so listeners must take the state switch, not
            // a full value, as the end.
            if (operation.Progress < 1f)
            {
                Send.SendMsg(SendType.LoadingProgress, operation.Progress);
            }

            yield return null;
        }

        GameStateMgr.Instance.SwitchState(nextState);
    }
}
