namespace Korvane;

/// <summary>The small window that thanks the player for rating the game.</summary>
public interface IRatePrompt
{
    void ShowThanks();
}
