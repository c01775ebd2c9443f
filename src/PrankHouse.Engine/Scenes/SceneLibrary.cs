using System.Reflection;
using PrankHouse.Engine.Core;

namespace PrankHouse.Engine.Scenes;

/// <summary>The scenes under content/scenes, by name. Expanded trees are cached; each load builds fresh objects.</summary>
public sealed class SceneLibrary : ISceneSource
{
    private readonly Dictionary<string, List<SceneNode>> _expanded = new(StringComparer.Ordinal);
    private readonly SceneFileReader _reader;
    private readonly Lazy<ComponentTypes> _types;

    public SceneLibrary(string contentRoot, params Assembly[] componentAssemblies)
    {
        ContentRoot = contentRoot;
        // Gathering the classes loads every type of the assemblies: the first build does it (on another core when
        // the start builds its first scene ahead), not the making of the library.
        _types = new Lazy<ComponentTypes>(() => new ComponentTypes(componentAssemblies));
        _reader = new SceneFileReader(contentRoot);
    }

    public string ContentRoot { get; }
    public ComponentTypes Types => _types.Value;

    /// <summary>
    /// Gets <paramref name="name"/>'s first build ready on all cores: its files and the templates parsed, the component
    /// classes gathered. Like <see cref="Instantiate"/>, not to be called alongside another use of the library.
    /// </summary>
    public void ReadAhead(string name)
    {
        if (!Exists(name) || _expanded.ContainsKey(name)) return;
        Parallel.Invoke(() => _ = Types, () => _reader.ReadAhead([$"scenes/{name}", "templates"]));
    }

    public bool Exists(string name) =>
        IsPlainName(name) && File.Exists(Path.Combine(ContentRoot, "scenes", name, "scene.json"));

    public IEnumerable<string> Names =>
        Directory.Exists(Path.Combine(ContentRoot, "scenes"))
            ? Directory.GetDirectories(Path.Combine(ContentRoot, "scenes"))
                .Where(d => File.Exists(Path.Combine(d, "scene.json"))).Select(Path.GetFileName).OfType<string>().Order()
            : [];

    /// <summary>
    /// Builds the scene's objects for <paramref name="world"/>; nothing is added to the world here. Whatever the files
    /// hold, what goes wrong is a <see cref="SceneLoadException"/> naming the file and the object (a fuzz test holds
    /// the reader to that).
    /// </summary>
    public List<GameObject> Instantiate(string name, World world)
    {
        if (!Exists(name)) throw new SceneLoadException($"no scene named '{name}'");
        if (!_expanded.TryGetValue(name, out var nodes))
        {
            nodes = _reader.ReadScene(name);
            _expanded[name] = nodes;
        }
        return new SceneBuilder(Types, world).Build(nodes);
    }

    /// <summary>Scene names are folder names: no separators, no climbing out of the scenes folder.</summary>
    private static bool IsPlainName(string name) =>
        name.Length > 0 && name.IndexOfAny(['/', '\\']) < 0 && name != "." && name != "..";

    /// <summary>Finds the content folder: PRANKHOUSE_CONTENT, else the nearest "content" above the program or the working folder.</summary>
    public static string LocateContent()
    {
        var env = Environment.GetEnvironmentVariable("PRANKHOUSE_CONTENT");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return env;
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (Directory.Exists(Path.Combine(candidate, "scenes"))) return candidate;
            }
        }
        throw new DirectoryNotFoundException("cannot find the game's content folder (set PRANKHOUSE_CONTENT)");
    }
}
