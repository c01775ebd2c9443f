using System.Numerics;
using PrankHouse.Engine.Core;

namespace PrankHouse.Engine.Rendering;

/// <summary>A primitive to draw, sized in the object's local space. Static shapes are merged into few meshes at load.</summary>
public sealed class MeshShape : Component
{
    public ShapeKind Shape { get; set; } = ShapeKind.Box;
    public Vector3 Size { get; set; } = Vector3.One;
    public Vector3 Offset { get; set; }
    public Rgba Color { get; set; } = new(200, 200, 200);
    /// <summary>The material (a recipe in content/materials) whose texture lies over <see cref="Color"/>; empty for plain colour.</summary>
    public string Material { get; set; } = "";
    /// <summary>Never moves after load (walls, floors, furniture): drawn from the merged meshes.</summary>
    public bool Static { get; set; }
    /// <summary>Drawn unlit (a screen, a lamp, a marker).</summary>
    public bool Unlit { get; set; }
    /// <summary>Multiplies <see cref="Color"/> (rgb, alpha) at draw time; animation clips fade and tint through it.</summary>
    public Vector4 Tint { get; set; } = Vector4.One;
}
