namespace Crushline.Engine.Animation;

/// <summary>Which local vector of a transform a clip track keys.</summary>
internal enum TransformProperty
{
    LocalPosition,
    LocalEulerAngles,
    LocalScale,
}
