using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Scenes;

namespace PrankHouse.Engine.Audio;

/// <summary>Sound recipes from content/audio/NAME.json, read once each; a missing or broken one is logged once and plays as silence.</summary>
public sealed class SoundLibrary
{
    private readonly ContentFiles<SoundRecipe> _files;

    public SoundLibrary(string contentRoot, Log log) =>
        _files = new ContentFiles<SoundRecipe>(contentRoot, "audio", "sound recipe", "; it stays silent", SoundRecipeReader.Parse, log);

    public SoundRecipe? Get(string name) => _files.Get(name);

    /// <summary>Seconds a one-shot of this clip plays; 0 for a missing clip.</summary>
    public float LengthOf(string name) => Get(name) is { } r ? SoundSynth.LengthOf(r) : 0;

    public IEnumerable<string> Names => _files.Names;
}
