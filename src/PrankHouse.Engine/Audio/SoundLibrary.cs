using PrankHouse.Engine.Diagnostics;

namespace PrankHouse.Engine.Audio;

/// <summary>Sound recipes from content/audio/NAME.json, read once each; a missing or broken one is logged once and plays as silence.</summary>
public sealed class SoundLibrary
{
    private readonly string _folder;
    private readonly Log _log;
    private readonly Dictionary<string, SoundRecipe?> _recipes = new(StringComparer.Ordinal);

    public SoundLibrary(string contentRoot, Log log)
    {
        _folder = Path.Combine(contentRoot, "audio");
        _log = log;
    }

    public SoundRecipe? Get(string name)
    {
        if (_recipes.TryGetValue(name, out var cached)) return cached;
        SoundRecipe? recipe = null;
        string rel = $"audio/{name}.json";
        string full = Path.Combine(_folder, name + ".json");
        if (name.Length == 0 || name.IndexOfAny(['/', '\\']) >= 0 || name.Contains("..", StringComparison.Ordinal))
            _log.Error($"audio: '{name}' is not a sound name; it stays silent");
        else if (!File.Exists(full))
            _log.Error($"audio: no sound recipe '{name}' ({rel} is missing); it stays silent");
        else
        {
            try { recipe = SoundRecipeReader.Parse(name, File.ReadAllText(full), rel); }
            catch (FormatException ex) { _log.Error($"audio: {ex.Message}; it stays silent"); }
            catch (IOException ex) { _log.Error($"audio: {rel}: cannot read: {ex.Message}; it stays silent"); }
        }
        _recipes[name] = recipe;
        return recipe;
    }

    /// <summary>Seconds a one-shot of this clip plays; 0 for a missing clip.</summary>
    public float LengthOf(string name) => Get(name) is { } r ? SoundSynth.LengthOf(r) : 0;

    public IEnumerable<string> Names =>
        Directory.Exists(_folder) ? Directory.GetFiles(_folder, "*.json").Select(Path.GetFileNameWithoutExtension).OfType<string>().Order() : [];
}
