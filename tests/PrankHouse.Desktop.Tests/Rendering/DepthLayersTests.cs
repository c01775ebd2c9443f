/*
 * Checks that the projections for the first-person layer and for the world split the depth range,
 * so that held items are drawn over walls they poke into. The theory compares the two layers' end
 * points for several views. The other test loads the real play scene, finds the deepest corner of
 * whatever hangs under the player's camera, and compares its depth with that of a wall at the
 * closest distance the body allows. Smaller depth means nearer, with -1 at the front and 1 at the
 * back.
 */
using System.Numerics;
using PrankHouse.Desktop.Rendering;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Physics;
using PrankHouse.Engine.Rendering;
using EngineCamera = PrankHouse.Engine.Rendering.Camera;

namespace PrankHouse.Desktop.Tests.Rendering;

/// <summary>The hand and held items own the front of the depth range: nothing in the house can be drawn over them.</summary>
[Collection("World")]
public class DepthLayersTests
{
    [Theory]
    [InlineData(65f, 16f / 9, 0.05f, 200f)]
    [InlineData(40f, 4f / 3, 0.01f, 50f)]
    [InlineData(90f, 21f / 9, 0.3f, 1000f)]
    public void Every_first_person_depth_lies_in_front_of_every_world_depth(float fov, float aspect, float near, float far)
    {
        var world = DepthLayers.World(fov, aspect, near, far);
        var hand = DepthLayers.FirstPerson(fov, aspect);
        float frontOfWorld = DepthLayers.Depth(world, near);
        float backOfHand = DepthLayers.Depth(hand, DepthLayers.FirstPersonFar);
        // The layers may touch but not overlap, so the hand's far end is compared with the world's
        // near end; the small margin allows for float rounding.
        Assert.True(backOfHand <= frontOfWorld + 1e-5f, $"hand reaches {backOfHand}, world starts at {frontOfWorld}");
        Assert.Equal(-1f, DepthLayers.Depth(hand, DepthLayers.FirstPersonNear), 4);
        Assert.Equal(1f, DepthLayers.Depth(world, far), 4);
        // Depth still grows with distance in both layers, so each sorts itself.
        Assert.True(DepthLayers.Depth(world, near * 2) < DepthLayers.Depth(world, near * 4));
        Assert.True(DepthLayers.Depth(hand, 0.2f) < DepthLayers.Depth(hand, 0.5f));
    }

    [Fact]
    public void The_hand_and_every_held_item_stay_in_front_of_the_house_walls_at_the_closest_the_body_gets()
    {
        // Loading resets static state shared by the whole process, so this class belongs to the
        // "World" collection, whose tests xUnit does not run in parallel with each other.
        var world = GamePlayHouse.Load(1, out _);
        var body = world.AllObjects.First(o => o.Name == "PQPlayer");
        var eyes = body.Transform.Find("PQPlayerCamera") ?? throw new InvalidOperationException("no PQPlayerCamera");
        var camera = eyes.GameObject.GetComponent<EngineCamera>()!;
        // The body's radius is taken as the shortest distance from the eye to a wall.
        float reach = body.GetComponent<CharacterController>()!.Radius;

        var held = new List<MeshShape>();
        foreach (var o in world.AllObjects)
            if (Under(o.Transform, eyes) && o.GetComponent<MeshShape>() is { } s) held.Add(s);
        // Guards against an empty list, with which the loop below would check nothing and pass.
        Assert.Contains(held, s => s.GameObject.Name == "palm");

        Matrix4x4.Invert(eyes.LocalToWorld, out var toEyes);
        var handProjection = DepthLayers.FirstPerson(camera.FieldOfView, 16f / 9);
        float backOfHand = float.MinValue;
        foreach (var s in held)
            for (int i = 0; i < 8; i++)
            {
                // The three low bits of i choose the side on each axis: i = 5 is binary 101 and
                // gives (0.5, -0.5, 0.5). The eight values cover every corner of a unit cube.
                var corner = new Vector3((i & 1) - 0.5f, (i >> 1 & 1) - 0.5f, (i >> 2 & 1) - 0.5f);
                // The corner goes from the shape's own space to the world and then to the eye's
                // space, where Z is the distance ahead.
                var local = Vector3.Transform(Vector3.Transform(corner, ShapeGeometry.World(s)), toEyes);
                Assert.True(local.Z < DepthLayers.FirstPersonFar, $"{s.GameObject.Name} reaches {local.Z:F2} m ahead: past the first-person layer");
                // Corners beside or behind the eye are moved up to the near distance, because a
                // perspective depth at zero or negative Z has no useful meaning. The maximum keeps
                // the depth furthest back.
                backOfHand = Math.Max(backOfHand, DepthLayers.Depth(handProjection, Math.Max(local.Z, DepthLayers.FirstPersonNear)));
            }

        var worldProjection = DepthLayers.World(camera.FieldOfView, 16f / 9, camera.Near, camera.Far);
        var walls = world.AllObjects.Where(o => o.Name.StartsWith("wall", StringComparison.Ordinal) || o.Name.StartsWith("upwall", StringComparison.Ordinal)).ToList();
        // Walls are found by name prefix, so a renamed scene object could empty the list; the
        // count keeps the loop from passing without testing anything.
        Assert.True(walls.Count > 50, $"only {walls.Count} walls found");
        // If the radius were smaller than the near distance, a wall touching the body would be
        // clipped and the depth used below would not apply.
        Assert.True(reach >= camera.Near, "the body lets the eye closer to a wall than the view's near plane");
        foreach (var wall in walls)
        {
            // Facing the wall with the body against it, its face is the body's radius ahead at every pixel; held
            // items sink into it geometrically, and must still be drawn over it.
            float wallDepth = DepthLayers.Depth(worldProjection, reach);
            Assert.True(backOfHand < wallDepth, $"{wall.Name}: the held items' depth {backOfHand} is not in front of the wall's {wallDepth}");
        }
        // This is the strictest case: nothing in the world can be drawn nearer than its near
        // plane, so the result does not depend on the body's radius.
        Assert.True(backOfHand < DepthLayers.Depth(worldProjection, camera.Near), "a world face at the near plane covers the hand");
    }

    /// <summary>
    /// Starts at the parent, so the camera itself does not count as under the camera; the walk ends
    /// at a root, whose parent is null.
    /// </summary>
    private static bool Under(Transform t, Transform ancestor)
    {
        for (var at = t.Parent; at is not null; at = at.Parent)
            if (at == ancestor) return true;
        return false;
    }
}
