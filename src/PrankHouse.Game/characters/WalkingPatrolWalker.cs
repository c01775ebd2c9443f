using PrankHouse.Game.platform;

namespace PrankHouse.Game.characters;

/// <summary>The patrol walkers without an opening routine: their route starts the moment they do.</summary>
public abstract class WalkingPatrolWalker : PatrolWalker
{
    /// <summary>The member's class-wide speed field.</summary>
    protected abstract ref float ClassSpeed { get; }

    protected override void Start()
    {
        BeginPatrol();
        RouteStarted = true;
        ClassSpeed = WalkSpeed;
        // Walking from the first frame: without the flag the figure would glide along her route standing still.
        CutSceneKit.Flag(this, "is_walk", true);
        GameLog.Line("Start");
    }
}
