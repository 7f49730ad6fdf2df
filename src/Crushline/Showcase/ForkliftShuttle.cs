using System.Numerics;
using Crushline.Engine.Navigation;
using Crushline.Engine.Scenes;

namespace Crushline.Showcase;

/// <summary>Drives its agent back and forth between two points on the grid, round whatever stands between them.</summary>
internal sealed class ForkliftShuttle : Component
{
    private NavAgent? _agent;
    private bool _toB = true;

    public Vector3 PointA { get; set; }

    public Vector3 PointB { get; set; }

    /// <summary>Arrivals at either end.</summary>
    public int Trips { get; private set; }

    protected override void Start()
    {
        _agent = GameObject.GetComponent<NavAgent>();
        if (_agent is not null)
        {
            _agent.Destination = PointB;
        }
    }

    protected override void Update()
    {
        if (_agent is not { ReachedEndOfPath: true })
        {
            return;
        }

        Trips++;
        _toB = !_toB;
        _agent.Destination = _toB ? PointB : PointA;
    }
}
