namespace Crushline.Engine.Splines;

/// <summary>The directions of travel in which a trigger point fires.</summary>
public enum SplineTriggerType
{
    /// <summary>Both ways.</summary>
    Double,

    /// <summary>Only while the follower moves toward the end.</summary>
    Forward,

    /// <summary>Only while the follower moves toward the start.</summary>
    Backward,
}
