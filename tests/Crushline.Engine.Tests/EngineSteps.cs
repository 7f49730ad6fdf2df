using Crushline.Engine;

/// <summary>Runs frames of a test engine with a fixed step.</summary>
internal static class EngineSteps
{
    public static void Step(this GameEngine engine, int frames = 1, float seconds = 0.25f)
    {
        for (var i = 0; i < frames; i++)
        {
            engine.Tick(seconds);
        }
    }
}
