using System.Numerics;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Physics;
using PrankHouse.Engine.Scripting;
using PrankHouse.Engine.Storage;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.Tests;

/// <summary>The staircase keeps the body on its steps: it is left at its foot or its top, never over a side.</summary>
public sealed class StairSideTests
{
    // The stair runs north from the hall: x 1.3..2.5 from z 1.5, its two low steps open at the side (to z 2.06), its top at z 6.54 (y 3).
    private const float West = 1.3f, East = 2.5f, Foot = 2.1f, Top = 6.45f;

    // Start step (1..18), heading (0 north, -90 west, 90 east), running or walking.
    public static TheoryData<int, float, bool> SidewaysRuns()
    {
        var data = new TheoryData<int, float, bool>();
        foreach (int step in new[] { 2, 4, 7, 10, 13, 15, 17, 18 })
            foreach (float yaw in new[] { -90f, -60f, -120f, -30f, 90f, 45f })
                foreach (bool run in new[] { false, true })
                    data.Add(step, yaw, run);
        return data;
    }

    [Theory]
    [MemberData(nameof(SidewaysRuns))]
    public void Walking_or_running_off_a_side_of_the_stair_leaves_it_only_at_its_foot_or_top(int step, float yaw, bool run)
    {
        var (world, body) = PlayerOnStep(step);
        body.GetComponent<FirstPersonController>()!.SetView(yaw, 0);

        for (int i = 0; i < 240; i++)
        {
            world.Input.Move = new Vector2(0, 1);
            world.Input.Run = run;
            world.Step(1f / 60);
            world.Input.EndFrame();
            var p = body.Transform.Position;
            bool offTheSide = p.X < West - 0.02f || p.X > East + 0.02f;
            bool atFootOrTop = p.Z < Foot || (p.Z > Top && p.Y > 2.9f);
            Assert.True(!offTheSide || atFootOrTop, $"frame {i}: the body left the stair over its side at {p}");
        }
    }

    [Fact]
    public void The_rail_side_does_not_stop_the_walk_up_and_down_the_stair()
    {
        var (world, body) = PlayerOnStep(1);
        var controls = body.GetComponent<FirstPersonController>()!;
        controls.SetView(0, 0);
        Walk(world, 300);
        var top = body.Transform.Position;
        Assert.True(top.Y > 2.9f && top.Z > Top, $"stopped on the way up at {top}");

        controls.SetView(180, 0);
        body.Transform.Position = new Vector3(1.9f, 3.05f, 7.2f);
        Walk(world, 300);
        var foot = body.Transform.Position;
        Assert.True(foot.Y < 0.2f && foot.Z < Foot, $"stopped on the way down at {foot}");
    }

    private static void Walk(World world, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            world.Input.Move = new Vector2(0, 1);
            world.Step(1f / 60);
            world.Input.EndFrame();
        }
    }

    private static (World, GameObject) PlayerOnStep(int step)
    {
        StaticState.Reset();
        var log = new Log();
        var world = GameBoot.CreateWorld(new SavedKeys(log), log, seed: 5);
        world.LoadSceneNow("PQGamePlay");
        var body = ScriptTargets.Resolve(world, "PQPlayer");
        body.SetActive(true);
        // Each step is 0.28 deep and 0.167 high; the body starts in the middle of the stair's width.
        body.Transform.Position = new Vector3(1.9f, 0.167f * step + 0.05f, 1.5f + 0.28f * (step - 0.5f));
        return (world, body);
    }
}
