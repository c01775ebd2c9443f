/*
 * Answers the contact and ray questions of the physics world by pure arithmetic on boxes and on
 * round shapes, a round shape being a segment with a radius. Overlap, CapsulePenetration and Ray
 * look at IsBox and pass the work to a box or a round-shape routine. Box tests other than box
 * against box first move points into the box's own frame, where it spans -h to h, and turn
 * resulting normals back to world space. Round shapes reduce to a distance between segments
 * compared with the summed radii. The methods share no mutable state, so they need no order of
 * calls, but Ray expects a unit direction.
 */
using System.Numerics;

namespace PrankHouse.Engine.Physics;

/// <summary>Exact distance, overlap, penetration and ray tests between world shapes. Allocation-free.</summary>
internal static class Geometry
{
    /// <summary>
    /// Compared mostly with squared lengths, so a segment shorter than about 0.00003 units counts
    /// as a point; a few tests compare it with a plain direction component instead.
    /// </summary>
    private const float Tiny = 1e-9f;

    /// <summary>
    /// Projects p on the line and clamps to the ends. A segment of almost no length gives a, which
    /// avoids dividing by zero and lets a sphere be passed as a capsule with equal ends.
    /// </summary>
    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < Tiny) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points of segments p1q1 and p2q2; returns the squared distance.</summary>
    public static float SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        // The squared lengths a and e are divisors below, so a segment that is nearly a point
        // keeps its parameter at 0 and the other one is solved alone.
        if (a <= Tiny && e <= Tiny)
        {
            s = t = 0;
        }
        else if (a <= Tiny)
        {
            s = 0;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Tiny)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                // Falls to zero as the segments become parallel. Every s then has an equally near
                // partner on the other line, so s starts at 0 and t is worked out from it.
                float denom = a * e - b * b;
                s = denom > Tiny ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Clamping t moves the point on the second segment, so s must be solved again for
                // that end. With p1q1 from (0,0,0) to (2,0,0) and p2q2 from (3,1,0) to (3,3,0), t
                // comes out as -0.5, becomes 0, and s is 1: the squared distance is 2.
                if (t < 0) { t = 0; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1) { t = 1; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return Vector3.DistanceSquared(c1, c2);
    }

    /// <summary>
    /// Squared distance from segment p0p1 to the box [-h, h] (both in the box's frame), exactly: the distance is a
    /// convex piecewise quadratic in the segment parameter, minimised on each piece between the face crossings.
    /// </summary>
    public static float SegmentAabb(Vector3 p0, Vector3 p1, Vector3 h, out float tBest)
    {
        var d = p1 - p0;
        // Eight slots are enough: the two ends, plus at most two face crossings on each of three
        // axes.
        Span<float> ts = stackalloc float[8];
        int n = 0;
        ts[n++] = 0f;
        ts[n++] = 1f;
        AddCrossings(p0.X, d.X, h.X, ts, ref n);
        AddCrossings(p0.Y, d.Y, h.Y, ts, ref n);
        AddCrossings(p0.Z, d.Z, h.Z, ts, ref n);
        // Insertion sort. The loop below needs neighbouring values to bound one piece with no
        // crossing inside it, and Math.Clamp throws if its lower bound exceeds its upper.
        for (int i = 1; i < n; i++)
        {
            float v = ts[i];
            int j = i - 1;
            while (j >= 0 && ts[j] > v) { ts[j + 1] = ts[j]; j--; }
            ts[j + 1] = v;
        }
        float best = float.PositiveInfinity;
        tBest = 0;
        for (int i = 0; i + 1 < n; i++)
        {
            float ta = ts[i], tb = ts[i + 1];
            // No face is crossed within a piece, so its midpoint tells which faces the whole piece
            // lies beyond.
            float tm = (ta + tb) * 0.5f;
            float num = 0, den = 0;
            Piece(p0.X, d.X, h.X, tm, ref num, ref den);
            Piece(p0.Y, d.Y, h.Y, tm, ref num, ref den);
            Piece(p0.Z, d.Z, h.Z, tm, ref num, ref den);
            // The squared distance on the piece is a sum of (a + d*t)² over the axes outside the
            // box, lowest at -num/den. With den near zero the distance does not change along the
            // piece, so its start serves.
            float t = den > Tiny ? Math.Clamp(-num / den, ta, tb) : ta;
            float val = PointAabb(p0 + d * t, h);
            if (val < best) { best = val; tBest = t; }
            // Nothing is nearer than zero, so tBest stays in the first piece that touches the box.
            // From x = 3 to x = -3 with h = 1, that is t = 1/3, where x = 1.
            if (best == 0) break;
        }
        return best;
    }

    /// <summary>
    /// Adds the parameters where one axis meets the planes -h and h. The ends 0 and 1 are already
    /// listed, so crossings there are left out, and an axis with almost no movement has none to
    /// add.
    /// </summary>
    private static void AddCrossings(float p, float d, float h, Span<float> ts, ref int n)
    {
        if (MathF.Abs(d) < Tiny) return;
        float t1 = (-h - p) / d, t2 = (h - p) / d;
        if (t1 > 0 && t1 < 1) ts[n++] = t1;
        if (t2 > 0 && t2 < 1) ts[n++] = t2;
    }

    /// <summary>
    /// Adds one axis's share of the quadratic to num and den; an axis within the box's range at t
    /// adds no distance and so no share.
    /// </summary>
    private static void Piece(float p, float d, float h, float t, ref float num, ref float den)
    {
        float v = p + d * t;
        float bound;
        if (v < -h) bound = -h;
        else if (v > h) bound = h;
        else return;
        float a = p - bound;
        num += a * d;
        den += d * d;
    }

    public static float PointAabb(Vector3 p, Vector3 h)
    {
        var c = Vector3.Clamp(p, -h, h);
        return Vector3.DistanceSquared(p, c);
    }

    /// <summary>Do two shapes overlap (touching counts)? <paramref name="skin"/> grows both a little.</summary>
    public static bool Overlap(in WorldShape a, in WorldShape b, float skin = 0f)
    {
        // The skin is added once to the combined reach, not once per shape. Two round shapes of
        // radius 0.3 and 0.2 with a skin of 0.05 count as overlapping up to 0.55 between their
        // segments.
        if (a.IsBox && b.IsBox) return BoxBox(a, b, skin);
        if (a.IsBox) return BoxCapsule(a, b, skin);
        if (b.IsBox) return BoxCapsule(b, a, skin);
        float r = a.Radius + b.Radius + skin;
        return SegmentSegment(a.A, a.B, b.A, b.B, out _, out _) <= r * r;
    }

    /// <summary>
    /// Widens the capsule's radius by the skin and leaves the box as it is. Comparing r with a
    /// distance in the box's frame relies on ToLocal keeping lengths.
    /// </summary>
    private static bool BoxCapsule(in WorldShape box, in WorldShape cap, float skin)
    {
        float d2 = SegmentAabb(box.ToLocal(cap.A), box.ToLocal(cap.B), box.HalfExtents, out _);
        float r = cap.Radius + skin;
        return d2 <= r * r;
    }

    /// <summary>Separating-axis test of two oriented boxes (3 + 3 face axes, 9 edge axes).</summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b, float skin)
    {
        Span<Vector3> ax = [a.AxisX, a.AxisY, a.AxisZ];
        Span<Vector3> bx = [b.AxisX, b.AxisY, b.AxisZ];
        var t = b.Center - a.Center;
        for (int i = 0; i < 3; i++)
            if (Separated(ax[i], t, a, b, skin)) return false;
        for (int i = 0; i < 3; i++)
            if (Separated(bx[i], t, a, b, skin)) return false;
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(ax[i], bx[j]);
                // Nearly parallel edges give a cross product too short to normalise reliably, and
                // the face axes already cover that direction.
                if (axis.LengthSquared() < 1e-8f) continue;
                // The axis must have unit length, because the skin is a world distance compared
                // with projections on it.
                if (Separated(Vector3.Normalize(axis), t, a, b, skin)) return false;
            }
        return true;
    }

    /// <summary>
    /// Compares the centres' distance along the axis with both boxes' half-widths along it. The
    /// strict comparison makes exact contact an overlap: two boxes of half-width 0.5 with centres 1
    /// apart are not separated.
    /// </summary>
    private static bool Separated(Vector3 axis, Vector3 t, in WorldShape a, in WorldShape b, float skin)
    {
        float ra = MathF.Abs(Vector3.Dot(a.AxisX, axis)) * a.HalfExtents.X + MathF.Abs(Vector3.Dot(a.AxisY, axis)) * a.HalfExtents.Y
            + MathF.Abs(Vector3.Dot(a.AxisZ, axis)) * a.HalfExtents.Z;
        float rb = MathF.Abs(Vector3.Dot(b.AxisX, axis)) * b.HalfExtents.X + MathF.Abs(Vector3.Dot(b.AxisY, axis)) * b.HalfExtents.Y
            + MathF.Abs(Vector3.Dot(b.AxisZ, axis)) * b.HalfExtents.Z;
        return MathF.Abs(Vector3.Dot(t, axis)) > ra + rb + skin;
    }

    /// <summary>
    /// How far and which way a capsule (segment p0p1, radius r) must move to stop overlapping <paramref name="s"/>;
    /// false when they do not overlap.
    /// </summary>
    public static bool CapsulePenetration(Vector3 p0, Vector3 p1, float r, in WorldShape s, out Vector3 normal, out float depth) =>
        CapsulePenetration(p0, p1, r, s, out normal, out depth, out _);

    /// <inheritdoc cref="CapsulePenetration(Vector3, Vector3, float, in WorldShape, out Vector3, out float)"/>
    /// <param name="onSegment">The point of the capsule's segment nearest the shape.</param>
    public static bool CapsulePenetration(Vector3 p0, Vector3 p1, float r, in WorldShape s, out Vector3 normal, out float depth,
        out Vector3 onSegment)
    {
        normal = Vector3.Zero;
        depth = 0;
        // The midpoint is what callers get when there is no overlap or when the segment itself
        // reaches into the box.
        onSegment = (p0 + p1) * 0.5f;
        if (s.IsBox)
        {
            var l0 = s.ToLocal(p0);
            var l1 = s.ToLocal(p1);
            var h = s.HalfExtents;
            float d2 = SegmentAabb(l0, l1, h, out float t);
            // Exact contact is no penetration here, while Overlap counts it, so a capsule pushed
            // out by exactly its depth is not pushed again.
            if (d2 >= r * r) return false;
            // Below this the direction from box to segment is too short to divide by, and the face
            // search further down takes over.
            if (d2 > 1e-12f)
            {
                var q = l0 + (l1 - l0) * t;
                var c = Vector3.Clamp(q, -h, h);
                float dist = MathF.Sqrt(d2);
                onSegment = p0 + (p1 - p0) * t;
                // The normal points from the box towards the capsule. With r = 0.3 and a distance
                // of 0.2, the depth is 0.1.
                normal = s.ToWorldDirection((q - c) / dist);
                depth = r - dist;
                return true;
            }
            // The segment itself touches the box: leave through the face that needs the shortest push.
            var lo = Vector3.Min(l0, l1);
            var hi = Vector3.Max(l0, l1);
            depth = float.PositiveInfinity;
            var local = Vector3.Zero;
            // Each amount carries the segment's farthest-back end past a face and r beyond it. For
            // h.X = 0.5, lo.X = 0.4 and r = 0.3 the push is 0.4, which takes that end to 0.8.
            Consider(h.X - lo.X + r, Vector3.UnitX, ref depth, ref local);
            Consider(hi.X + h.X + r, -Vector3.UnitX, ref depth, ref local);
            Consider(h.Y - lo.Y + r, Vector3.UnitY, ref depth, ref local);
            Consider(hi.Y + h.Y + r, -Vector3.UnitY, ref depth, ref local);
            Consider(h.Z - lo.Z + r, Vector3.UnitZ, ref depth, ref local);
            Consider(hi.Z + h.Z + r, -Vector3.UnitZ, ref depth, ref local);
            normal = s.ToWorldDirection(local);
            return true;
        }
        float rr = r + s.Radius;
        float dd = SegmentSegment(p0, p1, s.A, s.B, out var ca, out var cb);
        if (dd >= rr * rr) return false;
        float dl = MathF.Sqrt(dd);
        onSegment = ca;
        if (dl > 1e-6f)
        {
            normal = (ca - cb) / dl;
        }
        else
        {
            // The segments meet, so they give no direction. The push goes level, away from the
            // shape's centre, or along X when the capsule's middle is straight above, below or at
            // that centre.
            var away = (p0 + p1) * 0.5f - s.Center;
            away.Y = 0;
            normal = away.LengthSquared() > 1e-10f ? Vector3.Normalize(away) : Vector3.UnitX;
        }
        depth = rr - dl;
        return true;
    }

    /// <summary>
    /// Keeps the smaller push; on a tie the direction tried first stays.
    /// </summary>
    private static void Consider(float amount, Vector3 dir, ref float best, ref Vector3 bestDir)
    {
        if (amount < best) { best = amount; bestDir = dir; }
    }

    /// <summary>Ray (unit direction) against a shape whose inside does not hold the origin; t of entry or -1.</summary>
    public static float Ray(in WorldShape s, Vector3 o, Vector3 d, out Vector3 normal)
    {
        return s.IsBox ? RayBox(s, o, d, out normal) : RayCapsule(s.A, s.B, s.Radius, o, d, out normal);
    }

    private static float RayBox(in WorldShape s, Vector3 o, Vector3 d, out Vector3 normal)
    {
        var lo = s.ToLocal(o);
        var ld = new Vector3(Vector3.Dot(d, s.AxisX), Vector3.Dot(d, s.AxisY), Vector3.Dot(d, s.AxisZ));
        var h = s.HalfExtents;
        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        int enterAxis = -1;
        float enterSign = 0;
        for (int i = 0; i < 3; i++)
        {
            float p = lo[i], dir = ld[i], e = h[i];
            if (MathF.Abs(dir) < Tiny)
            {
                // A ray parallel to this pair of faces misses if it starts outside them; otherwise
                // the pair sets no limit.
                if (p < -e || p > e) { normal = default; return -1; }
                continue;
            }
            float inv = 1f / dir;
            float t1 = (-e - p) * inv, t2 = (e - p) * inv;
            float sign = -1;
            // A ray moving in the positive direction enters by the -e face, whose normal is
            // negative; one moving the other way has its crossings swapped and a positive normal.
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1; }
            if (t1 > tEnter) { tEnter = t1; enterAxis = i; enterSign = sign; }
            if (t2 < tExit) tExit = t2;
            // The ray is inside the box only between the latest entry and the earliest exit, so
            // once these cross it has missed.
            if (tEnter > tExit) { normal = default; return -1; }
        }
        // A negative entry means the box is behind the origin or holds it; both are reported as a
        // miss.
        if (enterAxis < 0 || tEnter < 0) { normal = default; return -1; }
        var ln = Vector3.Zero;
        ln[enterAxis] = enterSign;
        normal = s.ToWorldDirection(ln);
        return tEnter;
    }

    private static float RayCapsule(Vector3 a, Vector3 b, float r, Vector3 o, Vector3 d, out Vector3 normal)
    {
        float best = float.PositiveInfinity;
        var ba = b - a;
        float baba = ba.LengthSquared();
        if (baba > Tiny)
        {
            var oa = o - a;
            float bard = Vector3.Dot(ba, d), baoa = Vector3.Dot(ba, oa), rdoa = Vector3.Dot(d, oa), oaoa = oa.LengthSquared();
            // Nears zero when the ray runs along the axis; it then cannot enter by the side, and
            // the end spheres alone decide.
            float qa = baba - bard * bard;
            if (qa > Tiny)
            {
                float qb = baba * rdoa - baoa * bard;
                float qc = baba * oaoa - baoa * baoa - r * r * baba;
                // The quadratic for an endless cylinder, multiplied through by baba and assuming d
                // has unit length. For an axis from (0,0,0) to (0,2,0), r = 0.5 and a ray from
                // (-3,1,0) along +X: qa = 4, qb = -12, qc = 35, disc = 4, so t = 2.5.
                float disc = qb * qb - qa * qc;
                if (disc >= 0)
                {
                    float t = (-qb - MathF.Sqrt(disc)) / qa;
                    float y = baoa + t * bard;
                    // y is the hit's position along the axis times its length, so the range 0 to
                    // baba keeps hits on the side between the ends; the spheres cover the rest.
                    if (t >= 0 && y > 0 && y < baba) best = t;
                }
            }
        }
        float ts = RaySphere(a, r, o, d);
        if (ts >= 0 && ts < best) best = ts;
        if (baba > Tiny)
        {
            ts = RaySphere(b, r, o, d);
            if (ts >= 0 && ts < best) best = ts;
        }
        if (float.IsPositiveInfinity(best)) { normal = default; return -1; }
        var p = o + d * best;
        var n = p - ClosestOnSegment(a, b, p);
        // The normal runs from the axis to the hit point. If they coincide, as with a radius near
        // zero, it faces back along the ray.
        normal = n.LengthSquared() > Tiny ? Vector3.Normalize(n) : -d;
        return best;
    }

    private static float RaySphere(Vector3 c, float r, Vector3 o, Vector3 d)
    {
        var oc = o - c;
        float b = Vector3.Dot(oc, d);
        float cc = oc.LengthSquared() - r * r;
        float disc = b * b - cc;
        if (disc < 0) return -1;
        // Takes the nearer root, which is negative when the origin is inside the sphere or past
        // it, so both give -1. The formula leaves out the square term's factor and so needs a unit
        // d.
        float t = -b - MathF.Sqrt(disc);
        return t >= 0 ? t : -1;
    }

    /// <summary>Slab test of a ray against an axis-aligned box; entry distance (0 when inside) or -1.</summary>
    public static float RayAabb(Vector3 o, Vector3 invD, Vector3 min, Vector3 max, float maxT)
    {
        var t1 = (min - o) * invD;
        var t2 = (max - o) * invD;
        var tmin = Vector3.Min(t1, t2);
        var tmax = Vector3.Max(t1, t2);
        // The 0 here and maxT below cut the ray to its usable length. A box entered at 6 with maxT
        // = 5 gives an exit of at most 5, so it is a miss, while one entered at exactly maxT still
        // counts.
        float enter = MathF.Max(MathF.Max(tmin.X, tmin.Y), MathF.Max(tmin.Z, 0f));
        float exit = MathF.Min(MathF.Min(tmax.X, tmax.Y), MathF.Min(tmax.Z, maxT));
        return enter <= exit ? enter : -1;
    }
}
