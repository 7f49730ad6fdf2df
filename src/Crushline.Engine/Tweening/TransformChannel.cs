namespace Crushline.Engine.Tweening;

/// <summary>Which vector of a transform a move or scale tween drives.</summary>
internal enum TransformChannel
{
    Position,
    LocalPosition,
    LocalScale,
}
