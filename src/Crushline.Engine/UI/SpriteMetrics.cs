using System.Numerics;

namespace Crushline.Engine.UI;

/// <summary>A sprite's size in pixels (one pixel is one canvas unit) and its nine-slice borders: left, bottom, right, top.</summary>
public readonly record struct SpriteMetrics(Vector2 Size, Vector4 Border = default);
