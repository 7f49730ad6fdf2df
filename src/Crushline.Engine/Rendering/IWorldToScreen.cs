using System.Numerics;

namespace Crushline.Engine.Rendering;

/// <summary>Where a world point appears on the screen, for UI panels that follow objects in the world.</summary>
public interface IWorldToScreen
{
    /// <summary>The point in pixels (y down), or null when it lies behind the viewer.</summary>
    Vector2? WorldToScreen(Vector3 world);
}
