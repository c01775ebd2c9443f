using PrankHouse.Engine.Core;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Navigation;
using PrankHouse.Engine.Scenes;
using PrankHouse.Engine.Storage;

namespace PrankHouse.Engine.Hosting;

/// <summary>
/// A scene's objects built ahead of its load on another core (while the window opens), with the walkable area their
/// floors make. Offered to a world, its next load of that scene takes these objects and that area instead of
/// building its own; the result is the same load. Building touches only a holding world of its own.
/// </summary>
public sealed class PreparedScene
{
    private List<GameObject>? _roots;

    private PreparedScene(string name, List<GameObject> roots, PreparedArea area)
    {
        Name = name;
        _roots = roots;
        Area = area;
    }

    public string Name { get; }
    public PreparedArea Area { get; }

    /// <summary>Builds <paramref name="name"/>; a broken scene throws the <see cref="SceneLoadException"/> its load would.</summary>
    public static PreparedScene Build(SceneLibrary scenes, string name, Log log, NavSettings? settings = null)
    {
        scenes.ReadAhead(name);
        var holder = new World(scenes, new SavedKeys(log), log, new GameRandom(0));
        var roots = scenes.Instantiate(name, holder);
        // Side by side: both only read the objects.
        var calls = Task.Run(() => roots.ForEach(PrepareCalls));
        var area = NavigationWorld.PrepareArea(roots, settings);
        calls.GetAwaiter().GetResult();
        return new PreparedScene(name, roots, area);
    }

    /// <summary>
    /// Offers the objects to <paramref name="world"/>'s next load (and the area to its navigation), once; on the
    /// world's thread.
    /// </summary>
    public void OfferTo(World world)
    {
        if (_roots is { } roots) world.Offer(Name, roots);
        _roots = null;
        world.GetModule<NavigationWorld>()?.Offer(Area);
    }

    // The by-name call tables a load would make on the world's thread.
    private static void PrepareCalls(GameObject o)
    {
        foreach (var c in o.Components)
            if (c is Behaviour) NamedCalls.Prepare(c.GetType());
        foreach (var child in o.Transform.Children) PrepareCalls(child.GameObject);
    }
}
