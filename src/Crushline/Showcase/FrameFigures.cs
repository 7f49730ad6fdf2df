using System.Diagnostics;
using System.Globalization;

namespace Crushline.Showcase;

/// <summary>
/// What the showcase's frames cost: the engine tick and the scene draw on the CPU, the frame rate on the wall clock,
/// and the process's CPU time per frame. The first frames (start-up, first draws) are left out.
/// </summary>
internal sealed class FrameFigures
{
    public const int WarmUpFrames = 60;

    private int _frames;
    private int _counted;
    private double _tick;
    private double _draw;
    private long _firstCounted;
    private long _last;
    private TimeSpan _cpuAtFirst;

    public int CountedFrames => _counted;

    public double TickMilliseconds => _counted == 0 ? 0 : _tick / _counted;

    public double DrawMilliseconds => _counted == 0 ? 0 : _draw / _counted;

    public double FramesPerSecond => _counted < 2 ? 0 : (_counted - 1) / Stopwatch.GetElapsedTime(_firstCounted, _last).TotalSeconds;

    public double ProcessCpuMilliseconds { get; private set; }

    public void AddTick(double milliseconds)
    {
        _frames++;
        _last = Stopwatch.GetTimestamp();
        if (_frames == WarmUpFrames + 1)
        {
            _firstCounted = _last;
            _cpuAtFirst = Process.GetCurrentProcess().TotalProcessorTime;
        }

        if (_frames > WarmUpFrames)
        {
            _counted++;
            _tick += milliseconds;
        }
    }

    public void AddDraw(double milliseconds)
    {
        if (_frames > WarmUpFrames)
        {
            _draw += milliseconds;
        }
    }

    /// <summary>Takes the process CPU time at the end of the run.</summary>
    public void Finish()
    {
        if (_counted > 1)
        {
            ProcessCpuMilliseconds = (Process.GetCurrentProcess().TotalProcessorTime - _cpuAtFirst).TotalMilliseconds / (_counted - 1);
        }
    }

    public string Describe(bool drawn) => drawn
        ? string.Create(CultureInfo.InvariantCulture, $"showcase: {_counted} frames, {FramesPerSecond:F1} fps; CPU per frame: engine tick {TickMilliseconds:F3} ms, scene draw {DrawMilliseconds:F3} ms, tick + draw {TickMilliseconds + DrawMilliseconds:F3} ms; process CPU {ProcessCpuMilliseconds:F2} ms per frame (rasteriser included)")
        : string.Create(CultureInfo.InvariantCulture, $"showcase (headless): {_counted} frames; engine tick {TickMilliseconds:F3} ms per frame; process CPU {ProcessCpuMilliseconds:F2} ms per frame");
}
