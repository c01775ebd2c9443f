/*
 * Checks two camera followers against the same rule for one fixed physics step. Stage builds a
 * scene with a target and a camera at the origin, sets the follower's fields by name and loads it.
 * The test then steps once and compares position and facing.
 */
using System.Numerics;
using PrankHouse.Engine.Timing;
using PrankHouse.Game.level;
using PrankHouse.Game.Tests.Fixtures;

namespace PrankHouse.Game.Tests;

/// <summary>The cut-scene cameras: each physics step faces the target first, then eases towards target + offset.</summary>
public class CameraFollowTests
{
    private static readonly Vector3 Target = new(10, 0, 0);
    private static readonly Vector3 Offset = new(0, 0, -10);

    private static LevelWorld Stage(string follower, float? smoothSpeed)
    {
        var s = new FixtureScene();
        s.Add("target").Position = [Target.X, Target.Y, Target.Z];
        var cam = s.Add("cam");
        cam.Position = [0, 0, 0];
        var follow = cam.Component(follower);
        follow["target"] = "target";
        follow["offset"] = new System.Text.Json.Nodes.JsonArray(Offset.X, Offset.Y, Offset.Z);
        // A null speed leaves the field unset, so those rows test the component's own default,
        // 0.125.
        if (smoothSpeed is { } speed) follow["smoot_speed"] = speed;
        var w = new LevelWorld(stage: s);
        w.World.LoadSceneNow("Stage");
        return w;
    }

    [Theory]
    [InlineData(nameof(camera_follow), null, 0.125f)]
    [InlineData(nameof(PQCameraFollow), null, 0.125f)]
    [InlineData(nameof(camera_follow), 3f, 1f)]
    [InlineData(nameof(PQCameraFollow), -1f, 0f)]
    public void One_physics_step_faces_the_target_from_where_it_was_then_eases_by_the_clamped_factor(
        string follower, float? smoothSpeed, float factor)
    {
        using var w = Stage(follower, smoothSpeed);
        var cam = w.Obj("cam").Transform;

        w.Step(GameClock.FixedDeltaTime);

        // Target plus offset is (10, 0, -10), so 0.125 expects (1.25, 0, -1.25). A speed of 3 is
        // clamped to 1 and lands on the goal; -1 is clamped to 0 and stays put.
        var expected = Vector3.Lerp(Vector3.Zero, Target + Offset, factor);
        Assert.True(Vector3.Distance(expected, cam.Position) < 1e-4f, $"at {cam.Position}, expected {expected}");
        // Faced from the old place: straight along +x, not towards the target from the new place.
        Assert.True(Vector3.Distance(Vector3.UnitX, cam.Forward) < 1e-4f, $"facing {cam.Forward}");
    }
}
