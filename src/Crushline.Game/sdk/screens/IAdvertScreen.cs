namespace Korvane;

/// <summary>The full-window advert: a countdown and a close button.</summary>
public interface IAdvertScreen
{
    /// <summary>
    /// Shows an advert of <paramref name="format"/> ("INTER", "REWARDED") for <paramref name="seconds"/>;
    /// <paramref name="closed"/> runs once when the player closes it, with true when the countdown had run out.
    /// </summary>
    void Show(string format, float seconds, Action<bool> closed);
}
