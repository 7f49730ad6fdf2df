namespace Crushline.Engine.Splines;

public enum SplineDirection
{
    /// <summary>From 0 % toward 100 %.</summary>
    Forward,

    /// <summary>From 100 % toward 0 %.</summary>
    Backward,
}
