using Crushline.Engine.Logging;

namespace Korvane;

/// <summary>The thank-you window without a window: it notes that it was shown.</summary>
public sealed class HeadlessRatePrompt : IRatePrompt
{
    public int ShownCount { get; private set; }

    public void ShowThanks()
    {
        ShownCount++;
        Log.Info("Thank you for rating Crushline!", "Rate");
    }
}
