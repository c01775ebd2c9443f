using PrankHouse.Engine.Animation;
using PrankHouse.Engine.Core;

namespace PrankHouse.Desktop.Rendering;

/// <summary>Which object a moving shape rides on: itself or the nearest object above it that can move on its own.</summary>
public static class Carriers
{
    /// <summary>Every object an animator's clips move.</summary>
    public static HashSet<Transform> Animated(World world)
    {
        var set = new HashSet<Transform>();
        var animation = world.GetModule<AnimationSystem>();
        if (animation is not null)
            foreach (var p in animation.Players)
                foreach (var t in p.TargetTransforms) set.Add(t);
        return set;
    }

    public static Transform Of(Transform shape, HashSet<Transform> animated)
    {
        var t = shape;
        while (t.Parent is not null && !animated.Contains(t) && !MovesOnItsOwn(t.GameObject)) t = t.Parent;
        return t;
    }

    /// <summary>Behaviours, animators, agents, bodies and cameras move their objects; plain shapes and colliders do not.</summary>
    public static bool MovesOnItsOwn(GameObject o) => o.Motion != Motion.None;
}
