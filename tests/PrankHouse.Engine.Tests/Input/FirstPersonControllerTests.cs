/*
 * Checks how the first-person controller turns input into movement and view. Tests take a fresh
 * lawn and player from Lawn, write Move, Run or LookDelta on the world's input, advance simulated
 * time, and then read the body, the camera or the controller's angles. Yaw turns the body, while
 * pitch shows in the camera alone.
 */
using System.Numerics;

namespace PrankHouse.Engine.Tests.Input;

[Collection("world")]
public sealed class FirstPersonControllerTests
{
    private static (TestWorld W, Core.GameObject Body, Engine.Physics.FirstPersonController Controls, Core.GameObject Camera) Lawn()
    {
        var w = new TestWorld();
        HouseParts.Floor(w, "lawn", new Vector3(-20, -0.2f, -20), new Vector3(20, 0, 20));
        var (body, controls, camera) = HouseParts.Player(w, Vector3.Zero);
        // A few frames run first, so the positions tests take as their starting point come from a
        // world already in motion.
        w.Frames(3);
        return (w, body, controls, camera);
    }

    [Fact]
    public void Forward_input_walks_the_body_where_it_faces_at_walk_speed_and_faster_when_running()
    {
        var (w, body, controls, _) = Lawn();
        // A yaw of 90 faces the body along +X, so forward walking must show in X and leave Z at
        // zero.
        controls.SetView(90, 0);
        w.World.Input.Move = new Vector2(0, 1);
        w.Seconds(1);
        var p = body.Transform.Position;
        Assert.Equal(controls.WalkSpeed, p.X, 1);
        Assert.Equal(0f, p.Z, 3);

        w.World.Input.Run = true;
        w.Seconds(1);
        // Position adds up over both seconds: one at WalkSpeed, then one at RunSpeed.
        Assert.Equal(controls.WalkSpeed + controls.RunSpeed, body.Transform.Position.X, 1);
    }

    [Fact]
    public void Turning_right_swings_the_view_toward_the_bodys_right_and_strafing_right_follows_it()
    {
        var (w, body, controls, camera) = Lawn();
        var rightBefore = body.Transform.Right;
        // A horizontal delta of 90 is a quarter turn within one frame, so the camera must now look
        // where the body's right pointed before.
        w.World.Input.LookDelta = new Vector2(90, 0);
        w.Frames(1);
        Assert.True(Vector3.Distance(rightBefore, camera.Transform.Forward) < 1e-4f, $"looks along {camera.Transform.Forward}");

        // Cleared before strafing, because a delta left in place would go on turning the body and
        // bend the path.
        w.World.Input.LookDelta = Vector2.Zero;
        var start = body.Transform.Position;
        var right = body.Transform.Right;
        w.World.Input.Move = new Vector2(1, 0);
        w.Seconds(0.5f);
        Assert.True(Vector3.Dot(body.Transform.Position - start, right) > 1.4f);
    }

    /// <summary>
    /// Looking up is a positive delta but a negative pitch: 30 gives -30, while 500 and -500 stop
    /// at the limits of -80 and 80.
    /// </summary>
    [Theory]
    [InlineData(30f, -30f)]
    [InlineData(500f, -80f)]
    [InlineData(-500f, 80f)]
    public void Looking_up_pitches_only_the_camera_within_the_limit(float lookUp, float expectedPitch)
    {
        var (w, body, controls, camera) = Lawn();
        w.World.Input.LookDelta = new Vector2(0, lookUp);
        w.Frames(1);
        Assert.Equal(expectedPitch, controls.Pitch, 2);
        Assert.Equal(0f, body.Transform.Forward.Y, 4);
        Assert.Equal(expectedPitch < 0, camera.Transform.Forward.Y > 0);
    }

    [Fact]
    public void Paused_game_neither_walks_nor_turns()
    {
        var (w, body, controls, _) = Lawn();
        var before = body.Transform.Position;
        // With the time scale at zero, the frames below still run with input set, yet must change
        // neither position nor yaw.
        w.World.Clock.TimeScale = 0;
        w.World.Input.Move = new Vector2(0, 1);
        w.World.Input.LookDelta = new Vector2(45, 0);
        w.Seconds(1);
        Assert.Equal(before, body.Transform.Position);
        Assert.Equal(0f, controls.Yaw, 3);
    }
}
