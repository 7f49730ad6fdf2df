using System.Globalization;

namespace Crushline.Engine.Raylib;

/// <summary>
/// Where the window's drawing CPU goes, summed over a run's game frames after the warm-up: the scene's clear, its walk into batches
/// (culling included), handing the batches to the driver and its 3D texts; the UI's walk and its hand-over; and the
/// buffer swap, which waits for the software rasteriser and the frame cap; and the managed bytes the drawing allocated.
/// </summary>
internal sealed class DrawTimes
{
    private int _frames;
    private double _clear;
    private double _gather;
    private double _submit;
    private double _texts;
    private double _uiBuild;
    private double _uiSubmit;
    private double _swap;
    private long _bytes;

    public int Frames => _frames;

    public void Add(in SceneRenderStats scene, in UiDrawStats ui, double swapMilliseconds, long allocatedBytes)
    {
        _frames++;
        _bytes += allocatedBytes;
        _clear += scene.ClearMilliseconds;
        _gather += scene.GatherMilliseconds;
        _submit += scene.SubmitMilliseconds;
        _texts += scene.TextMilliseconds;
        _uiBuild += ui.BuildMilliseconds;
        _uiSubmit += ui.SubmitMilliseconds;
        _swap += swapMilliseconds;
    }

    /// <summary>Means per frame in milliseconds; null before any frame was counted.</summary>
    public string? Describe()
    {
        if (_frames == 0)
        {
            return null;
        }

        double Mean(double sum) => sum / _frames;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"draw: per frame, scene clear {Mean(_clear):F3} ms, walk {Mean(_gather):F3} ms, submit {Mean(_submit):F3} ms, texts {Mean(_texts):F3} ms; UI walk {Mean(_uiBuild):F3} ms, submit {Mean(_uiSubmit):F3} ms; swap {Mean(_swap):F3} ms; {Mean(_bytes):F0} bytes allocated");
    }
}
