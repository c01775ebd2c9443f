/*
 * Holds one node of a scene tree and turns it, with its children, into JSON, leaving out tag,
 * active state, position and children when they have their default values.
 */
using System.Text.Json.Nodes;

namespace PrankHouse.Game.Tests.Fixtures;

/// <summary>One object of a fixture scene, written out as scene JSON.</summary>
public sealed class FixtureObject(string name)
{
    public string Name { get; } = name;
    public string Tag { get; set; } = "Untagged";
    public bool Active { get; set; } = true;
    public float[]? Position { get; set; }
    public List<JsonObject> Components { get; } = new();
    public List<FixtureObject> Children { get; } = new();

    /// <summary>
    /// Returns the existing component of that type or adds one, so repeated calls edit the same
    /// body. Callers set fields directly on the result.
    /// </summary>
    public JsonObject Component(string type)
    {
        foreach (var c in Components)
            if ((string?)c["type"] == type) return c;
        var made = new JsonObject { ["type"] = type };
        Components.Add(made);
        return made;
    }

    public JsonObject ToJson()
    {
        var o = new JsonObject { ["name"] = Name };
        if (Tag != "Untagged") o["tag"] = Tag;
        if (!Active) o["active"] = false;
        if (Position is not null) o["position"] = new JsonArray(Position.Select(v => (JsonNode)v).ToArray());
        var comps = new JsonArray();
        // A JSON node can have only one parent, so a clone is added; this also lets the object be
        // written more than once.
        foreach (var c in Components) comps.Add(c.DeepClone());
        o["components"] = comps;
        if (Children.Count > 0)
        {
            var kids = new JsonArray();
            foreach (var k in Children) kids.Add(k.ToJson());
            o["children"] = kids;
        }
        return o;
    }
}
