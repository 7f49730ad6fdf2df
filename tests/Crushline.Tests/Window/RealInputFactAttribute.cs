namespace Crushline.Tests.Window;

/// <summary>A test that drives the real window with the operating system's mouse; skipped where Xvfb or xdotool is missing.</summary>
public sealed class RealInputFactAttribute : FactAttribute
{
    public RealInputFactAttribute()
    {
        if (VirtualDisplay.Missing() is { } why)
        {
            Skip = why;
        }
    }
}
