using System.Numerics;
using PrankHouse.Engine.Core;

namespace PrankHouse.Engine.Navigation;

/// <summary>Walks its object over the walkable area toward a destination along a smoothed shortest path.</summary>
public sealed class NavMeshAgent : Component
{
    public bool Enabled { get; set; } = true;
    public float Speed { get; set; } = 2f;
    public float Acceleration { get; set; } = 8f;
    /// <summary>Degrees per second.</summary>
    public float AngularSpeed { get; set; } = 360f;
    public float StoppingDistance { get; set; }

    public Vector3 Destination { get; private set; }
    public bool HasDestination { get; private set; }

    public void SetDestination(Vector3 target)
    {
        Destination = target;
        HasDestination = true;
    }

    public void ResetPath() => HasDestination = false;
}
