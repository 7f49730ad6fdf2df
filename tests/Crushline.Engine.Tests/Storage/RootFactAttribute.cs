namespace Crushline.Engine.Tests.Storage;

/// <summary>A test that mounts file systems or runs a child as another user; skipped where this process may not (not root).</summary>
public sealed class RootFactAttribute : FactAttribute
{
    public RootFactAttribute()
    {
        if (!Mounts.Allowed)
        {
            Skip = "Mounting is not allowed here (run as root): the store's seam tests cover the same failures.";
        }
    }
}
