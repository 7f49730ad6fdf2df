namespace Korvane;

/// <summary>The desktop has no store page to rate on: both prompts thank the player in a small window.</summary>
public sealed class LocalRatePlugin : IRatePlugin
{
    public void ShowRate() => SDKServices.Instance.RatePrompt.ShowThanks();

    public void ShowJumpRate() => SDKServices.Instance.RatePrompt.ShowThanks();
}
