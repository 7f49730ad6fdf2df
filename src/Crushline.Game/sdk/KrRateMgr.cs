using Crushline.Engine.Logging;

namespace Korvane;

/// <summary>The store's rating prompt. A prompt that fails never reaches the player; it only leaves a warning.</summary>
public static class KrRateMgr
{
    public static void ShowRate()
    {
        try
        {
            SDKServices.Instance.RatePlugin.ShowRate();
        }
        catch (Exception e)
        {
            Log.Warning("The rating prompt failed: " + e.Message, nameof(KrRateMgr));
        }
    }

    public static void ShowJumpRate()
    {
        try
        {
            SDKServices.Instance.RatePlugin.ShowJumpRate();
        }
        catch (Exception e)
        {
            Log.Warning("The rating prompt failed: " + e.Message, nameof(KrRateMgr));
        }
    }
}
