using PrankHouse.Engine.Core;
using PrankHouse.Engine.Timing;

namespace PrankHouse.Game.characters;

/// <summary>
/// What both direct movers do alike: walk their route straight, without the walkable area, round and round; at
/// each wrap swap the walking figure for the seated one when the scene asks; bumping into the student lays every
/// walker of the class down for 15 s, since the speed is class-wide.
/// </summary>
public abstract class DirectMover : Behaviour
{
    public const float WalkSpeed = 0.5f;
    public const float DownFor = 15f;

    protected int currentPoint;

    protected abstract GameObject WalkingFigure { get; }
    protected abstract GameObject SeatedFigure { get; }
    protected abstract GameObject[] Route { get; }
    protected abstract ref float Reach { get; }
    protected abstract ref float ClassSpeed { get; }
    protected abstract bool SwapsAtWrap { get; }

    /// <summary>The member's scheduled "get up" (scheduled by its name).</summary>
    protected abstract string GetUpMethod { get; }

    protected override void Start() => ClassSpeed = WalkSpeed;

    protected override void Update()
    {
        if (!WaypointWalk.Direct(Transform, Route, ref currentPoint, Reach, ClassSpeed * Time.DeltaTime) || !SwapsAtWrap) return;
        WalkingFigure.SetActive(false);
        SeatedFigure.SetActive(true);
    }

    protected override void OnCollisionEnter(Collider other)
    {
        if (other.GameObject.Tag != "Player") return;
        ClassSpeed = 0;
        Invoke(GetUpMethod, DownFor);
        CutSceneKit.Flag(this, "is_death", true);
    }

    /// <summary>Up again: the first get-up to run restores the speed for every walker of the class.</summary>
    protected void GetUp()
    {
        CutSceneKit.Flag(this, "is_death", false);
        ClassSpeed = WalkSpeed;
    }
}
