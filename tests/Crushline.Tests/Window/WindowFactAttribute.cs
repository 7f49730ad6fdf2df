using Crushline.Engine.Raylib;

namespace Crushline.Tests.Window;

/// <summary>A test that needs a real display (a desktop, or xvfb-run); it is skipped where there is none.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!RaylibHost.HasDisplay())
        {
            Skip = "No display (DISPLAY or WAYLAND_DISPLAY): run under xvfb-run to include window tests.";
        }
    }
}
