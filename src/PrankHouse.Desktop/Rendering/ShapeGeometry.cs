using System.Numerics;
using PrankHouse.Engine.Rendering;

namespace PrankHouse.Desktop.Rendering;

/// <summary>Which unit mesh draws a shape and the local matrix that sizes and offsets it.</summary>
public static class ShapeGeometry
{
    /// <summary>Capsules keep round caps: their mesh is built at the shape's radius and height, only the footprint is scaled.</summary>
    public static (ShapeKind Kind, float Radius, float Height) MeshKey(MeshShape s)
    {
        if (s.Shape is not (ShapeKind.Capsule or ShapeKind.Limb)) return (s.Shape, 0, 0);
        var size = Abs(s.Size);
        float r = MathF.Round(Math.Max(size.X, size.Z) / 2, 3);
        return (s.Shape, r, MathF.Round(Math.Max(size.Y, 2 * r), 3));
    }

    public static MeshData Build((ShapeKind Kind, float Radius, float Height) key) => key.Kind switch
    {
        ShapeKind.Box => Primitives.Box(),
        ShapeKind.Cylinder => Primitives.Cylinder(),
        ShapeKind.Sphere => Primitives.Sphere(),
        ShapeKind.Capsule => Primitives.Capsule(Math.Max(0.001f, key.Radius), Math.Max(0.002f, key.Height)),
        ShapeKind.Cone => Primitives.Cone(),
        ShapeKind.Limb => FigureShapes.Limb(Math.Max(0.001f, key.Radius), Math.Max(0.002f, key.Height)),
        ShapeKind.Star => FigureShapes.Star(),
        ShapeKind.Skirt => Primitives.Frustum(ShapeProportions.SkirtTop),
        _ => Primitives.Plane(),
    };

    /// <summary>Local matrix of the shape on its object (row-vector convention): size, then offset.</summary>
    public static Matrix4x4 Local(MeshShape s)
    {
        var size = s.Size;
        if (s.Shape is ShapeKind.Capsule or ShapeKind.Limb)
        {
            var (_, r, _) = MeshKey(s);
            float d = Math.Max(0.001f, 2 * r);
            size = new Vector3(size.X / d, 1, size.Z / d);
        }
        return Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(s.Offset);
    }

    public static Matrix4x4 World(MeshShape s) => Local(s) * s.Transform.LocalToWorld;

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
