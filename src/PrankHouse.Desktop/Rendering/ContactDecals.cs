using System.Numerics;

namespace PrankHouse.Desktop.Rendering;

/// <summary>
/// Soft dark patches on the surface under furniture, baked at load: a ring round the foot of what stands on the
/// floor, a fainter patch under what stands a little above it (a table top, a shelf).
/// </summary>
public static class ContactDecals
{
    public const float Lift = 0.004f;
    private const float MaxFootprint = 2.6f, MaxTall = 2.3f, MaxHeight = 1.1f;

    /// <summary>
    /// The patch under box <paramref name="index"/>, in world space; null when it gets none. A box covers its own
    /// footprint; a round shape (<paramref name="fillsFootprint"/> false) leaves it in view, so the patch goes under it too.
    /// </summary>
    public static MeshData? Under(StaticBoxes boxes, int index, bool fillsFootprint = true)
    {
        var (min, max) = boxes[index];
        var size = max - min;
        if (size.X > MaxFootprint || size.Z > MaxFootprint || size.Y > MaxTall || size.X < 0.02f || size.Z < 0.02f) return null;
        var centre = (min + max) / 2;
        float? surface = boxes.SurfaceBelow(centre.X, centre.Z, min.Y + 0.02f);
        if (surface is not float y) return null;
        float height = min.Y - y;
        if (height > MaxHeight) return null;
        bool standing = height < 0.03f;
        float margin = standing ? 0.12f + 0.08f * Math.Min(size.X, size.Z) : 0.25f + 0.2f * height;
        float strength = standing ? 0.42f : 0.34f * (1 - height / MaxHeight);
        if (strength < 0.04f) return null;
        return Patch(min.X, max.X, min.Z, max.Z, y + Lift, margin, strength, withCentre: !standing || !fillsFootprint);
    }

    /// <summary>A 3×3 grid of quads: the inner rectangle at full <paramref name="strength"/>, fading to nothing at the margin.</summary>
    public static MeshData Patch(float x0, float x1, float z0, float z1, float y, float margin, float strength, bool withCentre)
    {
        var m = new MeshData();
        Span<float> xs = [x0 - margin, x0, x1, x1 + margin];
        Span<float> zs = [z0 - margin, z0, z1, z1 + margin];
        uint dark = MeshData.Pack(0, 0, 0, (byte)(strength * 255));
        uint clear = MeshData.Pack(0, 0, 0, 0);
        for (int j = 0; j < 4; j++)
            for (int i = 0; i < 4; i++)
                m.AddVertex(new Vector3(xs[i], y, zs[j]), Vector3.UnitY, i is 1 or 2 && j is 1 or 2 ? dark : clear);
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !withCentre) continue;
                int a = j * 4 + i;
                m.AddTriangle(a, a + 1, a + 5, Vector3.UnitY);
                m.AddTriangle(a, a + 5, a + 4, Vector3.UnitY);
            }
        return m;
    }
}
