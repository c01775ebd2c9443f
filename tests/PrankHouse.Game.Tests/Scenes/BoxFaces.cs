using System.Numerics;
using PrankHouse.Engine.Rendering;

namespace PrankHouse.Game.Tests.Scenes;

/// <summary>The six faces of box shapes in world space, and the pairs of them that lie in one plane facing one way.</summary>
public static class BoxFaces
{
    public sealed record Face(MeshShape Shape, Vector3 Normal, Vector3 Centre, Vector3 U, Vector3 V)
    {
        public float Plane => Vector3.Dot(Normal, Centre);
    }

    public static IEnumerable<Face> Of(MeshShape s)
    {
        var m = Matrix4x4.CreateScale(s.Size) * Matrix4x4.CreateTranslation(s.Offset) * s.Transform.LocalToWorld;
        var axes = new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ };
        for (int a = 0; a < 3; a++)
            foreach (float sign in new[] { 1f, -1f })
            {
                var n = axes[a] * sign;
                var u = axes[(a + 1) % 3];
                var v = axes[(a + 2) % 3];
                var centre = Vector3.Transform(n * 0.5f, m);
                var wu = Vector3.TransformNormal(u * 0.5f, m);
                var wv = Vector3.TransformNormal(v * 0.5f, m);
                var normal = Vector3.Cross(wu, wv);
                if (normal.LengthSquared() < 1e-12f) continue;
                normal = Vector3.Normalize(normal);
                if (Vector3.Dot(normal, centre - Vector3.Transform(Vector3.Zero, m)) < 0) normal = -normal;
                yield return new Face(s, normal, centre, wu, wv);
            }
    }

    /// <summary>
    /// Faces of different shapes in one plane (within <paramref name="tolerance"/>) facing the same way and overlapping
    /// by more than <paramref name="minArea"/> where no other box covers them: the depth test cannot tell them apart,
    /// so they flicker.
    /// </summary>
    public static List<(Face A, Face B, float Area)> Fighting(IEnumerable<MeshShape> shapes, float tolerance = 0.0005f, float minArea = 1e-4f)
    {
        var boxes = shapes.Where(s => s.Shape == ShapeKind.Box).ToList();
        var inverses = boxes.Select(s =>
        {
            Matrix4x4.Invert(Matrix4x4.CreateScale(s.Size) * Matrix4x4.CreateTranslation(s.Offset) * s.Transform.LocalToWorld, out var inv);
            return inv;
        }).ToList();
        bool Covered(Vector3 p)
        {
            foreach (var inv in inverses)
            {
                var q = Vector3.Transform(p, inv);
                if (MathF.Abs(q.X) < 0.5f && MathF.Abs(q.Y) < 0.5f && MathF.Abs(q.Z) < 0.5f) return true;
            }
            return false;
        }
        var faces = boxes.SelectMany(Of).ToList();
        var found = new List<(Face, Face, float)>();
        // Group by direction, then sweep along the plane offset: only near neighbours can share a plane.
        foreach (var group in faces.GroupBy(f => (MathF.Round(f.Normal.X, 3), MathF.Round(f.Normal.Y, 3), MathF.Round(f.Normal.Z, 3))))
        {
            var sorted = group.OrderBy(f => f.Plane).ToList();
            for (int i = 0; i < sorted.Count; i++)
                for (int j = i + 1; j < sorted.Count && sorted[j].Plane - sorted[i].Plane <= tolerance; j++)
                {
                    var a = sorted[i];
                    var b = sorted[j];
                    if (ReferenceEquals(a.Shape, b.Shape) || Vector3.Dot(a.Normal, b.Normal) < 0.9999f) continue;
                    // Nobody looks up from under the ground.
                    if (a.Normal.Y < -0.99f && a.Plane > -0.005f && a.Centre.Y < 0.005f) continue;
                    var (area, centre, narrow) = Overlap(a, b);
                    // A sliver under a few millimetres wide covers no whole pixel; just in front of the shared patch
                    // inside another box, nobody sees the patch.
                    if (area > minArea && narrow >= 0.003f && !Covered(centre + a.Normal * 0.002f)) found.Add((a, b, area));
                }
        }
        return found;
    }

    /// <summary>
    /// Faces of different box shapes in one plane facing one way that meet along part of an edge, where one's corner
    /// lies on the other's edge: light worked out at the corners and blended across each face shades them apart there.
    /// </summary>
    public static List<(Face A, Face B)> MeetingOffCorner(IEnumerable<MeshShape> shapes, float tolerance = 0.0005f)
    {
        var faces = shapes.Where(s => s.Shape == ShapeKind.Box).SelectMany(Of).ToList();
        var found = new List<(Face, Face)>();
        for (int i = 0; i < faces.Count; i++)
            for (int j = i + 1; j < faces.Count; j++)
            {
                var a = faces[i];
                var b = faces[j];
                if (ReferenceEquals(a.Shape, b.Shape) || Vector3.Dot(a.Normal, b.Normal) < 0.9999f || MathF.Abs(a.Plane - b.Plane) > tolerance) continue;
                var x = Vector3.Normalize(a.U);
                var y = Vector3.Cross(a.Normal, x);
                var (ra, rb) = (Rect(a, x, y), Rect(b, x, y));
                bool MeetAcross(float aLo, float aHi, float bLo, float bHi) => MathF.Abs(aHi - bLo) < tolerance || MathF.Abs(bHi - aLo) < tolerance;
                float Shared(float aLo, float aHi, float bLo, float bHi) => MathF.Min(aHi, bHi) - MathF.Max(aLo, bLo);
                bool Same(float aLo, float aHi, float bLo, float bHi) => MathF.Abs(aLo - bLo) < tolerance && MathF.Abs(aHi - bHi) < tolerance;
                bool sideBySide = MeetAcross(ra.Min.X, ra.Max.X, rb.Min.X, rb.Max.X) && Shared(ra.Min.Y, ra.Max.Y, rb.Min.Y, rb.Max.Y) > tolerance
                    && !Same(ra.Min.Y, ra.Max.Y, rb.Min.Y, rb.Max.Y);
                bool stacked = MeetAcross(ra.Min.Y, ra.Max.Y, rb.Min.Y, rb.Max.Y) && Shared(ra.Min.X, ra.Max.X, rb.Min.X, rb.Max.X) > tolerance
                    && !Same(ra.Min.X, ra.Max.X, rb.Min.X, rb.Max.X);
                if (sideBySide || stacked) found.Add((a, b));
            }
        return found;
    }

    private static (Vector2 Min, Vector2 Max) Rect(Face f, Vector3 x, Vector3 y)
    {
        var corners = new[] { f.Centre - f.U - f.V, f.Centre + f.U - f.V, f.Centre + f.U + f.V, f.Centre - f.U + f.V }
            .Select(p => new Vector2(Vector3.Dot(p, x), Vector3.Dot(p, y))).ToList();
        return (corners.Aggregate(new Vector2(float.MaxValue), Vector2.Min), corners.Aggregate(new Vector2(float.MinValue), Vector2.Max));
    }

    private static (float Area, Vector3 Centre, float Narrow) Overlap(Face a, Face b)
    {
        // Both quads in a's plane coordinates; clip one by the other (both convex).
        var x = Vector3.Normalize(a.U);
        var y = Vector3.Cross(a.Normal, x);
        List<Vector2> Quad(Face f) =>
        [
            To2D(f.Centre - f.U - f.V), To2D(f.Centre + f.U - f.V), To2D(f.Centre + f.U + f.V), To2D(f.Centre - f.U + f.V),
        ];
        Vector2 To2D(Vector3 p) => new(Vector3.Dot(p - a.Centre, x), Vector3.Dot(p - a.Centre, y));
        var subject = Ccw(Quad(b));
        var clip = Ccw(Quad(a));
        for (int i = 0; i < clip.Count && subject.Count > 0; i++)
        {
            var e0 = clip[i];
            var e1 = clip[(i + 1) % clip.Count];
            var input = subject;
            subject = new List<Vector2>();
            for (int k = 0; k < input.Count; k++)
            {
                var p = input[k];
                var q = input[(k + 1) % input.Count];
                bool pIn = Side(e0, e1, p) >= 0, qIn = Side(e0, e1, q) >= 0;
                if (pIn) subject.Add(p);
                if (pIn != qIn)
                {
                    float t = Side(e0, e1, p) / (Side(e0, e1, p) - Side(e0, e1, q));
                    subject.Add(p + (q - p) * t);
                }
            }
        }
        if (subject.Count < 3) return (0, a.Centre, 0);
        var mid = subject.Aggregate(Vector2.Zero, (sum, p) => sum + p) / subject.Count;
        var min = subject.Aggregate(new Vector2(float.MaxValue), Vector2.Min);
        var max = subject.Aggregate(new Vector2(float.MinValue), Vector2.Max);
        float narrow = MathF.Min(max.X - min.X, max.Y - min.Y);
        return (MathF.Abs(SignedArea(subject)), a.Centre + x * mid.X + y * mid.Y, narrow);
    }

    private static float Side(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    private static List<Vector2> Ccw(List<Vector2> poly)
    {
        if (SignedArea(poly) < 0) poly.Reverse();
        return poly;
    }

    private static float SignedArea(List<Vector2> poly)
    {
        float sum = 0;
        for (int i = 0; i < poly.Count; i++)
        {
            var p = poly[i];
            var q = poly[(i + 1) % poly.Count];
            sum += p.X * q.Y - q.X * p.Y;
        }
        return sum / 2;
    }
}
