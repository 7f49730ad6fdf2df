using System.Numerics;

namespace Crushline.Engine.UI;

/// <summary>A camera's projection: screen pixels (origin top-left, y down) of a world point, or null when it cannot see it.</summary>
public interface IWorldToScreen
{
    Vector2? WorldToScreen(Vector3 world);
}
