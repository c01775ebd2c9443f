/*
 * Drives a CharacterController through small built scenes and checks where it ends up: on a floor,
 * against walls, in a doorway, on stairs and at low boxes. Each test starts from Room, adds its
 * obstacles, runs a frame, and then alternates one Move with one frame. The body's position is
 * that of its feet, so standing on the floor reads as Y = 0.
 */
using System.Numerics;
using PrankHouse.Engine.Physics;

namespace PrankHouse.Engine.Tests.Physics;

[Collection("world")]
public sealed class CharacterControllerTests
{
    /// <summary>
    /// Drops the body from 0.5 above a floor whose top is at Y = 0 and gives it a second to land,
    /// so tests begin with it at rest.
    /// </summary>
    private static (TestWorld W, CharacterController Body) Room()
    {
        var w = new TestWorld();
        HouseParts.Floor(w, "floor", new Vector3(-10, -0.2f, -10), new Vector3(10, 0, 10));
        var body = w.Object("player", new Vector3(0, 0.5f, 0), tag: "Player").AddComponent<CharacterController>();
        w.Seconds(1);
        return (w, body);
    }

    /// <summary>Walks a frame at a time (at 3.2 units/s) by the given horizontal motion, for the given seconds.</summary>
    private static void Walk(TestWorld w, CharacterController body, Vector3 direction, float seconds)
    {
        // Normalizing keeps diagonal walks at the same speed; a zero direction would make the step
        // NaN.
        var step = Vector3.Normalize(direction) * (3.2f * TestWorld.Frame);
        int frames = (int)(seconds / TestWorld.Frame);
        for (int i = 0; i < frames; i++)
        {
            body.Move(step);
            w.Frames(1);
        }
    }

    [Fact]
    public void Gravity_puts_the_body_on_the_floor_and_keeps_it_there()
    {
        var (w, body) = Room();
        Assert.True(body.IsGrounded);
        Assert.Equal(0f, body.Transform.Position.Y, 3);
        w.Seconds(2);
        Assert.Equal(0f, body.Transform.Position.Y, 3);
    }

    [Fact]
    public void Wall_stops_the_body_and_it_slides_along_at_an_angle()
    {
        var (w, body) = Room();
        HouseParts.WallAlongX(w, "wall", z: 2, x0: -10, x1: 10);
        w.Frames(1);
        Walk(w, body, Vector3.UnitZ, 2);
        // The wall is 0.15 thick and centred on z = 2, so its near face is at 1.925 and the body's
        // centre stops one radius short of that.
        float stop = 2 - 0.075f - body.Radius;
        Assert.Equal(stop, body.Transform.Position.Z, 2);
        Assert.True((body.CollisionFlags & CollisionFlags.Sides) != 0);

        Walk(w, body, new Vector3(1, 0, 1), 1);
        Assert.Equal(stop, body.Transform.Position.Z, 2);
        // At 45° the X share of one second's 3.2 units is about 2.26, so 1.5 leaves some room for
        // loss while sliding.
        Assert.True(body.Transform.Position.X > 1.5f, $"slid to x = {body.Transform.Position.X}");
    }

    [Fact]
    public void Running_at_a_thin_wall_never_tunnels_through()
    {
        var (w, body) = Room();
        HouseParts.WallAlongX(w, "wall", z: 2, x0: -10, x1: 10);
        w.Frames(1);
        // The 30 moves add up to 4.2 units, enough to end well beyond the wall if nothing held the
        // body.
        for (int i = 0; i < 30; i++)
        {
            body.Move(new Vector3(0, 0, 0.14f));
            w.Frames(1);
        }
        Assert.True(body.Transform.Position.Z < 2, $"body at z = {body.Transform.Position.Z}");
    }

    [Fact]
    public void Closed_door_blocks_the_doorway_and_the_open_door_lets_the_body_through()
    {
        var (w, body) = Room();
        HouseParts.WallAlongX(w, "wall", z: 2, x0: -10, x1: 10, doorX: 0);
        var (_, hinge) = HouseParts.Door(w, "door1", 0, 2);
        w.Frames(1);
        Walk(w, body, Vector3.UnitZ, 2);
        Assert.True(body.Transform.Position.Z < 2 - 0.3f, $"passed the shut door: z = {body.Transform.Position.Z}");

        HouseParts.Open(hinge);
        w.Frames(2);
        Walk(w, body, Vector3.UnitZ, 2);
        Assert.True(body.Transform.Position.Z > 3.5f, $"held at z = {body.Transform.Position.Z}");
    }

    [Fact]
    public void Body_climbs_the_stairs_to_the_upper_floor_and_walks_back_down_on_the_steps()
    {
        var (w, body) = Room();
        HouseParts.Stairs(w, new Vector3(0, 0, 1));
        // 1 + 18 × 0.28 = 6.04. The upper floor runs on to 10.04, further than the 9.6 units
        // walked in three seconds, so the body cannot walk off its end.
        float top = 1 + HouseParts.StairSteps * HouseParts.StairRun;
        HouseParts.Floor(w, "upper", new Vector3(-3, HouseParts.UpperFloorY - 0.2f, top), new Vector3(3, HouseParts.UpperFloorY, top + 4));
        w.Frames(1);

        Walk(w, body, Vector3.UnitZ, 3);
        var up = body.Transform.Position;
        Assert.True(up.Z > top, $"stopped on the stairs at {up}");
        Assert.Equal(HouseParts.UpperFloorY, up.Y, 2);
        Assert.True(body.IsGrounded);

        // Walking down, the feet stay on the treads instead of floating off each edge.
        float highest = 0;
        for (int i = 0; i < 240; i++)
        {
            body.Move(-Vector3.UnitZ * (3.2f * TestWorld.Frame));
            w.Frames(1);
            var p = body.Transform.Position;
            if (p.Z > 1.2f && p.Z < top - 0.2f)
            {
                int stepIndex = Math.Clamp((int)((p.Z - 1) / HouseParts.StairRun), 0, HouseParts.StairSteps - 1);
                // At z = 2 the index is (int)(1 / 0.28) = 3, which gives a tread height of 4 ×
                // 0.167 = 0.668.
                float tread = (stepIndex + 1) * HouseParts.StairRise;
                highest = MathF.Max(highest, p.Y - tread);
            }
        }
        // One rise is 0.167, so the limit lets the feet be a single step above the tread under the
        // body's centre, but not two.
        Assert.True(highest < 0.2f, $"floated {highest} above a tread");
        Assert.True(body.Transform.Position.Z < 1, "did not get back down");
        Assert.Equal(0f, body.Transform.Position.Y, 2);
    }

    [Fact]
    public void Ledge_above_the_step_offset_is_a_wall_and_a_threshold_below_it_is_stepped_over()
    {
        var (w, body) = Room();
        w.Box("threshold", new Vector3(0, 0.1f, 2), new Vector3(4, 0.2f, 0.3f));
        w.Box("ledge", new Vector3(0, 0.3f, 5), new Vector3(4, 0.6f, 2));
        w.Frames(1);
        Walk(w, body, Vector3.UnitZ, 2.5f);
        var p = body.Transform.Position;
        // The threshold's top is at 0.2 and the ledge's at 0.6, with its face at z = 4. The body
        // must be past the first, held by the second, and back down at floor height.
        Assert.True(p.Z > 2.5f && p.Z < 4 - 0.25f, $"body at {p}");
        Assert.Equal(0f, p.Y, 2);
    }
}
