using System.Collections;
using Crushline.Engine.Coroutines;

/// <summary>
/// Runs waiting routines on the persistent start-up object, so they outlive the window or view that started them.
/// </summary>
public class CoDelegator : SingletonMonoBehavior<CoDelegator>
{
    public static Coroutine Coroutine(IEnumerator routine) => Instance.StartCoroutine(routine);

    public static void StopCoroutineEx(IEnumerator routine) => Instance.StopCoroutine(routine);

    public static void StopCoroutineEx(Coroutine handle) => Instance.StopCoroutine(handle);

    /// <summary>Stops the routines started from the iterator method of that name.</summary>
    public static void StopCoroutineEx(string name) => Instance.StopCoroutine(name);
}
