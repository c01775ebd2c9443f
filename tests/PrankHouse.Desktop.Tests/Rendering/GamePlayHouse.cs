using PrankHouse.Desktop.Rendering;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Rendering;
using PrankHouse.Engine.Storage;
using PrankHouse.Game.platform;

namespace PrankHouse.Desktop.Tests.Rendering;

/// <summary>The real play scene for a level, loaded as the game loads it, and the shapes the renderer bakes.</summary>
internal static class GamePlayHouse
{
    public static World Load(int level, out Log log)
    {
        StaticState.Reset();
        log = new Log();
        var keys = new SavedKeys(log);
        keys.SetInt("SelectLevel", level);
        var world = GameBoot.CreateWorld(keys, log, 1);
        world.LoadSceneNow(GameScenes.GamePlay);
        return world;
    }

    /// <summary>The static shapes that go into the merged batches, as the renderer picks them.</summary>
    public static List<MeshShape> StaticShapes(World world) => world.Components.Of<MeshShape>().Items
        .Where(s => s.Static && !StaticBatcher.CanMove(s.GameObject) && !s.GameObject.IsDestroyed).ToList();
}
