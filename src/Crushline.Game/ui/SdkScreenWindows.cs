using Crushline.Engine.Logging;
using Korvane;

/// <summary>
/// The publisher layer's three screens as the game's windows: the advert, the consent question and the thanks for
/// rating. The game puts them in place of the headless ones when its first scene is built.
/// </summary>
public sealed class SdkScreenWindows : IAdvertScreen, IConsentPrompt, IRatePrompt
{
    private const string LogTag = "SdkScreens";

    /// <summary>Makes these windows the screens of the publisher layer.</summary>
    public static void Install()
    {
        var screens = new SdkScreenWindows();
        var services = SDKServices.Instance;
        services.AdvertScreen = screens;
        services.ConsentPrompt = screens;
        services.RatePrompt = screens;
    }

    // Without its window no advert can be watched: it ends at once, unwatched, and pays nothing.
    public void Show(string format, float seconds, Action<bool> closed)
    {
        if (AdvertWindow.Instance is { } window)
        {
            window.Show(format, seconds, closed);
            return;
        }

        Log.Error("The advert window cannot be made; the advert ends unwatched.", LogTag);
        closed(false);
    }

    // Without its window the question stays unanswered: the layer's time-out starts adverts without consent, and
    // the next start asks again.
    public void Show(Action<bool> answered)
    {
        if (ConsentWindow.Instance is { } window)
        {
            window.Ask(answered);
            return;
        }

        Log.Error("The consent window cannot be made; the question is asked again at the next start.", LogTag);
    }

    public void ShowThanks()
    {
        if (RateThanksWindow.Instance is null)
        {
            Log.Error("The thank-you window for rating cannot be made.", LogTag);
            return;
        }

        WindowMgr.Instance.OpenWindow<RateThanksWindow>();
    }
}
