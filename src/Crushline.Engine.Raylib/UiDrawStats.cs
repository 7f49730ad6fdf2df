namespace Crushline.Engine.Raylib;

/// <summary>
/// What one UI frame drew: graphics drawn, quads and texts handed to the GPU batch (shadow and outline copies
/// included), clip rectangle changes (each one flushes the batch), graphics culled off screen or clipped away,
/// graphics skipped as faded out or unplaceable; and the time spent walking the canvases into the batch (with the
/// flushes its clip changes cause) and then handing the rest to the GPU (where a software rasteriser sets up every
/// triangle).
/// </summary>
public readonly record struct UiDrawStats(
    int Graphics,
    int Quads,
    int Texts,
    int ClipChanges,
    int Culled,
    int Skipped,
    double BuildMilliseconds = 0,
    double SubmitMilliseconds = 0);
