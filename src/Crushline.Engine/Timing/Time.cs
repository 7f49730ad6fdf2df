namespace Crushline.Engine.Timing;

/// <summary>
/// Frame time as the game reads it. The engine advances it once per frame before any component runs;
/// the host decides the step (real elapsed time in a window, a fixed 1/60 s headless).
/// </summary>
public static class Time
{
    /// <summary>Scaled seconds of the current frame.</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame, independent of <see cref="TimeScale"/>.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled game time since the engine started.</summary>
    public static double GameTime { get; private set; }

    /// <summary>Unscaled time since the engine started.</summary>
    public static double UnscaledTime { get; private set; }

    public static int FrameCount { get; private set; }

    public static float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(TimeScale), value, "The time scale is a non-negative number.");
            }

            _timeScale = value;
        }
    }

    private static float _timeScale = 1f;

    internal static void Reset()
    {
        DeltaTime = 0;
        UnscaledDeltaTime = 0;
        GameTime = 0;
        UnscaledTime = 0;
        FrameCount = 0;
        _timeScale = 1f;
    }

    internal static void Advance(float unscaledDelta)
    {
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * _timeScale;
        UnscaledTime += unscaledDelta;
        GameTime += DeltaTime;
        FrameCount++;
    }
}
