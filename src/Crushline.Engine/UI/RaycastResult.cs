using System.Numerics;
using Crushline.Engine.Scenes;

namespace Crushline.Engine.UI;

/// <summary>A graphic hit by a raycast: the only one a canvas reports, the top-most under the point.</summary>
public readonly record struct RaycastResult(
    GameObject GameObject,
    Graphic Graphic,
    GraphicRaycaster Module,
    float Distance,
    Vector2 ScreenPosition,
    int Index,
    int Depth,
    int SortingOrder);
