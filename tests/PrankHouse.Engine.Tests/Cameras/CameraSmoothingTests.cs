/*
 * Compares where a camera is with where CameraSmoothing draws it, when the camera moves in physics
 * steps but frames come at another rate. Load builds a world with the smoothing module and a
 * one-camera scene. The tests then step the world by 1/60 s and read both the transform and
 * RenderPose after the step.
 */
using System.Numerics;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Rendering;
using PrankHouse.Engine.Scenes;
using PrankHouse.Engine.Storage;
using PrankHouse.Engine.Tests.Support;

namespace PrankHouse.Engine.Tests.Cameras;

/// <summary>Moves its object a fixed distance every physics step, as a follow camera does.</summary>
public sealed class StepMover : Behaviour
{
    public float PerStep { get; set; } = 1f;

    protected internal override void FixedUpdate() => Transform.Position += new Vector3(PerStep, 0, 0);
}

public class CameraSmoothingTests
{
    /// <summary>
    /// Static state is reset before the world exists, and the module is added before the scene
    /// loads so that it is there when the camera appears. Passing this assembly to the library lets
    /// scene text name StepMover as a component type.
    /// </summary>
    private static (World World, Camera Camera, CameraSmoothing Smoothing) Load(ContentFolder content, string objects)
    {
        content.Scene(objects);
        StaticState.Reset();
        var world = new World(new SceneLibrary(content.Root, typeof(StepMover).Assembly), new SavedKeys(content.Log), content.Log);
        var smoothing = new CameraSmoothing();
        world.AddModule(smoothing);
        world.MakeCurrent();
        world.LoadSceneNow("T");
        return (world, world.FindFirst<Camera>()!, smoothing);
    }

    [Fact]
    public void A_camera_moved_in_physics_steps_is_drawn_moving_evenly_at_sixty_frames_a_second()
    {
        using var content = new ContentFolder();
        var (world, camera, smoothing) = Load(content, """[{"name": "cam", "components": [{"type": "Camera"}, {"type": "StepMover"}]}]""");
        var raw = new List<float>();
        var drawn = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            world.Step(1 / 60f);
            raw.Add(camera.Transform.Position.X);
            drawn.Add(smoothing.RenderPose(camera, world).Position.X);
        }
        // Gives the smallest and largest move between neighbouring frames. Skipping 10 and 11
        // entries pairs frame 10 with 11, 11 with 12 and so on, which leaves the start-up frames
        // out.
        static (float Min, float Max) Steps(List<float> xs)
        {
            var d = xs.Skip(10).Zip(xs.Skip(11), (a, b) => b - a).ToList();
            return (d.Min(), d.Max());
        }
        var (rawMin, rawMax) = Steps(raw);
        var (min, max) = Steps(drawn);

        Assert.True(rawMax - rawMin >= 0.99f, "the fixture should judder: steps of 0 and 1 (or 2)");
        Assert.True(max - min < 0.05f, $"drawn steps between {min} and {max}");
        // Fifty physics steps of 1 unit spread over sixty frames give 0.83 a frame, so smoothing
        // must not change the overall speed.
        Assert.Equal(50f / 60f, (max + min) / 2, 2);
        Assert.InRange(raw[^1] - drawn[^1], 0f, 1f); // at most one step behind
    }

    [Fact]
    public void A_jump_is_drawn_where_it_lands_and_a_paused_camera_where_it_is()
    {
        using var content = new ContentFolder();
        // Five units in one step counts as a jump, and blending it would draw the camera at places
        // it never was.
        var (world, camera, smoothing) = Load(content, """[{"name": "cam", "components": [{"type": "Camera"}, {"type": "StepMover", "PerStep": 5}]}]""");
        for (int i = 0; i < 10; i++) world.Step(1 / 60f);
        Assert.Equal(camera.Transform.Position, smoothing.RenderPose(camera, world).Position);

        // A step of 0.1 is small enough to be smoothed, so the match below comes from the pause
        // and not from the jump rule.
        world.FindFirst<StepMover>()!.PerStep = 0.1f;
        for (int i = 0; i < 10; i++) world.Step(1 / 60f);
        world.Clock.TimeScale = 0;
        world.Step(1 / 60f);
        Assert.Equal(camera.Transform.Position, smoothing.RenderPose(camera, world).Position);
    }
}
