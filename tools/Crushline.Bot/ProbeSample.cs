using System.Globalization;

namespace Crushline.Bot;

/// <summary>One hour's look at a long run's counts and memory.</summary>
public sealed record ProbeSample(int Handlers, int Pooled, int SceneObjects, long ManagedBytes, long PeakBytes, int LogEntries)
{
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"handlers {Handlers}, pooled {Pooled}, scene objects {SceneObjects}, managed {ManagedBytes / 1048576.0:0.0} MB, peak {PeakBytes / 1048576.0:0} MB, log lines kept {LogEntries}");
}
