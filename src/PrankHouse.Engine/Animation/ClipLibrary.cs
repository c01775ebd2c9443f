using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Scenes;

namespace PrankHouse.Engine.Animation;

/// <summary>Clip sets from content/animation/NAME.json, read once each. A missing or broken file is logged once and yields none.</summary>
public sealed class ClipLibrary
{
    private readonly ContentFiles<ClipSet> _files;

    public ClipLibrary(string contentRoot, Log log) =>
        _files = new ContentFiles<ClipSet>(contentRoot, "animation", "clip set", "", ClipSetReader.Parse, log);

    public ClipSet? Get(string name) => _files.Get(name);

    /// <summary>Every clip set file's name, for checks over all content.</summary>
    public IEnumerable<string> Names => _files.Names;
}
