namespace Crushline.Engine.UI;

/// <summary>The corner the first cell goes in.</summary>
public enum GridCorner
{
    UpperLeft,
    UpperRight,
    LowerLeft,
    LowerRight,
}
