/*
 * Runs and stops routines for code such as Tracking and AppAnalyticsMgr, which are no scene
 * components and so have no StartCoroutine of their own. Each static call works through the one
 * scene instance and first makes sure that its hide flags are set.
 */
using System.Collections;
using Crushline.Engine.Coroutines;

namespace Korvane.Bundles.Internal;

/// <summary>The publisher layer's own routine runner; its object is kept out of scene listings and saves.</summary>
public class KrCoDelegator : SingletonMonoBehavior<KrCoDelegator>
{
    private const int HideAndDontSave = 61;

    public static Coroutine Coroutine(IEnumerator routine)
    {
        Instance.SetFlag();
        return Instance.StartCoroutine(routine);
    }

    public static void StopCoroutineEx(IEnumerator routine)
    {
        Instance.SetFlag();
        Instance.SetFlag();
        Instance.StopCoroutine(routine);
    }

    public static void StopCoroutineEx(Coroutine handle)
    {
        Instance.SetFlag();
        Instance.SetFlag();
        Instance.StopCoroutine(handle);
    }

    public static void StopCoroutineEx(string name)
    {
        Instance.SetFlag();
        Instance.StopCoroutine(name);
    }

    /// <summary>
    /// Replaces the base version, so CheckInstance has to be called here as well.
    /// </summary>
    protected override void Awake()
    {
        CheckInstance();
        SetFlag();
    }

    private void SetFlag()
    {
        if (GameObject.HideFlags != HideAndDontSave)
        {
            GameObject.HideFlags = HideAndDontSave;
        }
    }
}
