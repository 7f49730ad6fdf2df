namespace Korvane;

/// <summary>The store's rating prompt.</summary>
public interface IRatePlugin
{
    void ShowRate();

    void ShowJumpRate();
}
