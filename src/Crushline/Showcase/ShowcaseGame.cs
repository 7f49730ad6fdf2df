using System.Diagnostics;
using Crushline.Engine;
using Crushline.Engine.Assets;
using Crushline.Engine.Hosting;
using Crushline.Engine.Timing;

namespace Crushline.Showcase;

/// <summary>
/// The showcase as a game a host can drive: it builds the scene on start, ticks the engine each frame and keeps the
/// frame figures. It ends when its time is up.
/// </summary>
internal sealed class ShowcaseGame : IHostedGame
{
    private readonly double? _seconds;
    private double _elapsed;

    public ShowcaseGame(int seed, double? seconds, IWallClock? clock = null)
    {
        _seconds = seconds;
        Engine = new GameEngine(clock, seed);
    }

    public GameEngine Engine { get; }

    public FrameFigures Figures { get; } = new();

    public float StartupProgress => 1f;

    public string StartupText => "Showcase";

    public bool WantsToQuit => _seconds is { } limit && _elapsed >= limit;

    /// <summary>Runs once, before the window closes, so a drawing host can let go of what it holds.</summary>
    public Action? Quitting { get; set; }

    public void Start()
    {
        Templates.Clear();
        ShowcaseScene.RegisterTemplates();
        ShowcaseScene.Build();
    }

    public void Frame(float deltaSeconds)
    {
        var start = Stopwatch.GetTimestamp();
        Engine.Tick(deltaSeconds);
        Figures.AddTick(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        _elapsed += deltaSeconds;
    }

    public void SetFocus(bool hasFocus) => Engine.SetFocus(hasFocus);

    public void Quit()
    {
        Quitting?.Invoke();
        Quitting = null;
        Engine.Quit();
    }
}
