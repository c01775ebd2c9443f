/*
 * Builds a world with physics, and navigation on request, whose objects come from code instead of
 * scene files. The constructor resets static state and attaches the modules before making the
 * world current. Tests place objects and boxes, then step the world in fixed frames of one
 * sixtieth of a second.
 */
using System.Numerics;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Physics;
using PrankHouse.Engine.Scenes;
using PrankHouse.Engine.Storage;

namespace PrankHouse.Engine.Tests;

/// <summary>Small worlds built in code: objects with colliders at given places, stepped at 1/60 s.</summary>
internal sealed class TestWorld
{
    public const float Frame = 1f / 60f;

    public TestWorld(bool navigation = false)
    {
        StaticState.Reset();
        Log = new Log();
        World = new World(new SceneLibrary(Path.GetTempPath()), new SavedKeys(Log), Log, new GameRandom(1));
        Physics = PhysicsWorld.AddTo(World);
        // Navigation stays null unless it was asked for.
        if (navigation) Navigation = Engine.Navigation.NavigationWorld.AddTo(World);
        World.MakeCurrent();
    }

    public World World { get; }
    public Log Log { get; }
    public PhysicsWorld Physics { get; }
    public Engine.Navigation.NavigationWorld? Navigation { get; }

    public GameObject Object(string name, Vector3 position, GameObject? parent = null, string tag = GameObject.Untagged, int layer = 0)
    {
        var o = World.CreateObject(name);
        o.Tag = tag;
        o.Layer = layer;
        // The parent is set first, so the position that follows is local to it; without a parent
        // it is relative to the world.
        if (parent is not null) o.Transform.SetParent(parent.Transform);
        o.Transform.LocalPosition = position;
        return o;
    }

    public BoxCollider Box(string name, Vector3 center, Vector3 size, bool trigger = false, string tag = GameObject.Untagged,
        int layer = 0, float yaw = 0, GameObject? parent = null)
    {
        var o = Object(name, center, parent, tag, layer);
        if (yaw != 0) o.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) World.Step(Frame);
    }

    /// <summary>
    /// Rounds up to whole frames, so at least the asked time passes: 0.02 s is 1.2 frames and runs
    /// 2.
    /// </summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Frame));
}
