using System.Numerics;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Physics;
using PrankHouse.Engine.Rendering;
using PrankHouse.Engine.Scripting;
using PrankHouse.Engine.Storage;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.Tests;

/// <summary>Walking into the staircase from any side on the real house: the camera never ends up inside it.</summary>
public sealed class StairCameraTests
{
    // Start points around the stair block (x 1.3..2.5, z 1.5..6.55) and the way walked into it.
    public static TheoryData<float, float, float> Approaches()
    {
        var data = new TheoryData<float, float, float>();
        for (float z = 2f; z <= 6.4f; z += 0.6f)
        {
            data.Add(3.6f, z, -90);  // from the east, heading west into its side
            data.Add(0.2f, z, 90);   // from the west
        }
        for (float x = 1.4f; x <= 2.4f; x += 0.5f) data.Add(x, 7.6f, 180); // from the corridor, into its back
        data.Add(3.4f, 7.4f, -135);  // diagonally from the corridor's corner
        data.Add(0.4f, 7.4f, 135);
        return data;
    }

    [Theory]
    [MemberData(nameof(Approaches))]
    public void Walking_into_the_staircase_keeps_the_camera_out_of_it(float x, float z, float yaw)
    {
        StaticState.Reset();
        var log = new Log();
        var world = GameBoot.CreateWorld(new SavedKeys(log), log, seed: 5);
        world.LoadSceneNow("PQGamePlay");
        var body = ScriptTargets.Resolve(world, "PQPlayer");
        body.SetActive(true);
        body.Transform.Position = new Vector3(x, 0.05f, z);
        var controller = body.GetComponent<FirstPersonController>()!;
        controller.SetView(yaw, 0);
        var camera = ScriptTargets.Resolve(world, "PQPlayerCamera").Transform;
        var steps = ScriptTargets.Resolve(world, "stairs").Transform.Children.Select(c => c.GameObject.GetComponent<MeshShape>()).OfType<MeshShape>().ToList();

        float worst = float.MaxValue;
        string where = "";
        for (int i = 0; i < 180; i++)
        {
            world.Input.Move = new Vector2(0, 1);
            world.Input.Run = true;
            world.Step(1f / 60);
            world.Input.EndFrame();
            foreach (var s in steps)
            {
                float d = Clearance(s, camera.Position);
                if (d < worst) (worst, where) = (d, $"{s.GameObject.Name} at frame {i}, camera {camera.Position}");
            }
        }
        // The body keeps its radius (0.3) between the eyes and the stair block, whatever side it runs into.
        Assert.True(worst >= 0.25f, $"camera {worst:F3} from {where}");
    }

    // Two minutes of random walking, running, strafing, turning and looking up and down from the hall, the corridor
    // behind the stairs, the steps and the upper landing; a body that strays far is put back where it began.
    [Theory]
    [InlineData(0.5f, 0.05f, 4f, 1)]
    [InlineData(3.5f, 0.05f, 6f, 2)]
    [InlineData(1.9f, 0.5f, 2.3f, 3)]
    [InlineData(1.9f, 3.05f, 7.5f, 4)]
    [InlineData(0f, 3.05f, 7.5f, 5)]
    [InlineData(1.9f, 0.05f, 7.5f, 6)]
    [InlineData(1.9f, 1.6f, 4.5f, 7)]
    public void Wandering_round_the_stairs_on_both_floors_keeps_the_camera_out_of_everything(float x, float y, float z, int seed)
    {
        StaticState.Reset();
        var log = new Log();
        var world = GameBoot.CreateWorld(new SavedKeys(log), log, seed: 5);
        world.LoadSceneNow("PQGamePlay");
        var body = ScriptTargets.Resolve(world, "PQPlayer");
        body.SetActive(true);
        body.Transform.Position = new Vector3(x, y, z);
        var controller = body.GetComponent<FirstPersonController>()!;
        var camera = ScriptTargets.Resolve(world, "PQPlayerCamera").Transform;
        var shapes = world.AllObjects.Select(o => o.GetComponent<MeshShape>()).OfType<MeshShape>()
            .Where(s => s.GameObject.ActiveInHierarchy && !s.GameObject.Path.StartsWith("PQPlayer") && (s.Transform.Position - new Vector3(1.9f, 1.5f, 4.5f)).Length() < 9).ToList();
        var rng = new Random(seed);
        float worst = float.MaxValue; string where = "";
        var move = Vector2.Zero; bool run = false; float yaw = 0, pitch = 0;
        for (int i = 0; i < 60 * 120; i++)
        {
            if (i % 15 == 0)
            {
                move = new Vector2(rng.Next(-1, 2), rng.Next(-1, 2));
                run = rng.Next(2) == 0;
                yaw += rng.Next(-60, 61);
                pitch = rng.Next(-80, 81);
                var p = body.Transform.Position;
                if (Math.Abs(p.X - 1.9f) > 4 || p.Z < 0.5f || p.Z > 9.5f) body.Transform.Position = new Vector3(x, y, z);
            }
            controller.SetView(yaw, pitch);
            world.Input.Move = move;
            world.Input.Run = run;
            world.Step(1f / 60);
            world.Input.EndFrame();
            foreach (var s in shapes)
            {
                float d = Clearance(s, camera.Position);
                if (d < worst) (worst, where) = (d, $"{s.GameObject.Name} frame {i}, camera {camera.Position} feet {body.Transform.Position}");
            }
        }
        // Eyes on the body's axis: the nearest any shape comes is the radius, or a mesh without a collider the body passes.
        Assert.True(worst >= 0.1f, $"camera {worst:F3} from {where}");
    }

    /// <summary>How far <paramref name="p"/> lies outside the box (negative inside).</summary>
    private static float Clearance(MeshShape s, Vector3 p)
    {
        Matrix4x4.Invert(Matrix4x4.CreateTranslation(s.Offset) * s.Transform.LocalToWorld, out var inv);
        var q = Vector3.Transform(p, inv);
        var half = s.Size / 2;
        var d = Vector3.Abs(q) - half;
        var outside = Vector3.Max(d, Vector3.Zero).Length();
        return outside > 0 ? outside : Math.Max(d.X, Math.Max(d.Y, d.Z));
    }
}
