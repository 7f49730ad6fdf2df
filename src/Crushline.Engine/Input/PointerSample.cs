using System.Numerics;

namespace Crushline.Engine.Input;

/// <summary>
/// What the host read from its devices for one frame: pointer position in screen pixels (origin top-left, y down),
/// whether the primary button or finger is held, the wheel movement and the keys that went down.
/// </summary>
public readonly record struct PointerSample(Vector2 Position, bool Held, float Wheel = 0f, KeySet Keys = default);
