using System.Numerics;

namespace Crushline.Engine.Raylib.UiDrawing;

/// <summary>Four screen points (pixels, y down) and their texture coordinates.</summary>
internal readonly record struct UiQuad(Vector2 P0, Vector2 P1, Vector2 P2, Vector2 P3, Vector2 T0, Vector2 T1, Vector2 T2, Vector2 T3);
