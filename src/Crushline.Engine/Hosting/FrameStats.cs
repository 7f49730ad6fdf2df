using System.Globalization;

namespace Crushline.Engine.Hosting;

/// <summary>
/// What a run's frames cost, as a host prints it at the end with --stats: the frame rate on the wall clock, the CPU
/// time of a frame's engine tick and of its drawing, and what the draw put on screen. The first two seconds (start-up,
/// first draws, the loading window) are left out; a run that ends before then counts nothing.
/// </summary>
public sealed class FrameStats
{
    public const double WarmUpSeconds = 2;

    private int _frames;
    private double _tick;
    private double _draw;
    private long _shapes;
    private long _calls;
    private double _firstWall = double.NaN;
    private double _lastWall;
    private double _firstGame;
    private double _lastGame;

    public int Frames => _frames;

    /// <summary>Frames per second of wall-clock time over the counted frames.</summary>
    public double FramesPerSecond => _frames < 2 || _lastWall <= _firstWall ? 0 : (_frames - 1) / (_lastWall - _firstWall);

    public double TickMilliseconds => _frames == 0 ? 0 : _tick / _frames;

    public double DrawMilliseconds => _frames == 0 ? 0 : _draw / _frames;

    public double Shapes => _frames == 0 ? 0 : (double)_shapes / _frames;

    public double DrawCalls => _frames == 0 ? 0 : (double)_calls / _frames;

    /// <summary>Game seconds per wall-clock second over the counted frames (a headless run's speed).</summary>
    public double SpeedOverRealTime => _frames < 2 || _lastWall <= _firstWall ? 0 : (_lastGame - _firstGame) / (_lastWall - _firstWall);

    /// <summary>
    /// One frame ended <paramref name="wallSeconds"/> after the run began, with <paramref name="gameSeconds"/> of game
    /// time gone by then; the warm-up is measured on <paramref name="runSeconds"/> (the window's real time, a headless
    /// run's game time).
    /// </summary>
    public void Add(double runSeconds, double wallSeconds, double gameSeconds, double tickMilliseconds, double drawMilliseconds, int shapes, int drawCalls)
    {
        if (runSeconds < WarmUpSeconds)
        {
            return;
        }

        if (double.IsNaN(_firstWall))
        {
            _firstWall = wallSeconds;
            _firstGame = gameSeconds;
        }

        _frames++;
        _lastWall = wallSeconds;
        _lastGame = gameSeconds;
        _tick += tickMilliseconds;
        _draw += drawMilliseconds;
        _shapes += shapes;
        _calls += drawCalls;
    }

    /// <summary>The line the window prints.</summary>
    public string Describe() => string.Create(
        CultureInfo.InvariantCulture,
        $"stats: {_frames} frames, {FramesPerSecond:F1} fps; CPU per frame: tick {TickMilliseconds:F3} ms, draw {DrawMilliseconds:F3} ms, total {TickMilliseconds + DrawMilliseconds:F3} ms; {Shapes:F0} shapes in {DrawCalls:F0} draw calls");

    /// <summary>
    /// The window's cold start, each figure counted from the process's start: to the first frame of the main screen
    /// (start-up done), to the first frame with the loading window closed, and to the window's very first frame.
    /// </summary>
    public static string DescribeStart(double firstFrameMilliseconds, double mainScreenMilliseconds, double loadingGoneMilliseconds) => string.Create(
        CultureInfo.InvariantCulture,
        $"start: process start to the first frame of the main screen {mainScreenMilliseconds:F0} ms, to the loading window gone {loadingGoneMilliseconds:F0} ms, to the first frame {firstFrameMilliseconds:F0} ms");

    /// <summary>The same line for a run without a window (nothing is drawn), with its speed against real time.</summary>
    public string DescribeHeadless() => Describe() + string.Create(CultureInfo.InvariantCulture, $"; {SpeedOverRealTime:F1}x real time");
}
