using PrankHouse.Engine.Diagnostics;

namespace PrankHouse.Engine.Animation;

/// <summary>Clip sets from content/animation/NAME.json, read once each. A missing or broken file is logged once and yields none.</summary>
public sealed class ClipLibrary
{
    private readonly string _folder;
    private readonly Log _log;
    private readonly Dictionary<string, ClipSet?> _sets = new(StringComparer.Ordinal);

    public ClipLibrary(string contentRoot, Log log)
    {
        _folder = Path.Combine(contentRoot, "animation");
        _log = log;
    }

    public ClipSet? Get(string name)
    {
        if (_sets.TryGetValue(name, out var cached)) return cached;
        ClipSet? set = null;
        string rel = $"animation/{name}.json";
        if (name.Length == 0 || name.IndexOfAny(['/', '\\']) >= 0 || name.Contains("..", StringComparison.Ordinal))
            _log.Error($"animation: '{name}' is not a clip set name");
        else if (!File.Exists(Path.Combine(_folder, name + ".json")))
            _log.Error($"animation: no clip set '{name}' ({rel} is missing)");
        else
        {
            try { set = ClipSetReader.Parse(name, File.ReadAllText(Path.Combine(_folder, name + ".json")), rel); }
            catch (ClipSetFormatException ex) { _log.Error($"animation: {ex.Message}"); }
            catch (IOException ex) { _log.Error($"animation: {rel}: cannot read: {ex.Message}"); }
        }
        _sets[name] = set;
        return set;
    }

    /// <summary>Every clip set file's name, for checks over all content.</summary>
    public IEnumerable<string> Names =>
        Directory.Exists(_folder) ? Directory.GetFiles(_folder, "*.json").Select(Path.GetFileNameWithoutExtension).OfType<string>().Order() : [];
}
