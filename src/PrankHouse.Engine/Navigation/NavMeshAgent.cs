using System.Numerics;
using PrankHouse.Engine.Core;

namespace PrankHouse.Engine.Navigation;

/// <summary>
/// Walks its object over the walkable area toward a destination along a smoothed shortest path, speeding up and
/// slowing down with <see cref="Acceleration"/> and turning to face where it walks at <see cref="AngularSpeed"/>.
/// A disabled agent (or one on an inactive object) stays exactly where it is.
/// </summary>
public sealed class NavMeshAgent : Component
{
    protected internal override Core.Motion Moves => Core.Motion.SelfPropelled;

    private bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            // A re-enabled agent plans afresh from wherever it was left.
            Motion.Invalidate();
        }
    }

    public float Speed { get; set; } = 2f;
    public float Acceleration { get; set; } = 8f;
    /// <summary>Degrees per second.</summary>
    public float AngularSpeed { get; set; } = 360f;
    /// <summary>Stops this far short of the destination (along the path).</summary>
    public float StoppingDistance { get; set; }

    public Vector3 Destination { get; private set; }
    public bool HasDestination { get; private set; }

    /// <summary>World velocity of the last step.</summary>
    public Vector3 Velocity { get; internal set; }

    /// <summary>Length of the path still ahead; 0 before the first step toward a destination.</summary>
    public float RemainingDistance { get; internal set; }

    /// <summary>The current path reaches the destination itself (not only as near as the area allows).</summary>
    public bool PathComplete { get; internal set; }

    /// <summary>The corners of the current path, from where the agent was when it planned.</summary>
    public IReadOnlyList<Vector3> Corners => Motion.Corners;

    internal AgentMotion Motion { get; } = new();

    public void SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
            throw new ArgumentException($"{GameObject.Path}: destination {target} is not a point");
        Destination = target;
        HasDestination = true;
    }

    public void ResetPath()
    {
        HasDestination = false;
        Motion.Invalidate();
        RemainingDistance = 0;
    }

    /// <summary>Puts the agent at a point at once and drops its path.</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        Motion.Invalidate();
        Motion.SpeedNow = 0;
    }
}
