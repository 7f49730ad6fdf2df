namespace Crushline.Engine.Raylib;

/// <summary>How the windowed host opens its window and when it stops.</summary>
public sealed class RaylibHostOptions
{
    /// <summary>The largest side a window may ask for; anything bigger is a slip.</summary>
    public const int MaxSide = 16384;

    /// <summary>Window width in screen pixels; portrait by default, like the phone the game was made for.</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>Borderless over the whole monitor, without changing the monitor's video mode.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Where to write a PNG of the last frame when the window closes; null for none.</summary>
    public string? ScreenshotPath { get; init; }

    public string Title { get; init; } = "Crushline";

    /// <summary>Quit (saving) after this much real time; null runs until the window closes.</summary>
    public double? MaxSeconds { get; init; }

    /// <summary>
    /// Drawn every frame after the host's own picture and before the frame is shown (and into the screenshot); for
    /// tools and tests that draw with the backend directly. Null draws nothing more.
    /// </summary>
    public Action? DrawOverlay { get; init; }

    /// <summary>
    /// Draws the game's 3D scene through its main camera under the UI once the game shows its own screens; off, a
    /// plain backdrop is behind the UI. The window owns the scene renderer, so its GPU resources go before the
    /// window does.
    /// </summary>
    public bool DrawScene { get; init; }

    /// <summary>
    /// 4× multisampling: smoother edges, at about half the frame rate when the machine renders in software, so it is
    /// asked for rather than assumed.
    /// </summary>
    public bool Antialias { get; init; }

    /// <summary>The frame cap: null keeps the display's rate (with vsync), 0 draws as fast as the machine allows.</summary>
    public int? MaxFps { get; init; }

    /// <summary>Where to print the run's frame figures (<see cref="Hosting.FrameStats"/>) when it ends; null prints none.</summary>
    public TextWriter? StatsWriter { get; init; }

    /// <summary>Whether the host's splash shows until the game has a screen of its own; tools that draw for themselves turn it off.</summary>
    public bool Splash { get; init; } = true;

    internal void Validate()
    {
        if (Width is < 1 or > MaxSide)
        {
            throw new ArgumentOutOfRangeException(nameof(Width), Width, $"{nameof(RaylibHostOptions)}.{nameof(Width)} must be 1 to {MaxSide}.");
        }

        if (Height is < 1 or > MaxSide)
        {
            throw new ArgumentOutOfRangeException(nameof(Height), Height, $"{nameof(RaylibHostOptions)}.{nameof(Height)} must be 1 to {MaxSide}.");
        }

        if (MaxSeconds is { } max && (double.IsNaN(max) || max < 0))
        {
            throw new ArgumentOutOfRangeException(nameof(MaxSeconds), max, $"{nameof(RaylibHostOptions)}.{nameof(MaxSeconds)} must be zero or more.");
        }

        if (MaxFps is < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(MaxFps), MaxFps, $"{nameof(RaylibHostOptions)}.{nameof(MaxFps)} must be zero or more.");
        }

        if (ScreenshotPath is { Length: 0 })
        {
            throw new ArgumentException($"{nameof(RaylibHostOptions)}.{nameof(ScreenshotPath)} is empty; use null for no screenshot.", nameof(ScreenshotPath));
        }
    }
}
