using PrankHouse.Engine.Animation;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Navigation;

namespace PrankHouse.Game.characters;

/// <summary>
/// What every opening and closing cut-scene walker does alike: start walking, take the waypoint step each frame,
/// then hand the frame to the member's own events. The members declare their public fields themselves, in their
/// own order, and point the route and reach here.
/// </summary>
public abstract class CutSceneWalker : Behaviour
{
    /// <summary>Slower than this (units a second) and the figure stands rather than walks.</summary>
    private const float StrideSpeed = 0.05f;

    protected NavMeshAgent agent;
    protected int currentPoint;
    protected bool is_stop;
    private Animator? _animator;
    private readonly float _speed;
    private readonly bool _restarts;

    /// <param name="speed">Walking speed set at start.</param>
    /// <param name="restarts">Sit-and-eat and fast walkers force a reach of 0.2 and start again from waypoint 0.</param>
    protected CutSceneWalker(float speed = 0.5f, bool restarts = false)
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
        _animator = GetComponent<Animator>();
        agent = CutSceneKit.StartWalking(this, _speed);
        if (_restarts)
        {
            Reach = 0.2f;
            currentPoint = 0;
        }
        OnStart();
    }

    protected override void Update()
    {
        Stride();
        if (is_stop)
        {
            WhileStopped();
            return;
        }
        WaypointWalk.Step(Transform, agent, Route, ref currentPoint, Reach);
        AtIndex(currentPoint);
    }

    /// <summary>
    /// The figure's legs follow its agent: it walks while the agent carries it and stands once it has come to rest,
    /// so a walker that stops without setting its speed to 0 still walks up to its last waypoint. With something in
    /// her hands she walks holding it ("is_carry"), which outranks the pick she took it up with.
    /// </summary>
    private void Stride()
    {
        if (_animator is null) return;
        bool moving = agent.Enabled && agent.Velocity.LengthSquared() > StrideSpeed * StrideSpeed;
        _animator.SetBool("is_walk", moving);
        _animator.SetBool("is_carry", moving && Carrying);
    }

    /// <summary>Whether she has something in her hands to carry while she walks.</summary>
    protected virtual bool Carrying => false;

    /// <summary>The member's own start steps, after the common ones.</summary>
    protected virtual void OnStart() { }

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
