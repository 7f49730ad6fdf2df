namespace Crushline.Engine.Splines;

/// <summary>A named set of trigger points on one spline, switched on and off together.</summary>
public sealed class SplineTriggerGroup(string name = "")
{
    public string Name { get; set; } = name;

    public bool Enabled { get; set; } = true;

    public List<SplineTrigger> Triggers { get; } = [];

    public SplineTrigger AddTrigger(double percent, string name = "", SplineTriggerType type = SplineTriggerType.Double)
    {
        var trigger = new SplineTrigger(percent, name, type);
        Triggers.Add(trigger);
        return trigger;
    }
}
