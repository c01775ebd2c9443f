using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Storage;

namespace PrankHouse.Engine.Scenes;

/// <summary>
/// Named data files of one content folder (content/animation, content/audio), each read once. A bad name, a missing
/// file or one that does not parse is logged once and yields null, so the caller falls back (no pose, silence).
/// </summary>
public sealed class ContentFiles<T> where T : class
{
    private readonly string _folder;
    private readonly string _area;
    private readonly string _noun;
    private readonly string _fallback;
    private readonly Func<string, string, string, T> _parse;
    private readonly Log _log;
    private readonly Dictionary<string, T?> _cache = new(StringComparer.Ordinal);

    /// <param name="parse">Parses (name, text, file shown in messages); throws FormatException or a subclass on bad data.</param>
    /// <param name="fallback">What happens instead, appended to each message ("" or "; it stays silent").</param>
    public ContentFiles(string contentRoot, string area, string noun, string fallback, Func<string, string, string, T> parse, Log log)
    {
        _folder = Path.Combine(contentRoot, area);
        _area = area;
        _noun = noun;
        _fallback = fallback;
        _parse = parse;
        _log = log;
    }

    public T? Get(string name)
    {
        if (_cache.TryGetValue(name, out var cached)) return cached;
        T? item = null;
        string rel = $"{_area}/{name}.json";
        string full = Path.Combine(_folder, name + ".json");
        if (name.Length == 0 || name.IndexOfAny(['/', '\\']) >= 0 || name.Contains("..", StringComparison.Ordinal))
            _log.Error($"{_area}: '{name}' is not a {_noun} name{_fallback}");
        else if (!File.Exists(full))
            _log.Error($"{_area}: no {_noun} '{name}' ({rel} is missing){_fallback}");
        else
        {
            try { item = _parse(name, BoundedFile.ReadAllText(full, SceneFileReader.MaxFileBytes), rel); }
            catch (FormatException ex) { _log.Error($"{_area}: {ex.Message}{_fallback}"); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { _log.Error($"{_area}: {rel}: cannot read: {ex.Message}{_fallback}"); }
        }
        _cache[name] = item;
        return item;
    }

    /// <summary>Every file's name, for checks over all content.</summary>
    public IEnumerable<string> Names =>
        Directory.Exists(_folder) ? Directory.GetFiles(_folder, "*.json").Select(Path.GetFileNameWithoutExtension).OfType<string>().Order() : [];
}
