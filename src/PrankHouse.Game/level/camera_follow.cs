using System.Numerics;
using PrankHouse.Engine.Core;

namespace PrankHouse.Game.level;

/// <summary>A cut-scene camera that follows its target; the cut-scene walkers move its offset while they walk.</summary>
public class camera_follow : Behaviour
{
    public Transform target;
    public float smoot_speed = 0.125f;
    public Vector3 offset;

    protected override void FixedUpdate() => CameraFollowStep.Run(Transform, target, smoot_speed, offset);
}
