/*
 * Skips table tests that need mounts by setting Skip in the constructor when Mounts.Allowed is
 * false.
 */
namespace Crushline.Engine.Tests.Storage;

/// <summary>The table form of <see cref="RootFactAttribute"/>.</summary>
public sealed class RootTheoryAttribute : TheoryAttribute
{
    public RootTheoryAttribute()
    {
        if (!Mounts.Allowed)
        {
            Skip = "Mounting is not allowed here (run as root): the store's seam tests cover the same failures.";
        }
    }
}
