namespace Crushline.Engine.Navigation;

/// <summary>How far a path search got.</summary>
public enum PathResult
{
    /// <summary>No free node to start from or to aim at: the path is empty.</summary>
    NoPath,

    /// <summary>The goal cannot be reached; the path ends at the reachable node nearest to it.</summary>
    Partial,

    /// <summary>The path reaches the goal (or the free node nearest to a goal inside an obstacle).</summary>
    Complete,
}
