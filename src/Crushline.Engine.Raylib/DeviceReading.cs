using System.Numerics;
using Crushline.Engine.Input;

namespace Crushline.Engine.Raylib;

/// <summary>
/// One frame of raw device state as raylib reports it: the mouse in window units, the left button (held now,
/// pressed and released since the last frame), the wheel, the keys that went down, and the window's size in
/// window units and in framebuffer pixels.
/// </summary>
internal readonly record struct DeviceReading(
    Vector2 Mouse,
    bool ButtonDown,
    bool ButtonPressed,
    bool ButtonReleased,
    float Wheel,
    KeySet Keys,
    Vector2 WindowSize,
    Vector2 FramebufferSize);
