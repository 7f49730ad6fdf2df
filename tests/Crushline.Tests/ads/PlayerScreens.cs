/// <summary>The advert window of a running game, as the player sees and taps it.</summary>
public static class PlayerScreens
{
    public const string CloseAdvert = "UIRootTwoD/SystemPanel/Win_AdvertWindow/" + AdvertWindow.ClosePath;

    public static bool AdvertShowing => AdvertWindow.Instance is { IsShowing: true };
}
