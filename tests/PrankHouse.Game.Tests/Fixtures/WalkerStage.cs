/*
 * Builds a bare stage with a walker and a row of waypoint objects, and lets a test move the walker
 * by hand. Open wires the waypoints into the walker script's path list and loads the scene; Reach
 * then places the walker on a waypoint for a frame, and Flag reads the animator bool that shows
 * its reaction.
 */
using PrankHouse.Engine.Animation;
using PrankHouse.Engine.Navigation;
using PrankHouse.Game.level;

namespace PrankHouse.Game.Tests.Fixtures;

/// <summary>A cut-scene walker on a bare stage: waypoints 2 apart, and the test carries the walker from one to the next.</summary>
public static class WalkerStage
{
    public static LevelWorld Open(Type walkerType, int waypoints, Action<FixtureScene, FixtureObject, System.Text.Json.Nodes.JsonObject>? extra = null,
        Action<LevelWorld>? beforeLoad = null)
    {
        var s = new FixtureScene();
        var names = new string[waypoints];
        for (int i = 0; i < waypoints; i++)
        {
            names[i] = $"wp{i}";
            // wp0 stands at z = 2, wp1 at z = 4, and so on.
            s.Add(names[i]).Position = [0, 0, 2 * (i + 1)];
        }
        var walker = s.Add("walker");
        walker.Component(nameof(NavMeshAgent));
        walker.Component(nameof(Animator));
        var body = s.Wire(walkerType, walker, lists: new Dictionary<string, string[]> { ["path"] = names });
        extra?.Invoke(s, walker, body);
        var w = new LevelWorld(stage: s);
        // extra edits the scene description before the world exists; beforeLoad works on the world
        // itself, before the walker's scene loads.
        beforeLoad?.Invoke(w);
        w.World.LoadSceneNow("Stage");
        return w;
    }

    public static void FollowCamera(FixtureScene s, string camera) =>
        s.Add(camera).Component(nameof(camera_follow))["target"] = "walker";

    /// <summary>Stands the walker on waypoint <paramref name="i"/> for a frame.</summary>
    public static void Reach(LevelWorld w, int i)
    {
        w.Obj("walker").Transform.Position = w.Obj($"wp{i}").Transform.Position;
        w.Step();
    }

    public static bool Flag(LevelWorld w, string name) => w.Get<Animator>("walker").GetBool(name);
}
