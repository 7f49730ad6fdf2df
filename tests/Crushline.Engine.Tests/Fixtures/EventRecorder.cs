using Crushline.Engine.Scenes;
using Crushline.Engine.Timing;

namespace Crushline.Engine.Tests.Fixtures;

/// <summary>Receives animation events by name and notes each one with its argument and frame.</summary>
public sealed class EventRecorder : Component
{
    public List<string> Calls { get; } = [];

    /// <summary>Counts "Tally" events without allocating, for allocation checks.</summary>
    public int Tallies { get; private set; }

    public void Tally() => Tallies++;

    public void Grab() => Record("Grab");

    public void Say(string text) => Record($"Say {text}");

    public void Hit(int count) => Record($"Hit {count}");

    private void Scale(float factor) => Record($"Scale {factor}");

    private void Record(string call) => Calls.Add($"{call} @{Time.FrameCount}");
}
