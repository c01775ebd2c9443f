using System.Numerics;

namespace PrankHouse.Engine.Navigation;

/// <summary>An agent's plan and way of moving: the corners ahead, the speed it has built up, what it has logged.</summary>
internal sealed class AgentMotion
{
    public List<Vector3> Corners { get; } = new(64);
    public int Next;
    public bool HasPlan;
    public Vector3 PlannedFor;
    public double PlannedAt = double.NegativeInfinity;
    public float SpeedNow;
    /// <summary>The unreachable destination last logged, so a chase that keeps failing logs once.</summary>
    public bool LoggedUnreachable;

    public void Invalidate()
    {
        HasPlan = false;
        Corners.Clear();
        Next = 0;
    }
}
