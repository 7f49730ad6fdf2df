using Crushline.Engine.Raylib;

namespace Crushline.Tests.Window;

/// <summary>A table of cases that need a real display; skipped where there is none.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!RaylibHost.HasDisplay())
        {
            Skip = "No display (DISPLAY or WAYLAND_DISPLAY): run under xvfb-run to include window tests.";
        }
    }
}
