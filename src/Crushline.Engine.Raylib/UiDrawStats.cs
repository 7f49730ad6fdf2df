namespace Crushline.Engine.Raylib;

/// <summary>
/// What one UI frame drew: graphics drawn, quads and texts handed to the GPU batch (shadow and outline copies
/// included), clip rectangle changes (each one flushes the batch), graphics culled off screen or clipped away, and
/// graphics skipped as faded out or unplaceable.
/// </summary>
public readonly record struct UiDrawStats(int Graphics, int Quads, int Texts, int ClipChanges, int Culled, int Skipped);
