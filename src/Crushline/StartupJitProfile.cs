using System.Runtime;

namespace Crushline;

/// <summary>
/// The runtime's multicore JIT for the game's start: each run records which methods it had to compile (those the
/// precompiled assemblies cannot hold, such as generic code over the game's own value types) in a profile in the
/// data folder, and the next run compiles them on a background core ahead of the main thread. A returning player's
/// start thus finds most of the managers' and the main screen's code ready when the loading wait ends.
/// </summary>
internal static class StartupJitProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>Starts recording, and playing back the profile left by the last run, in <paramref name="dataDir"/>.</summary>
    public static void Start(string dataDir)
    {
        // A folder the runtime cannot write to or a damaged profile only means no head start: it reports nothing.
        ProfileOptimization.SetProfileRoot(dataDir);
        ProfileOptimization.StartProfile(FileName);
    }
}
