// placeholder until the windows land
using Crushline.Engine.Logging;

/// <summary>The rating window, as far as the rating prompt opens it: until it exists it logs the request.</summary>
public class RateWindow
{
    public static void Open() => Log.Info("RateWindow opens", nameof(RateWindow));
}
