/*
 * Compares a scene loaded the plain way with the same scene built on another thread and then
 * offered to a world. Both worlds get the same level key and seed, and both are written out as
 * text, so a difference shows up as a plain string mismatch. They are compared right after loading
 * and again after 30 frames.
 */
using System.Globalization;
using System.Text;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Hosting;
using PrankHouse.Engine.Navigation;
using PrankHouse.Engine.Storage;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.Tests.Content;

/// <summary>The game's own scenes, built ahead on another thread as a window start does, load as they do plainly.</summary>
public sealed class PreparedSceneContentTests
{
    [Theory]
    [InlineData("PQGamePlay", 3)]
    [InlineData("PQGamePlay", 11)]
    [InlineData("PQMainMenu", 1)]
    public void A_scene_built_ahead_loads_as_its_plain_load_with_the_area_it_brought(string scene, int level)
    {
        var (plain, plainNav) = NewWorld(level);
        plain.LoadSceneNow(scene);
        // The text is taken now, because the next NewWorld call resets the static state that both
        // worlds share.
        string expected = Describe(plain);

        var (world, nav) = NewWorld(level);
        // Waiting for the task here means the build is finished before its result is offered.
        var prepared = Task.Run(() => PreparedScene.Build(GameBoot.CreateSceneLibrary(), scene, new Log())).GetAwaiter().GetResult();
        // The offer has to come before the load, which is where the prepared scene is used.
        prepared.OfferTo(world);
        world.LoadSceneNow(scene);

        Assert.Equal(expected, Describe(world));
        Assert.Equal(plainNav.NodeCount, nav.NodeCount);
        // A build time of zero shows that the navigation area came with the prepared scene and was
        // not built again. Without nodes there is no area to check.
        if (nav.NodeCount > 0) Assert.Equal(TimeSpan.Zero, nav.LastBuildTime);
        for (int i = 0; i < 30; i++)
        {
            plain.Step(1f / 60);
            world.Step(1f / 60);
        }
        Assert.Equal(Describe(plain), Describe(world));
    }

    private static (World World, NavigationWorld Nav) NewWorld(int level)
    {
        StaticState.Reset();
        var log = new Log();
        var keys = new SavedKeys(log);
        keys.SetInt("SelectLevel", level);
        var world = GameBoot.CreateWorld(keys, log, seed: 5);
        return (world, world.GetModule<NavigationWorld>()!);
    }

    /// <summary>
    /// Walks the tree depth first, so a changed order of objects or components also counts as a
    /// difference.
    /// </summary>
    private static string Describe(World world)
    {
        var text = new StringBuilder();
        foreach (var root in world.Roots) Describe(root, text);
        return text.ToString();
    }

    private static void Describe(GameObject o, StringBuilder text)
    {
        var t = o.Transform;
        text.Append(CultureInfo.InvariantCulture, $"{o.Path} {o.ActiveSelf} {t.Position} {t.Rotation} {t.LossyScale}:");
        foreach (var c in o.Components)
        {
            text.Append(' ').Append(c.GetType().Name);
            // Only behaviours have an enabled state to write; other components are listed by name
            // alone.
            if (c is Behaviour b) text.Append(b.Enabled ? "+" : "-");
        }
        text.Append('\n');
        foreach (var child in o.Transform.Children) Describe(child.GameObject, text);
    }
}
