using System.Numerics;

namespace PrankHouse.Desktop.Rendering;

/// <summary>
/// A coarse depth picture of the big walls, floors and ceilings, drawn on the CPU every frame, to skip whole areas
/// of the house that lie behind them before software GL walks their triangles. A face marks the cells whose centre
/// it covers, at the farthest depth its plane has over the cell, so faces meeting at a seam or a corner leave no
/// gap. It errs on the side of drawing: a box is hidden only if every cell its front faces touch, and one more all round
/// (what a face's edge may leave open inside a cell it marks), is marked nearer than the face over it. Only
/// an opening narrower than a cell could hide something it should not.
/// </summary>
public sealed class OcclusionBuffer
{
    public const int Width = 240;
    // One cell more all round than the picture: the extra cell a test looks at past an edge is then there too.
    private const int Stride = Width + 2;
    /// <summary>How much farther than drawn a marked depth is kept, against rounding (inverse depth, relative).</summary>
    private const float Slack = 1e-4f;
    /// <summary>How far (in cells) a row's span is widened past each edge, against rounding.</summary>
    private const float SpanSlack = 1e-4f;
    // Inverse view depth (1/w) per cell: larger is nearer, 0 is nothing there.
    private readonly float[] _depth = new float[Stride * (Width + 2)];
    private Matrix4x4 _viewProjection;
    private float _near;
    private Vector3 _eye;

    public int Height { get; private set; } = Width * 9 / 16;

    /// <summary>Clears the picture for a camera at <paramref name="eye"/> with this row-vector view-projection (clip = v · M) and near distance.</summary>
    public void Begin(Vector3 eye, Matrix4x4 viewProjection, float near, float aspect)
    {
        _eye = eye;
        _viewProjection = viewProjection;
        _near = near;
        Height = Math.Clamp((int)MathF.Round(Width / Math.Max(aspect, 0.01f)), 8, Width);
        Array.Clear(_depth, 0, Stride * (Height + 2));
    }

    /// <summary>Marks the convex flat quad <paramref name="a"/>, <paramref name="b"/>, <paramref name="c"/>, <paramref name="d"/> (in order round its edge).</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Span<Vector4> quad = [Clip(a), Clip(b), Clip(c), Clip(d)];
        Span<Vector4> kept = stackalloc Vector4[8];
        int n = ClipNear(quad, kept, _near);
        if (n < 3) return;
        Span<Vector3> points = stackalloc Vector3[8];
        for (int i = 0; i < n; i++) points[i] = ToScreen(kept[i]);
        FillConvex(points[..n]);
    }

    /// <summary>
    /// Whether the world box <paramref name="min"/>–<paramref name="max"/> lies wholly behind what is marked: each face
    /// it turns to the eye is compared cell by cell at the nearest depth that face has over the cell.
    /// </summary>
    public bool Hides(Vector3 min, Vector3 max)
    {
        if (_eye.X >= min.X && _eye.X <= max.X && _eye.Y >= min.Y && _eye.Y <= max.Y && _eye.Z >= min.Z && _eye.Z <= max.Z) return false;
        Span<Vector4> corners = stackalloc Vector4[8];
        for (int i = 0; i < 8; i++)
            corners[i] = Clip(new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z));
        int faces = 0;
        Span<Vector4> quad = stackalloc Vector4[4], kept = stackalloc Vector4[8];
        Span<Vector3> face = stackalloc Vector3[8];
        for (int axis = 0; axis < 3; axis++)
        {
            float eye = Get(_eye, axis);
            // Only the side the eye is beyond faces it; the box's inside lies behind its front faces.
            int side = eye < Get(min, axis) ? 0 : eye > Get(max, axis) ? 1 : -1;
            if (side < 0) continue;
            int bit = 1 << axis, u = 1 << (axis + 1) % 3, v = 1 << (axis + 2) % 3, at = side == 1 ? bit : 0;
            quad[0] = corners[at];
            quad[1] = corners[at | u];
            quad[2] = corners[at | u | v];
            quad[3] = corners[at | v];
            // The view's rays cross a face's part between the eye and the near plane and see the box behind it.
            if (NearerThanNearInView(quad)) return false;
            // A long box reaches behind the eye: only the part of a face in front of the near plane can be seen.
            int n = ClipNear(quad, kept, _near);
            if (n < 3) continue;
            for (int i = 0; i < n; i++) face[i] = ToScreen(kept[i]);
            if (!Plane(face[..n], out float dzdx, out float dzdy, out float z0)) continue;
            faces++;
            if (!FaceHidden(face[..n], dzdx, dzdy, z0)) return false;
        }
        return faces > 0;
    }

    /// <summary>
    /// Whether every cell the face touches on screen (and one more all round) is marked nearer than the face there.
    /// Only the face's own cells count: a face seen slanting covers a small part of its bounding rectangle, and the
    /// rest of that rectangle (a window beside it, the sky) must not keep it drawn.
    /// </summary>
    private bool FaceHidden(ReadOnlySpan<Vector3> face, float dzdx, float dzdy, float z0)
    {
        float top = float.MaxValue, bottom = float.MinValue;
        foreach (var p in face)
        {
            top = Math.Min(top, p.Y);
            bottom = Math.Max(bottom, p.Y);
        }
        // Rows past the picture's guard ring matter only as the neighbours of its edge rows.
        int firstRow = (int)MathF.Floor(Math.Max(top, -1)), lastRow = (int)MathF.Ceiling(Math.Min(bottom, Height + 3)) - 1;
        if (lastRow < firstRow) return true;
        int touched = lastRow - firstRow + 1;
        Span<int> from = stackalloc int[touched], to = stackalloc int[touched];
        for (int r = 0; r < touched; r++)
        {
            var (lo, hi) = SpanInBand(face, firstRow + r, firstRow + r + 1);
            from[r] = (int)MathF.Floor(Math.Clamp(lo, -2, Width + 3));
            to[r] = Math.Max(from[r], (int)MathF.Ceiling(Math.Clamp(hi, -2, Width + 3)) - 1);
        }
        float nearX = dzdx > 0 ? 1 : 0, nearY = dzdy > 0 ? 1 : 0;
        for (int y = Math.Max(0, firstRow - 1); y <= Math.Min(Height + 1, lastRow + 1); y++)
        {
            // The row's own span and its neighbours', a cell wider each way.
            int x0 = int.MaxValue, x1 = int.MinValue;
            for (int r = Math.Max(0, y - 1 - firstRow); r <= Math.Min(touched - 1, y + 1 - firstRow); r++)
            {
                x0 = Math.Min(x0, from[r] - 1);
                x1 = Math.Max(x1, to[r] + 1);
            }
            x0 = Math.Max(0, x0);
            x1 = Math.Min(Width + 1, x1);
            int row = y * Stride;
            float rowDepth = dzdy * (y + nearY) + z0;
            for (int x = x0; x <= x1; x++)
                if (_depth[row + x] < dzdx * (x + nearX) + rowDepth) return false;
        }
        // Off the picture it is left to the view volume's own test.
        return true;
    }

    /// <summary>How far across the screen the convex polygon reaches between rows <paramref name="a"/> and <paramref name="b"/>.</summary>
    private static (float Lo, float Hi) SpanInBand(ReadOnlySpan<Vector3> polygon, float a, float b)
    {
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < polygon.Length; i++)
        {
            var p = polygon[i];
            var q = polygon[(i + 1) % polygon.Length];
            if (p.Y >= a && p.Y <= b)
            {
                lo = Math.Min(lo, p.X);
                hi = Math.Max(hi, p.X);
            }
            float dy = q.Y - p.Y;
            if (dy == 0) continue;
            for (int k = 0; k < 2; k++)
            {
                float t = ((k == 0 ? a : b) - p.Y) / dy;
                if (t < 0 || t > 1) continue;
                float x = p.X + (q.X - p.X) * t;
                lo = Math.Min(lo, x);
                hi = Math.Max(hi, x);
            }
        }
        // Rounding left the band empty: the whole width the polygon has keeps the row tested.
        if (lo > hi)
        {
            foreach (var p in polygon)
            {
                lo = Math.Min(lo, p.X);
                hi = Math.Max(hi, p.X);
            }
        }
        return (lo, hi);
    }

    private static float Get(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    /// <summary>The marked inverse depth of a cell (0 where nothing covers it whole), for tests.</summary>
    public float DepthAt(int x, int y) => _depth[(y + 1) * Stride + x + 1];

    private Vector4 Clip(Vector3 p) => Vector4.Transform(new Vector4(p, 1), _viewProjection);

    private Vector3 ToScreen(Vector4 clip)
    {
        float iw = 1 / clip.W;
        return new Vector3((clip.X * iw * 0.5f + 0.5f) * Width + 1, (0.5f - clip.Y * iw * 0.5f) * Height + 1, iw);
    }

    /// <summary>The polygon's part in front of the near plane (w ≥ near); returns its corner count.</summary>
    private static int ClipNear(ReadOnlySpan<Vector4> polygon, Span<Vector4> into, float near) =>
        ClipBy(polygon, into, new Vector4(0, 0, 0, 1), -near);

    /// <summary>
    /// Whether some of the clip-space quad lies between the eye and the near plane inside the view's four sides, all
    /// cut in clip space (no divide, so a corner beside the eye cannot blow up).
    /// </summary>
    private bool NearerThanNearInView(ReadOnlySpan<Vector4> quad)
    {
        bool any = false;
        foreach (var c in quad) any |= c.W < _near;
        if (!any) return false;
        Span<Vector4> a = stackalloc Vector4[12], b = stackalloc Vector4[12];
        int n = ClipBy(quad, a, new Vector4(0, 0, 0, -1), _near);
        n = ClipBy(a[..n], b, new Vector4(0, 0, 0, 1), 0);
        n = ClipBy(b[..n], a, new Vector4(-1, 0, 0, 1), 0);
        n = ClipBy(a[..n], b, new Vector4(1, 0, 0, 1), 0);
        n = ClipBy(b[..n], a, new Vector4(0, -1, 0, 1), 0);
        n = ClipBy(a[..n], b, new Vector4(0, 1, 0, 1), 0);
        // A sliver at the eye itself (w = 0 alone) is no area.
        for (int i = 0; i < n; i++)
            if (b[i].W > _near * 1e-3f) return true;
        return false;
    }

    /// <summary>The polygon's part where plane · p + offset ≥ 0; returns its corner count.</summary>
    private static int ClipBy(ReadOnlySpan<Vector4> polygon, Span<Vector4> into, Vector4 plane, float offset)
    {
        int n = 0;
        for (int i = 0; i < polygon.Length; i++)
        {
            var p = polygon[i];
            var q = polygon[(i + 1) % polygon.Length];
            float dp = Vector4.Dot(plane, p) + offset, dq = Vector4.Dot(plane, q) + offset;
            if (dp >= 0) into[n++] = p;
            if ((dp >= 0) != (dq >= 0)) into[n++] = Vector4.Lerp(p, q, dp / (dp - dq));
        }
        return n;
    }

    /// <summary>
    /// Inverse depth is a plane over the screen for a flat face (z = dzdx·x + dzdy·y + z0): fitted through its
    /// widest corner triple. False for a face seen edge on.
    /// </summary>
    private static bool Plane(ReadOnlySpan<Vector3> p, out float dzdx, out float dzdy, out float z0)
    {
        Vector3 o = p[0], e1 = default, e2 = default;
        float best = 0;
        for (int i = 1; i + 1 < p.Length; i++)
        {
            var u = p[i] - o;
            var v = p[i + 1] - o;
            float cross = MathF.Abs(u.X * v.Y - u.Y * v.X);
            if (cross > best) { best = cross; e1 = u; e2 = v; }
        }
        float det = e1.X * e2.Y - e1.Y * e2.X;
        dzdx = dzdy = z0 = 0;
        if (MathF.Abs(det) < 1e-4f) return false;
        dzdx = (e1.Z * e2.Y - e2.Z * e1.Y) / det;
        dzdy = (e2.Z * e1.X - e1.Z * e2.X) / det;
        z0 = o.Z - dzdx * o.X - dzdy * o.Y;
        return true;
    }

    /// <summary>Marks the cells whose centre the convex polygon covers, each at its plane's farthest depth over the cell.</summary>
    private void FillConvex(ReadOnlySpan<Vector3> p)
    {
        int n = p.Length;
        // Twice the signed area: the winding decides which side of each edge is inside.
        float area = 0;
        for (int i = 0; i < n; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % n];
            area += a.X * b.Y - b.X * a.Y;
        }
        if (MathF.Abs(area) < 1e-3f) return;
        float side = area > 0 ? 1 : -1;

        if (!Plane(p, out float dzdx, out float dzdy, out float z0)) return;

        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            minX = Math.Min(minX, p[i].X);
            maxX = Math.Max(maxX, p[i].X);
            minY = Math.Min(minY, p[i].Y);
            maxY = Math.Max(maxY, p[i].Y);
        }
        int x0 = Math.Max(0, (int)MathF.Floor(minX - 0.5f)), x1 = Math.Min(Width + 1, (int)MathF.Ceiling(maxX - 0.5f));
        int y0 = Math.Max(0, (int)MathF.Floor(minY - 0.5f)), y1 = Math.Min(Height + 1, (int)MathF.Ceiling(maxY - 0.5f));
        if (x0 > x1 || y0 > y1) return;

        // Each edge as A·x + B·y + C, not negative inside (an edge two faces share marks the cells on it for both).
        Span<Vector3> edges = stackalloc Vector3[8];
        for (int i = 0; i < n; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % n];
            float ea = -(b.Y - a.Y) * side, eb = (b.X - a.X) * side;
            edges[i] = new Vector3(ea, eb, -(ea * a.X + eb * a.Y));
        }
        float depthCornerX = dzdx > 0 ? 0 : 1, depthCornerY = dzdy > 0 ? 0 : 1;
        for (int y = y0; y <= y1; y++)
        {
            // The row's span of cell centres inside every edge (a hair wider, against rounding at a shared edge).
            float cy = y + 0.5f, lo = x0 + 0.5f, hi = x1 + 0.5f;
            for (int i = 0; i < n && lo <= hi; i++)
            {
                var e = edges[i];
                float rest = e.Y * cy + e.Z;
                if (e.X > 0) lo = Math.Max(lo, -rest / e.X - SpanSlack);
                else if (e.X < 0) hi = Math.Min(hi, -rest / e.X + SpanSlack);
                else if (rest < 0) hi = lo - 1;
            }
            if (lo > hi) continue;
            int from = Math.Max(x0, (int)MathF.Ceiling(lo - 0.5f)), to = Math.Min(x1, (int)MathF.Floor(hi - 0.5f));
            int row = y * Stride;
            float rowDepth = (dzdy * (y + depthCornerY) + z0) * (1 - Slack), step = dzdx * (1 - Slack);
            float far = rowDepth + step * (from + depthCornerX);
            for (int x = from; x <= to; x++, far += step)
                if (far > _depth[row + x]) _depth[row + x] = far;
        }
    }
}
