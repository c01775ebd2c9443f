using PrankHouse.Engine.Animation;
using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Scenes;
using PrankHouse.Engine.Storage;
using PrankHouse.Engine.UI;

namespace PrankHouse.Game.platform;

/// <summary>Puts a world together with the game's behaviours and every engine module; one place for hosts and tests.</summary>
public static class GameBoot
{
    public static SceneLibrary CreateSceneLibrary(string? contentRoot = null) =>
        new(contentRoot ?? SceneLibrary.LocateContent(), typeof(GameBoot).Assembly);

    public static World CreateWorld(SavedKeys keys, Log log, int seed, SceneLibrary? scenes = null)
    {
        StaticState.Capture(typeof(GameBoot).Assembly);
        StaticState.Capture(typeof(World).Assembly);
        var world = new World(scenes ?? CreateSceneLibrary(), keys, log, new GameRandom(seed));
        AddModules(world);
        world.MakeCurrent();
        PrankHouse.Game.screens.LookSettings.ApplySaved(world);
        return world;
    }

    /// <summary>The engine modules every world runs (physics, navigation, animation…).</summary>
    private static void AddModules(World world)
    {
        PrankHouse.Engine.Physics.PhysicsWorld.AddTo(world);
        PrankHouse.Engine.Navigation.NavigationWorld.AddTo(world);
        world.AddModule(new AnimationSystem());
        world.AddModule(new UiSystem());
        world.AddModule(new AudioSystem());
        // After physics, so a step's final camera pose is the one recorded.
        world.AddModule(new PrankHouse.Engine.Rendering.CameraSmoothing());
        PrankHouse.Engine.Ads.DemoAdNetwork.AddTo(world);
        // Scripted walks keep out of the teacher's sight.
        world.AddModule(new PrankHouse.Game.characters.TeacherSightGuard());
    }
}
