/*
 * Checks what a physics ray hits, at what distance and with which normal, for boxes, a sphere and
 * a capsule, and how screen points become rays. Several tests share Corridor, a row of objects
 * along +Z, and vary the layer mask, the length limit or which colliders are on. Expected
 * distances follow from the shapes' sizes. Tests that move or resize a collider after a frame has
 * run step the world again before casting; the others cast straight after building the scene.
 */
using System.Numerics;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Physics;

namespace PrankHouse.Engine.Tests.Physics;

[Collection("world")]
public sealed class RaycastTests
{
    /// <summary>
    /// A row of things along +Z from the origin: a trigger volume, an ignore-raycast box, a box that can be
    /// disabled, a rotated box and a far wall. Each case says what a ray from the origin straight ahead hits.
    /// </summary>
    private static TestWorld Corridor()
    {
        var w = new TestWorld();
        w.Box("volume", new Vector3(0, 0, 2), new Vector3(2, 2, 1), trigger: true, tag: "door1");
        w.Box("glass", new Vector3(0, 0, 4), new Vector3(2, 2, 0.2f), layer: GameObject.IgnoreRaycastLayer);
        w.Box("crate", new Vector3(0, 0, 6), new Vector3(1, 1, 1), tag: "mouse_trap");
        // A 45°-turned box whose nearest corner points at the ray: half diagonal 0.5·√2 before its centre.
        w.Box("diamond", new Vector3(0, 0, 10), new Vector3(1, 1, 1), yaw: 45);
        w.Box("wall", new Vector3(0, 0, 20.5f), new Vector3(10, 10, 1), tag: "wall");
        return w;
    }

    /// <summary>
    /// The crate's near face is at 6 - 0.5 = 5.5 and the wall's at 20.5 - 0.5 = 20. A hit exactly
    /// at the length limit counts, while a limit of 5.49 falls short and gives no hit.
    /// </summary>
    public static TheoryData<string, float, string?, float> Cases => new()
    {
        // case, max distance, name expected (null = no hit), distance expected
        { "nearest of several, unlimited", float.PositiveInfinity, "crate", 5.5f },
        { "exactly at the length limit", 5.5f, "crate", 5.5f },
        { "just past the length limit", 5.49f, null, 0 },
        { "crate disabled: the rotated box's corner", float.PositiveInfinity, "diamond", 10f - 0.5f * MathF.Sqrt(2) },
        { "crate and diamond off: far wall", float.PositiveInfinity, "wall", 20f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Ray_ahead_hits_the_nearest_solid_that_counts(string @case, float maxDistance, string? expected, float distance)
    {
        var w = Corridor();
        // The opening words of the case name choose the setup, so rewording a case in the table
        // without changing these checks would leave the crate in place.
        if (@case.StartsWith("crate disabled", StringComparison.Ordinal))
            w.World.Find("crate")!.GetComponent<BoxCollider>()!.Enabled = false;
        if (@case.StartsWith("crate and diamond", StringComparison.Ordinal))
        {
            // The crate is switched off through its object and the diamond through its collider,
            // so both ways are covered. No frame runs before the cast, so both must take effect at
            // once.
            w.World.Find("crate")!.SetActive(false);
            w.World.Find("diamond")!.GetComponent<BoxCollider>()!.Enabled = false;
        }

        bool hit = w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, maxDistance, Engine.Physics.Physics.DefaultRaycastLayers, out var h);

        Assert.Equal(expected is not null, hit);
        if (expected is null) return;
        Assert.Equal(expected, h.Name);
        Assert.Equal(distance, h.Distance, 4);
        Assert.Equal(distance, h.Point.Z, 4);
    }

    [Fact]
    public void Ignore_raycast_layer_is_hit_only_when_the_mask_asks_for_it()
    {
        var w = Corridor();
        // Even with every layer in the mask, the trigger volume in front at z = 1.5 is not
        // reported; the first hit is the glass, whose near face is at 4 - 0.1 = 3.9.
        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100, Engine.Physics.Physics.AllLayers, out var all));
        Assert.Equal("glass", all.Name);
        Assert.Equal(3.9f, all.Distance, 4);
        // The normal points back against the ray, out of the face that was hit.
        Assert.Equal(-Vector3.UnitZ, all.Normal);
        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100, Engine.Physics.Physics.DefaultRaycastLayers, out var dflt));
        Assert.Equal("crate", dflt.Name);
    }

    [Fact]
    public void Collider_holding_the_origin_is_passed_through_and_the_next_one_is_hit()
    {
        var w = new TestWorld();
        // Both boxes carry the same tag, so what sets them apart for the ray is that this one
        // contains its origin.
        w.Box("body", Vector3.Zero, new Vector3(1, 2, 1), tag: "Player");
        var head = w.Object("head", new Vector3(0, 2, 0));
        head.AddComponent<SphereCollider>().Radius = 0.3f;
        w.Box("target", new Vector3(0, 0, 3), Vector3.One, tag: "Player");

        // The ray at y = 0.5 runs exactly along the target's top face, and touching that edge
        // still counts as a hit.
        Assert.True(w.Physics.Raycast(new Vector3(0, 0.5f, 0), Vector3.UnitZ, 10, ~0, out var fromBody));
        Assert.Equal("target", fromBody.Name);
        Assert.Equal(2.5f, fromBody.Distance, 4);

        // From just outside the head, the head is hit at its surface.
        Assert.True(w.Physics.Raycast(new Vector3(0, 2, -1), Vector3.UnitZ, 10, ~0, out var atHead));
        Assert.Equal("head", atHead.Name);
        // The origin is 1 from the sphere's centre and the radius is 0.3, which leaves 0.7.
        Assert.Equal(0.7f, atHead.Distance, 4);
        Assert.Equal(-1f, atHead.Normal.Z, 4);
    }

    [Fact]
    public void Collider_follows_its_moving_parent_at_the_physics_step()
    {
        var w = new TestWorld();
        // The hinge stands at the leaf's left edge: the leaf's local offset of 0.5 brings its
        // centre to x = 0, right in front of the ray.
        var hinge = w.Object("hinge", new Vector3(-0.5f, 0, 3));
        w.Box("leaf", new Vector3(0.5f, 0, 0), new Vector3(1, 2, 0.05f), parent: hinge, tag: "door_leaf");
        w.Frames(1);
        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10, ~0, out var shut));
        Assert.Equal("leaf", shut.Name);

        // Turned by -90° the leaf runs away from the hinge along +Z, from z = 3 to 4 at x = -0.5.
        // The ray at x = 0 then misses it, and one at x = -0.5 meets its end at distance 3.
        hinge.Transform.LocalEulerAngles = new Vector3(0, -90, 0);
        w.Frames(2);

        Assert.False(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10, ~0, out _));
        Assert.True(w.Physics.Raycast(new Vector3(-0.5f, 0, 0), Vector3.UnitZ, 10, ~0, out var swung));
        Assert.Equal("leaf", swung.Name);
        Assert.Equal(3f, swung.Distance, 3);
    }

    [Fact]
    public void Still_collider_resized_at_run_time_is_hit_at_its_new_face_after_the_physics_step()
    {
        var w = new TestWorld();
        var crate = w.Box("crate", new Vector3(0, 0, 5), Vector3.One);
        w.Frames(2);
        // The box grows evenly about its centre, so the near face moves from z = 4.5 to 5 - 1.5 =
        // 3.5.
        crate.Size = new Vector3(1, 1, 3);
        w.Frames(2);
        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10, ~0, out var hit));
        Assert.Equal(3.5f, hit.Distance, 4);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(float.NaN, 1f, 0f)]
    public void Degenerate_ray_hits_nothing(float dx, float dy, float dz)
    {
        var w = Corridor();
        Assert.False(w.Physics.Raycast(Vector3.Zero, new Vector3(dx, dy, dz), 100, ~0, out _));
        // A sound direction with a length limit of zero must also miss.
        Assert.False(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 0, ~0, out _));
    }

    [Fact]
    public void Capsule_is_hit_on_its_side_and_on_its_cap()
    {
        var w = new TestWorld();
        var o = w.Object("teacher", new Vector3(0, 1, 5));
        var cap = o.AddComponent<CapsuleCollider>();
        cap.Radius = 0.3f;
        // Height includes the caps: the top is at 1 + 0.9 = 1.9, which the ray from y = 5 reaches
        // after 3.1. Were the caps added on top of it, the distance would be 2.8.
        cap.Height = 1.8f;

        Assert.True(w.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 10, ~0, out var side));
        Assert.Equal(4.7f, side.Distance, 4);
        Assert.True(w.Physics.Raycast(new Vector3(0, 5, 5), -Vector3.UnitY, 10, ~0, out var top));
        Assert.Equal(5f - 1.9f, top.Distance, 4);
    }

    [Fact]
    public void Screen_centre_ray_runs_along_the_camera_and_the_corner_ray_spans_the_field_of_view()
    {
        var w = new TestWorld();
        var camObj = w.Object("cam", new Vector3(1, 2, 3));
        camObj.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var cam = camObj.AddComponent<Rendering.Camera>();
        cam.FieldOfView = 60;

        // Points are in pixels with y = 0 at the top edge, so (640, 360) is the centre of a 1280 ×
        // 720 screen.
        var centre = Engine.Physics.Physics.ScreenPointToRay(cam, new Vector2(640, 360), new Vector2(1280, 720));
        Assert.Equal(new Vector3(1, 2, 3), centre.Origin);
        Assert.True(Vector3.Distance(camObj.Transform.Forward, centre.Direction) < 1e-5f);

        var top = Engine.Physics.Physics.ScreenPointToRay(cam, new Vector2(640, 0), new Vector2(1280, 720));
        float angle = MathF.Acos(Vector3.Dot(top.Direction, centre.Direction)) * MathUtil.Rad2Deg;
        // The field of view is vertical: 60° from bottom to top edge puts the middle of the top
        // edge 30° from the centre ray.
        Assert.Equal(30f, angle, 3);
        Assert.True(top.Direction.Y > 0);
        var right = Engine.Physics.Physics.ScreenPointToRay(cam, new Vector2(1280, 360), new Vector2(1280, 720));
        Assert.True(Vector3.Dot(right.Direction, camObj.Transform.Right) > 0);
    }
}
