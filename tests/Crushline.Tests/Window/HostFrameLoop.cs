using Crushline.Engine.Raylib;
using Crushline.Engine.Platform;

namespace Crushline.Tests.Window;

/// <summary>The host's frame loop in a real window, driven by a test for as long as it takes a condition to hold.</summary>
internal static class HostFrameLoop
{
    public static void Run(GameHost game, RaylibWindow window, Func<bool> done, double maxSeconds)
    {
        var elapsed = 0.0;
        while (elapsed < maxSeconds && !done())
        {
            var dt = Math.Clamp(window.FrameSeconds, 0f, 0.25f);
            elapsed += Math.Max(dt, 1f / 60f);
            Screen.Width = window.RenderWidth;
            Screen.Height = window.RenderHeight;
            window.PollInput();
            game.Frame(dt);
            window.Draw(game, dt);
        }
    }
}
