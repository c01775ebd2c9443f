using PrankHouse.Desktop.Rendering.Materials;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Rendering;

namespace PrankHouse.Desktop.Rendering;

/// <summary>A shape's material as atlas tile and repeat size; a name content does not have is logged once and drawn plain.</summary>
public sealed class MaterialLookup
{
    private readonly MaterialAtlas _atlas;
    private readonly Log _log;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public MaterialLookup(MaterialAtlas atlas, Log log)
    {
        _atlas = atlas;
        _log = log;
    }

    public (int Tile, float Metres) For(MeshShape s)
    {
        if (_atlas.TryFind(s.Material, out int tile, out float metres)) return (tile, metres);
        if (_reported.Add(s.Material)) _log.Warn($"render: '{s.GameObject.Name}' names material '{s.Material}', which content/materials does not have; drawn plain");
        return (0, 1);
    }
}
