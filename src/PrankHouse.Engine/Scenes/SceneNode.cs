using System.Text.Json.Nodes;

namespace PrankHouse.Engine.Scenes;

/// <summary>One object of a scene after includes and templates are expanded; still plain data.</summary>
internal sealed class SceneNode
{
    public required string Name { get; set; }
    public required string File { get; init; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public bool Active { get; set; } = true;
    public JsonNode? Position { get; set; }
    public JsonNode? Rotation { get; set; }
    public JsonNode? Scale { get; set; }
    public List<(string File, JsonObject Body)> Components { get; } = new();
    public List<SceneNode> Children { get; } = new();
    /// <summary>While reading: the part of the parent this child goes under (null once placed).</summary>
    public string? Under { get; set; }

    public SceneNode Clone(string file)
    {
        var copy = new SceneNode
        {
            Name = Name,
            File = file,
            Tag = Tag,
            Layer = Layer,
            Active = Active,
            Position = Position?.DeepClone(),
            Rotation = Rotation?.DeepClone(),
            Scale = Scale?.DeepClone(),
        };
        foreach (var (f, body) in Components) copy.Components.Add((f, (JsonObject)body.DeepClone()));
        foreach (var c in Children) copy.Children.Add(c.Clone(c.File));
        return copy;
    }
}
