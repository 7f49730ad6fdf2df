// placeholder until the windows land
using System.Globalization;
using Crushline.Engine.Logging;

/// <summary>The offline-earnings window, as far as the offline earnings open it: until it exists it logs the offer.</summary>
public class OfflineWindow
{
    public static void OpenWindow(long offTime) =>
        Log.Info("OfflineWindow opens for " + offTime.ToString(CultureInfo.InvariantCulture) + " s away", nameof(OfflineWindow));
}
