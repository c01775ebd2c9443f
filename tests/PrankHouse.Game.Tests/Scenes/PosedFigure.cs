using PrankHouse.Engine.Animation;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Storage;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.Tests.Scenes;

/// <summary>A figure of the real gameplay scene taken out of its cut scene, moved by nothing but her own clips.</summary>
public sealed class PosedFigure
{
    private PosedFigure(World world, GameObject figure)
    {
        World = world;
        Figure = figure;
    }

    public World World { get; }
    public GameObject Figure { get; }

    /// <summary>Loads the scene, frees <paramref name="figureName"/> and holds <paramref name="flag"/> for five seconds.</summary>
    public static PosedFigure In(string figureName, string flag)
    {
        StaticState.Reset();
        var log = new Log();
        var world = GameBoot.CreateWorld(new SavedKeys(log), log, seed: 3);
        world.LoadSceneNow("PQGamePlay");
        var figure = PrankHouse.Engine.Scripting.ScriptTargets.Resolve(world, figureName);
        // Out of its cut scene, which stays shut, and with no walker moving her or changing her flags.
        figure.Transform.SetParent(null, keepWorld: true);
        figure.SetActive(true);
        var behaviours = new List<Behaviour>();
        figure.GetComponentsInChildren(behaviours, includeInactive: true);
        foreach (var b in behaviours) b.Enabled = false;
        var posed = new PosedFigure(world, figure);
        posed.Set(flag);
        for (int i = 0; i < 150; i++) world.Step(1f / 30);
        return posed;
    }

    public void Set(string flag) => Figure.GetComponent<Animator>()!.SetBool(flag, true);

    public GameObject Part(string name) => Find(Figure, name) ?? throw new InvalidOperationException($"{Figure.Path} has no '{name}'");

    public GameObject Resolve(string name) => PrankHouse.Engine.Scripting.ScriptTargets.Resolve(World, name);

    private static GameObject? Find(GameObject root, string name) =>
        root.Name == name ? root : root.Transform.Children.Select(c => Find(c.GameObject, name)).FirstOrDefault(g => g is not null);
}
