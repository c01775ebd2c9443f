using PrankHouse.Engine.Core;
using PrankHouse.Engine.Navigation;

namespace PrankHouse.Game.characters;

/// <summary>
/// What every closing walker does alike: start walking, take the waypoint step each frame, then hand the frame to
/// the member's own events. The members declare their public fields themselves, in their own order, and point the
/// route and reach here.
/// </summary>
public abstract class ClosingWalker : Behaviour
{
    protected NavMeshAgent agent;
    protected int currentPoint;
    protected bool is_stop;
    private readonly float _speed;
    private readonly bool _restarts;

    /// <param name="speed">Walking speed set at start.</param>
    /// <param name="restarts">Sit-and-eat and fast walkers force a reach of 0.2 and start again from waypoint 0.</param>
    protected ClosingWalker(float speed = 0.5f, bool restarts = false)
    {
        _speed = speed;
        _restarts = restarts;
    }

    protected abstract GameObject[] Route { get; }

    /// <summary>The member's own reach distance field.</summary>
    protected abstract ref float Reach { get; }

    protected override void Start()
    {
        is_stop = false;
        ClearGuards();
        agent = CutSceneKit.StartWalking(this, _speed);
        if (!_restarts) return;
        Reach = 0.2f;
        currentPoint = 0;
    }

    protected override void Update()
    {
        if (is_stop)
        {
            WhileStopped();
            return;
        }
        WaypointWalk.Step(Transform, agent, Route, ref currentPoint, Reach);
        AtIndex(currentPoint);
    }

    protected virtual void ClearGuards() { }

    protected virtual void WhileStopped() { }

    /// <summary>The member's events for the frame's waypoint index.</summary>
    protected abstract void AtIndex(int index);

    /// <summary>The "Stop" that the scene's animation events may call: agent speed 0, then stop.</summary>
    protected void Halt()
    {
        agent.Speed = 0;
        is_stop = true;
    }
}
