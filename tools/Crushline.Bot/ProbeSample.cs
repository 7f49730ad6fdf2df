/*
 * Carries one reading of a run's counts and memory, with a text form for the console.
 */
using System.Globalization;

namespace Crushline.Bot;

/// <summary>One hour's look at a long run's counts and memory.</summary>
public sealed record ProbeSample(int Handlers, int Pooled, int SceneObjects, long ManagedBytes, long WorkingSetBytes, long PeakBytes, int LogLines)
{
    /// <summary>
    /// Division by 1048576.0 keeps the fraction, so 1,572,864 managed bytes print as 1.5 MB.
    /// </summary>
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"handlers {Handlers}, pooled {Pooled}, scene objects {SceneObjects}, managed after a full GC {ManagedBytes / 1048576.0:0.0} MB, "
        + $"working set {WorkingSetBytes / 1048576.0:0} MB, peak {PeakBytes / 1048576.0:0} MB, log lines {LogLines}");
}
