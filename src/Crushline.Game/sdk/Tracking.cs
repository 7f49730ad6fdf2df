/*
 * Runs one permission request at a time from TryRequestTrackingSafe to a final state, then raises
 * callBackEvent so that waiting code can go on. The platform's answer comes back through
 * OnRequestDone, which ends the step or passes a failure to OnRequestFailed, and that starts
 * RetryAfterDelay to ask again. Progress lives in the State singleton, with isATTProcessing as the
 * gate: it is true from the first request through the retries, and an answer that finds it false
 * is dropped. CompareVersions and its helpers stand apart from this and order version texts.
 */
using System.Collections;
using System.Globalization;
using Crushline.Engine.Coroutines;
using Korvane.Bundles.Internal;

namespace Korvane;

/// <summary>
/// The advertising-tracking permission step. Where the platform has no prompt (the desktop) it completes at once;
/// where it has one, failed or timed-out requests are retried twice before the step gives up.
/// </summary>
public static class Tracking
{
    private const string Tag = "ATT_Tracking";
    private const int MaxRetry = 3;

    /// <summary>
    /// Failed and Timeout serve both as the answer handed to OnRequestDone and as the step's final
    /// state; during the waits between retries the state stays Requesting.
    /// </summary>
    public enum ATTState
    {
        NotInitialized = 0,
        Requesting = 1,
        Completed = 2,
        Failed = 3,
        Timeout = 4,
    }

    /// <summary>
    /// Subscribe before starting the step: without a prompt the event is raised inside
    /// TryRequestTrackingSafe itself, and a handler added later is not told of an earlier raise.
    /// </summary>
    public static event Action? callBackEvent
    {
        add => State.Instance.CallBack += value;
        remove => State.Instance.CallBack -= value;
    }

    public static ATTState currentATTState
    {
        get => State.Instance.AttState;
        private set => State.Instance.AttState = value;
    }

    public static bool isATTProcessing
    {
        get => State.Instance.Processing;
        private set => State.Instance.Processing = value;
    }

    public static int retryCount
    {
        get => State.Instance.RetryCount;
        private set => State.Instance.RetryCount = value;
    }

    private static Coroutine? RetryRoutine
    {
        get => State.Instance.Retry;
        set => State.Instance.Retry = value;
    }

    public static void TryRequestTrackingSafe()
    {
        if (isATTProcessing)
        {
            KrLog.LogW("KrSDKBundle", "[ATT_Tracking] ATT请求正在进行中，忽略重复请求");
            return;
        }

        var permission = SDKServices.Instance.TrackingPermission;
        if (!permission.HasPrompt)
        {
            KrLog.Log("KrSDKBundle", "[ATT_Tracking] 非iOS平台，跳过ATT请求");
            currentATTState = ATTState.Completed;
            RaiseCallBack();
            return;
        }

        // Set before Request, because a permission service that answers inside the call would
        // otherwise have its answer dropped by OnRequestDone.
        isATTProcessing = true;
        currentATTState = ATTState.Requesting;
        permission.Request(OnRequestDone);
    }

    public static void TryRequestTracking() => TryRequestTrackingSafe();

    public static bool TryIsAdvertisingTracking() => SDKServices.Instance.TrackingPermission.IsAdvertisingTrackingAllowed;

    public static bool isTrackingAllow() => TryIsAdvertisingTracking();

    /// <summary>
    /// Ends a running step as Completed without the platform's answer and still raises the
    /// callback; with no step running it does nothing, so a finished step is not announced again.
    /// </summary>
    public static void ForceCompleteATT()
    {
        if (!isATTProcessing)
        {
            return;
        }

        KrLog.LogW("KrSDKBundle", "[ATT_Tracking] 强制完成ATT流程");
        StopRetry();
        isATTProcessing = false;
        currentATTState = ATTState.Completed;
        retryCount = 0;
        RaiseCallBack();
    }

    public static void ResetATTState()
    {
        KrLog.Log("KrSDKBundle", "[ATT_Tracking] 重置ATT状态");
        currentATTState = ATTState.NotInitialized;
        isATTProcessing = false;
        retryCount = 0;
        StopRetry();
    }

    /// <summary>
    /// Compares number by number, so "1.10" is Greater than "1.9", and missing parts count as 0, so
    /// "1.2" equals "1.2.0". With the same base a beta comes before its release: "1.2.0-beta3" is
    /// Lesser than "1.2.0", and "1.2.0-beta2" is Lesser than "1.2.0-beta10".
    /// </summary>
    public static VersionComparisonResult CompareVersions(string a, string b)
    {
        if (a == b)
        {
            return VersionComparisonResult.Equal;
        }

        var (baseA, betaA) = SplitBeta(a);
        var (baseB, betaB) = SplitBeta(b);
        if (baseA == baseB)
        {
            if (betaA.HasValue != betaB.HasValue)
            {
                return betaA.HasValue ? VersionComparisonResult.Lesser : VersionComparisonResult.Greater;
            }

            if (betaA.HasValue && betaA != betaB)
            {
                return betaA < betaB ? VersionComparisonResult.Lesser : VersionComparisonResult.Greater;
            }
        }

        var partsA = baseA.Split('.');
        var partsB = baseB.Split('.');
        for (var i = 0; i < Math.Max(partsA.Length, partsB.Length); i++)
        {
            var partA = i < partsA.Length ? ParseOrZero(partsA[i]) : 0;
            var partB = i < partsB.Length ? ParseOrZero(partsB[i]) : 0;
            if (partA != partB)
            {
                return partA < partB ? VersionComparisonResult.Lesser : VersionComparisonResult.Greater;
            }
        }

        return VersionComparisonResult.Equal;
    }

    /// <summary>
    /// "1.2.0-beta3" gives ("1.2.0", 3); a bare "-beta" gives 0, which still differs from the null
    /// of a release.
    /// </summary>
    private static (string Base, int? Beta) SplitBeta(string version)
    {
        var at = version.IndexOf("-beta", StringComparison.Ordinal);
        return at < 0 ? (version, null) : (version[..at], ParseOrZero(version[(at + "-beta".Length)..]));
    }

    private static int ParseOrZero(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;

    private static void OnRequestDone(ATTState result)
    {
        if (!isATTProcessing)
        {
            return;
        }

        if (result is ATTState.Failed or ATTState.Timeout)
        {
            OnRequestFailed(result == ATTState.Timeout);
            return;
        }

        // Every answer but Failed or Timeout ends as Completed, whatever the player chose; the
        // choice itself is read through TryIsAdvertisingTracking.
        isATTProcessing = false;
        currentATTState = ATTState.Completed;
        retryCount = 0;
        RaiseCallBack();
    }

    private static void OnRequestFailed(bool timedOut)
    {
        // The count goes up first: failures 1 and 2 start a retry, while failure 3 gives 3 > 2 and
        // ends the step, so at most three requests are made.
        retryCount++;
        if (retryCount > 2)
        {
            currentATTState = timedOut ? ATTState.Timeout : ATTState.Failed;
            KrLog.Log("KrSDKBundle", timedOut ? "[ATT_Tracking] ATT请求超时重试次数已达上限，标记为超时" : "[ATT_Tracking] ATT请求重试次数已达上限，标记为失败");
            isATTProcessing = false;
            retryCount = 0;
            RaiseCallBack();
            return;
        }

        var format = timedOut ? "[{0}] 超时后准备重试ATT请求 ({1}/{2})" : "[{0}] 准备重试ATT请求 ({1}/{2})";
        KrLog.Log("KrSDKBundle", string.Format(CultureInfo.InvariantCulture, format, Tag, retryCount, MaxRetry));
        RetryRoutine = KrCoDelegator.Coroutine(RetryAfterDelay());
    }

    private static IEnumerator RetryAfterDelay()
    {
        yield return new WaitForSeconds(2f);
        KrLog.Log("KrSDKBundle", "[ATT_Tracking] 开始重试ATT请求");

        // A delayed request waits for the end of the frame and half a second more before it asks again.
        yield return new WaitForEndOfFrame();
        yield return new WaitForSeconds(0.5f);
        // Cleared before asking again: an immediate failure stores a new routine here, and
        // clearing afterwards would lose the handle that StopRetry needs.
        RetryRoutine = null;
        if (isATTProcessing)
        {
            SDKServices.Instance.TrackingPermission.Request(OnRequestDone);
        }
    }

    private static void StopRetry()
    {
        if (RetryRoutine is { } routine)
        {
            KrCoDelegator.StopCoroutineEx(routine);
            RetryRoutine = null;
        }
    }

    private static void RaiseCallBack()
    {
        KrLog.Log("KrSDKBundle", "[ATT_Tracking] 调用ATT完成回调");
        // The callers settle the state before this, so handlers can read the final values; a
        // handler's exception is logged and does not reach the caller.
        try
        {
            State.Instance.CallBack?.Invoke();
        }
        catch (Exception e)
        {
            KrLog.LogE("KrSDKBundle", "[ATT_Tracking] ATT回调执行异常: " + e.Message);
        }
    }

    // The step's state belongs to one game; a fresh game starts from NotInitialized.
    private sealed class State : global::Singleton<State>
    {
        public Action? CallBack { get; set; }

        public ATTState AttState { get; set; }

        public bool Processing { get; set; }

        public int RetryCount { get; set; }

        public Coroutine? Retry { get; set; }
    }
}
