/*
 * Casts look rays from a grid of eye points in front of each cupboard with doors and records those
 * whose first hit is something inside. The test finds cupboards by the names of their children,
 * takes as contents the colliders centred within the panels' bounds, and switches those items on.
 * Rays pairs the points from Eyes and Targets, and Meets casts each pair. Afterwards the doors are
 * switched off and the rays cast again, which must reach the contents, so this step has to follow
 * the leak check.
 */
using System.Numerics;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Physics;
using PrankHouse.Engine.Storage;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.Tests.Scenes;

/// <summary>A shut cupboard hides what is inside: no look ray, from anywhere in front of it, meets its contents.</summary>
public sealed class CupboardTests
{
    [Fact]
    public void No_look_ray_through_a_shut_cupboard_meets_what_is_inside()
    {
        StaticState.Reset();
        var log = new Log();
        var world = GameBoot.CreateWorld(new SavedKeys(log), log, seed: 3);
        world.MakeCurrent();
        world.LoadSceneNow("PQGamePlay");
        var physics = world.GetModule<PhysicsWorld>()!;
        // Below follows transform children without asking whether they are active, so objects
        // switched off are in the list too.
        var all = world.Roots.SelectMany(Below).ToList();
        var cupboards = all.Where(IsCupboardWithDoors).ToList();
        // Without this count the loop could run over nothing and the test would pass having
        // checked nothing.
        Assert.True(cupboards.Count >= 2, "the store room and party room cupboards have doors");

        var leaks = new List<string>();
        foreach (var cupboard in cupboards)
        {
            var (min, max) = Interior(cupboard);
            // The cupboard's own panels and doors are left out, since their centres may also fall
            // within the bounds.
            var contents = all.Where(o => !Below(cupboard).Contains(o))
                .SelectMany(o => o.Components.OfType<Collider>())
                .Where(c => !c.IsTrigger && Inside(Centre(c), min, max)).ToList();
            Assert.True(contents.Count > 0, $"{cupboard.Path}: nothing inside to hide");
            // An item can be off itself or through a parent, and must be active for the ray to
            // have something to meet.
            foreach (var c in contents) ShowWithParents(c.GameObject);

            int rays = 0;
            foreach (var (eye, c, target) in Rays(cupboard, contents))
            {
                rays++;
                if (Meets(physics, eye, target, contents))
                    leaks.Add($"{cupboard.Path}: from {eye} the ray meets {c.GameObject.Path}");
            }
            // Eyes gives 3 distances * 13 positions * 6 heights = 234 points and Targets gives 5 *
            // 3 + 1 = 16, so one item alone makes 3744 rays.
            Assert.True(rays > 1000, $"{cupboard.Path}: only {rays} rays");

            // The same rays do reach inside once the doors are gone, so the shut doors are what stops them.
            foreach (var door in cupboard.Transform.Children.Select(c => c.GameObject).Where(d => d.Transform.Children.Any(h => h.GameObject.Name == "hinge")))
                door.SetActive(false);
            // Rays is lazy and runs afresh here, with the doors now off; a single ray that gets in
            // is enough.
            Assert.Contains(Rays(cupboard, contents), r => Meets(physics, r.Eye, r.Target, contents));
        }
        Assert.True(leaks.Count == 0, $"{leaks.Count} rays reach inside, e.g. {string.Join("; ", leaks.Take(3))}");
    }

    private static IEnumerable<(Vector3 Eye, Collider Item, Vector3 Target)> Rays(GameObject cupboard, List<Collider> contents) =>
        from eye in Eyes(cupboard) from c in contents from target in Targets(c) select (eye, c, target);

    /// <summary>
    /// Only the nearest hit counts, so a door in the way gives false. Meeting any of the contents
    /// counts, even one the ray was not aimed at.
    /// </summary>
    private static bool Meets(PhysicsWorld physics, Vector3 eye, Vector3 target, List<Collider> contents) =>
        physics.Raycast(eye, target - eye, float.PositiveInfinity, GamePhysics.DefaultRaycastLayers, out var hit)
        && contents.Contains(hit.Collider);

    private static IEnumerable<GameObject> Below(GameObject o)
    {
        yield return o;
        foreach (var c in o.Transform.Children)
            foreach (var d in Below(c.GameObject)) yield return d;
    }

    // A cupboard is a box open at local -z (back, sides, top); its doors hang on hinges among its children.
    private static bool IsCupboardWithDoors(GameObject o)
    {
        var names = o.Transform.Children.Select(c => c.GameObject.Name).ToHashSet();
        return names.IsSupersetOf(["back", "side_l", "side_r", "top", "bottom"])
               && o.Transform.Children.Any(c => c.GameObject.Transform.Children.Any(h => h.GameObject.Name == "hinge"));
    }

    /// <summary>
    /// The box runs to the outer faces of the five panels and is aligned to the world axes, as
    /// collider bounds are.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) Interior(GameObject cupboard)
    {
        var parts = new[] { "back", "side_l", "side_r", "top", "bottom" }
            .Select(n => cupboard.Transform.Children.First(c => c.GameObject.Name == n).GameObject.GetComponent<Collider>()!.Bounds).ToList();
        var min = parts.Aggregate(parts[0].Min, (m, b) => Vector3.Min(m, b.Min));
        var max = parts.Aggregate(parts[0].Max, (m, b) => Vector3.Max(m, b.Max));
        return (min, max);
    }

    private static Vector3 Centre(Collider c) => (c.Bounds.Min + c.Bounds.Max) / 2;

    private static bool Inside(Vector3 p, Vector3 min, Vector3 max) =>
        p.X > min.X && p.Y > min.Y && p.Z > min.Z && p.X < max.X && p.Y < max.Y && p.Z < max.Z;

    private static void ShowWithParents(GameObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent) t.GameObject.SetActive(true);
    }

    /// <summary>Eyes across the front of the cupboard, near and far, low and high, the centre line included.</summary>
    private static IEnumerable<Vector3> Eyes(GameObject cupboard)
    {
        var t = cupboard.Transform;
        // The front is at local -z, so distance 0.35 puts the eye at z = -0.625. The x loop ends
        // at 0.601 because repeated float additions of 0.1 may overshoot 0.6 and drop the last
        // column.
        foreach (float distance in new[] { 0.35f, 0.8f, 1.6f })
            for (float x = -0.6f; x <= 0.601f; x += 0.1f)
                foreach (float y in new[] { 0.3f, 0.6f, 1.1f, 1.6f, 1.9f, 2.3f })
                    yield return t.TransformPoint(new Vector3(x, y, -0.275f - distance));
    }

    /// <summary>The centre of the item and points across its bounds.</summary>
    private static IEnumerable<Vector3> Targets(Collider c)
    {
        var (min, max) = c.Bounds;
        // Fractions 0.1 to 0.9 keep the targets off the very edges of the bounds, on the middle
        // plane in z.
        for (float fx = 0.1f; fx < 1; fx += 0.2f)
            for (float fy = 0.1f; fy < 1; fy += 0.4f)
                yield return new Vector3(min.X + (max.X - min.X) * fx, min.Y + (max.Y - min.Y) * fy, (min.Z + max.Z) / 2);
        yield return Centre(c);
    }
}
