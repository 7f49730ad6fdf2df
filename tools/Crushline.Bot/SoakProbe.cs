using System.Diagnostics;
using System.Globalization;
using Crushline.Engine.Logging;
using Crushline.Engine.Scenes;
using Crushline.Engine.Storage;
using Crushline.Engine.UI;

namespace Crushline.Bot;

/// <summary>
/// The health of a long run, sampled once a game hour: the bus's handlers, the pool's objects, the scene's
/// objects, managed and peak memory, and every balance, save value and label checked for NaN and infinity. The
/// log lines the harness captured are read for errors and let go at each sample (the game's own log is its file),
/// so the memory measured is the game's and not a day of captured lines.
/// </summary>
public sealed class SoakProbe(HeadlessGame game)
{
    private readonly List<string> _problems = [];
    private readonly List<string> _errors = [];

    public List<ProbeSample> Samples { get; } = [];

    public ProbeSample Take()
    {
        var handlers = Enum.GetValues<SendType>().Sum(type => Send.Instance.HandlerCount(type));
        var pooled = ObjectPool.Instance.poolDic.Values.Sum(list => list.Count);
        var objects = Scene.Active?.RootTransforms.Sum(Count) ?? 0;
        var lines = game.Logs.Entries.Count;
        _errors.AddRange(game.Logs.Messages(LogLevel.Error));
        game.Logs.Clear();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        using var process = Process.GetCurrentProcess();
        var sample = new ProbeSample(handlers, pooled, objects, GC.GetTotalMemory(true), process.WorkingSet64, process.PeakWorkingSet64, lines);
        Samples.Add(sample);
        CheckNumbers();
        return sample;
    }

    /// <summary>The errors logged so far, those of the hour not yet sampled included.</summary>
    public List<string> Errors() => [.. _errors, .. game.Logs.Messages(LogLevel.Error)];

    /// <summary>What went wrong: a NaN or infinity found, or a count that kept growing after the first hour.</summary>
    public List<string> Problems()
    {
        var found = new List<string>(_problems);
        if (Samples.Count >= 3)
        {
            var first = Samples[0];
            var last = Samples[^1];
            // Counts differ a little from world to world; a leak grows with the hours.
            if (last.Handlers > first.Handlers * 1.5)
            {
                found.Add($"the bus's handlers grew from {first.Handlers} to {last.Handlers}");
            }

            if (last.Pooled > (first.Pooled * 2) + 100)
            {
                found.Add($"the pool grew from {first.Pooled} to {last.Pooled}");
            }

            if (last.ManagedBytes > (first.ManagedBytes * 2) + (64L << 20))
            {
                found.Add($"managed memory grew from {first.ManagedBytes >> 20} MB to {last.ManagedBytes >> 20} MB");
            }
        }

        return found;
    }

    private static int Count(Transform t)
    {
        var n = 1;
        for (var i = 0; i < t.ChildCount; i++)
        {
            n += Count(t.GetChild(i));
        }

        return n;
    }

    private void CheckNumbers()
    {
        var currency = CurrencyMgr.Instance;
        foreach (var (name, value) in new[] { ("cash", currency.Gold), ("gems", currency.Diamond), ("pending cash", currency.OffsetGold), ("tickets", currency.ADTicket), ("income", WorldMgr.Instance.SecondIncome) })
        {
            if (!double.IsFinite(value))
            {
                Note($"the {name} is {value}");
            }
        }

        foreach (var entry in LocalSave.Store.GetEntries())
        {
            var bad = entry.Type switch
            {
                StoreValueType.Float => !float.IsFinite(entry.FloatValue),
                StoreValueType.String => IsNotFinite(entry.StringValue),
                _ => false,
            };
            if (bad)
            {
                Note($"the save key {entry.Key} holds {entry.StringValue ?? entry.FloatValue.ToString(CultureInfo.InvariantCulture)}");
            }
        }

        foreach (var root in Scene.Active?.RootTransforms ?? [])
        {
            CheckLabels(root);
        }

    }

    private void CheckLabels(Transform t)
    {
        if (t.GameObject.GetComponent<Text>() is { } text && IsNotFinite(text.Value))
        {
            Note($"the label {ScreenReader.PathOf(t.GameObject)} reads \"{text.Value}\"");
        }

        foreach (var child in t.Children)
        {
            CheckLabels(child);
        }
    }

    private static bool IsNotFinite(string? value) =>
        value is not null && (value.Contains("NaN", StringComparison.Ordinal) || value.Contains("Infinity", StringComparison.Ordinal) || value.Contains('∞'));

    private void Note(string problem)
    {
        if (!_problems.Contains(problem))
        {
            _problems.Add(problem);
        }
    }
}
