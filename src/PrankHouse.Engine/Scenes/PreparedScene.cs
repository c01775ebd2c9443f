using PrankHouse.Engine.Core;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Navigation;
using PrankHouse.Engine.Storage;

namespace PrankHouse.Engine.Scenes;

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
        var area = NavigationWorld.PrepareArea(roots, settings);
        foreach (var root in roots) PrepareCalls(root);
        return new PreparedScene(name, roots, area);
    }

    /// <summary>Offers the scene to <paramref name="world"/>'s next load (and the area to its navigation); on the world's thread.</summary>
    public void OfferTo(World world)
    {
        world.Offer(this);
        world.GetModule<NavigationWorld>()?.Offer(Area);
    }

    /// <summary>The objects, moved into <paramref name="world"/>: once only.</summary>
    internal List<GameObject>? TakeFor(World world)
    {
        var roots = _roots;
        _roots = null;
        if (roots is null) return null;
        foreach (var root in roots) MoveInto(root, world);
        return roots;
    }

    private static void MoveInto(GameObject o, World world)
    {
        o.World = world;
        foreach (var child in o.Transform.Children) MoveInto(child.GameObject, world);
    }

    // The by-name call tables a load would make on the world's thread.
    private static void PrepareCalls(GameObject o)
    {
        foreach (var c in o.Components)
            if (c is Behaviour) NamedCalls.Prepare(c.GetType());
        foreach (var child in o.Transform.Children) PrepareCalls(child.GameObject);
    }
}
