using Crushline.Engine;
using Crushline.Engine.Rendering;
using Crushline.Engine.Scenes;
using Crushline.Engine.Splines;
using Crushline.Engine.Tweening;
using System.Numerics;

namespace Crushline.Showcase;

/// <summary>
/// Wires the truck's loop road: trigger points on the spline raise the yard gate's boom as the truck comes up to it
/// and lower it once through, and turn the road lamp green for the truck and back to red behind it. The truck starts
/// over at the end of the loop.
/// </summary>
internal sealed class TruckRoute : Component
{
    /// <summary>Where along the loop (0 to 1) the gate opens and closes and the lamp turns green and red.</summary>
    public double GateOpenAt { get; set; } = 0.1;

    public double GateCloseAt { get; set; } = 0.2;

    public double LampGreenAt { get; set; } = 0.5;

    public double LampRedAt { get; set; } = 0.6;

    /// <summary>The boom's pivot; it turns up about its Z axis.</summary>
    public Transform? GateBoom { get; set; }

    public MeshRenderer? Lamp { get; set; }

    public SplineFollower? Truck { get; set; }

    public bool GateOpen { get; private set; }

    public bool LampGreen { get; private set; }

    /// <summary>Times the gate went up, and the lamp went green.</summary>
    public int GateOpenings { get; private set; }

    public int LampChanges { get; private set; }

    public int Laps { get; private set; }

    /// <summary>The point of the spline nearest to <paramref name="point"/>, as a percent, to a thousandth.</summary>
    public static double NearestPercent(SplineComputer spline, Vector3 point)
    {
        var best = 0.0;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i <= 1000; i++)
        {
            var distance = Vector3.DistanceSquared(spline.EvaluatePosition(i / 1000.0), point);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = i / 1000.0;
            }
        }

        return best;
    }

    protected override void Start()
    {
        var spline = GameObject.GetComponent<SplineComputer>();
        if (spline is null || Truck is null)
        {
            return;
        }

        var gate = spline.AddTriggerGroup("gate");
        gate.AddTrigger(GateOpenAt, "open", SplineTriggerType.Forward).AddListener(_ => SetGate(true));
        gate.AddTrigger(GateCloseAt, "close", SplineTriggerType.Forward).AddListener(_ => SetGate(false));
        var lamp = spline.AddTriggerGroup("lamp");
        lamp.AddTrigger(LampGreenAt, "green", SplineTriggerType.Forward).AddListener(_ => SetLamp(true));
        lamp.AddTrigger(LampRedAt, "red", SplineTriggerType.Forward).AddListener(_ => SetLamp(false));

        Truck.Spline = spline;
        Truck.OnEndReached += () =>
        {
            Laps++;
            Truck.SetPercent(0);
        };
        SetLamp(false);
    }

    private void SetGate(bool open)
    {
        GateOpen = open;
        if (open)
        {
            GateOpenings++;
        }

        if (GateBoom is { } boom)
        {
            boom.DOKill();
            boom.DOLocalRotate(new Vector3(0, 0, open ? 80 : 0), open ? 0.6f : 0.9f).SetEase(open ? Ease.OutBack : Ease.OutQuad);
        }
    }

    private void SetLamp(bool green)
    {
        if (green != LampGreen)
        {
            LampChanges++;
        }

        LampGreen = green;
        Lamp?.DOColor(green ? ShowcasePalette.LampGreen : ShowcasePalette.LampRed, 0.25f);
    }
}
