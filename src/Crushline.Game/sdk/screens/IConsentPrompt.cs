namespace Korvane;

/// <summary>The consent question of the first start: the player accepts or declines personalised advertising.</summary>
public interface IConsentPrompt
{
    /// <summary><paramref name="answered"/> runs once with true for accept and false for decline.</summary>
    void Show(Action<bool> answered);
}
