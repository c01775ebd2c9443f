using System.Numerics;
using PrankHouse.Engine.Core;

namespace PrankHouse.Engine.Physics;

/// <summary>One ray cast in flight: the ray, its limits and the nearest hit so far.</summary>
internal struct RayQuery
{
    /// <summary>Hits exactly at the length limit count; this absorbs the rounding of the distance itself.</summary>
    private const float LimitTolerance = 1e-5f;

    public Vector3 Origin;
    public Vector3 Direction;
    public Vector3 InvDirection;
    /// <summary>Distance of the nearest hit so far (starts at the length limit).</summary>
    public float Best;
    public int LayerMask;
    /// <summary>Colliders of this object and its children are not hit (a body probing around itself).</summary>
    public GameObject? Exclude;
    /// <summary>In the still tree: skip entries that have started moving (the moving tree has them).</summary>
    public bool SkipMoving;
    public ColliderEntry? Hit;
    public Vector3 HitNormal;
    public float HitDistance;

    public RayQuery(Vector3 origin, Vector3 direction, float maxDistance, int layerMask)
    {
        Origin = origin;
        Direction = direction;
        InvDirection = new Vector3(Inverse(direction.X), Inverse(direction.Y), Inverse(direction.Z));
        Best = maxDistance + LimitTolerance * MathF.Max(1f, float.IsPositiveInfinity(maxDistance) ? 1f : maxDistance);
        LayerMask = layerMask;
        Exclude = null;
        SkipMoving = false;
        Hit = null;
        HitNormal = default;
        HitDistance = float.PositiveInfinity;
    }

    private static float Inverse(float d) => MathF.Abs(d) < 1e-30f ? 1e30f : 1f / d;

    public void Test(ColliderEntry e)
    {
        if (SkipMoving && e.Dynamic) return;
        var c = e.Collider;
        if (c.IsTrigger || (LayerMask & (1 << (c.GameObject.Layer & 31))) == 0) return;
        if (!c.IsLive) return;
        if (Exclude is not null && PhysicsWorld.IsWithin(c.GameObject, Exclude)) return;
        if (e.Shape.Contains(Origin)) return;
        float t = Geometry.Ray(e.Shape, Origin, Direction, out var n);
        if (t < 0 || t > Best) return;
        Best = t;
        Hit = e;
        HitNormal = n;
        HitDistance = t;
    }
}
