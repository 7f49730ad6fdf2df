namespace Crushline.Engine.UI;

/// <summary>What a scroll view does when its content is pulled past an edge.</summary>
public enum MovementType
{
    Unrestricted,

    /// <summary>The content follows with resistance and springs back when let go.</summary>
    Elastic,

    /// <summary>The content stops at the edges.</summary>
    Clamped,
}
