using System.Numerics;
using PrankHouse.Engine.Rendering;

namespace PrankHouse.Game.Tests.Scenes;

/// <summary>
/// The teacher's hips, skirt and bodice read as one body: her round hip stays inside the skirt or the bodice,
/// and the skirt starts inside the bodice, standing, walking and seated. A hip wider than both showed from
/// behind as a ring round her waist.
/// </summary>
public sealed class FigureOutlineTests
{
    /// <summary>How far a surface may stand proud of the one meant to cover it before it shows as a ledge.</summary>
    private const float Proud = 0.006f;

    public static TheoryData<string, string> Poses() => new()
    {
        { "l1_char_Walk", "is_idle" },
        { "l1_char_Walk", "is_walk" },
        { "l2_cut_teacher", "is_carry" },
        { "l2_end_teacher", "is_cry" },
        { "l1_teacher_sit", "is_sit_on_chair" },
        { "l1_teacher_sit", "is_drink3" },
        { "l1_teacher_sit", "is_trap" },
        { "M3l1_cut_teacher_sit", "is_sit_on_chair" },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Her_hip_is_covered_and_her_skirt_starts_inside_her_bodice(string figureName, string flag)
    {
        var posed = PosedFigure.In(figureName, flag);
        var hip = Shape(posed, "Bip01 Pelvis", ShapeKind.Sphere);
        var skirt = Shape(posed, "Skirt", ShapeKind.Skirt, ShapeKind.Cone);
        var bodice = Shape(posed, "Spine", ShapeKind.Capsule);

        var bare = new List<string>();
        for (int frame = 0; frame < 60; frame += 10)
        {
            foreach (var p in HipSurface(hip))
                if (!InsideSkirt(skirt, p) && OutsideCapsule(bodice, p) > 0) bare.Add($"frame {frame}: hip at {p:F3}");
            foreach (var p in SkirtTop(skirt))
                if (OutsideCapsule(bodice, p) > Proud) bare.Add($"frame {frame}: skirt's top at {p:F3}, {OutsideCapsule(bodice, p):F3} outside the bodice");
            for (int i = 0; i < 10; i++) posed.World.Step(1f / 60);
        }

        Assert.True(bare.Count == 0, $"{figureName} {flag}, {bare.Count} points:\n" + string.Join("\n", bare.Take(8)));
    }

    private static MeshShape Shape(PosedFigure posed, string part, params ShapeKind[] kinds) =>
        posed.Part(part).Components.OfType<MeshShape>().First(s => kinds.Contains(s.Shape));

    /// <summary>The hip's ellipsoid, drawn in a little, on a grid of latitudes and longitudes.</summary>
    private static IEnumerable<Vector3> HipSurface(MeshShape hip)
    {
        var semi = hip.Size / 2 - new Vector3(Proud);
        for (int lat = -3; lat <= 3; lat++)
            for (int lon = 0; lon < 16; lon++)
            {
                float up = lat * MathF.PI / 8, round = lon * MathF.Tau / 16;
                var local = hip.Offset + semi * new Vector3(MathF.Cos(up) * MathF.Cos(round), MathF.Sin(up), MathF.Cos(up) * MathF.Sin(round));
                yield return Vector3.Transform(local, hip.Transform.LocalToWorld);
            }
    }

    /// <summary>The rim of the skirt's waist.</summary>
    private static IEnumerable<Vector3> SkirtTop(MeshShape skirt)
    {
        float r = 0.5f * TopShare(skirt);
        for (int lon = 0; lon < 16; lon++)
        {
            float round = lon * MathF.Tau / 16;
            yield return Vector3.Transform(new Vector3(r * MathF.Cos(round), 0.5f, r * MathF.Sin(round)), UnitToWorld(skirt));
        }
    }

    private static float TopShare(MeshShape skirt) => skirt.Shape == ShapeKind.Skirt ? ShapeProportions.SkirtTop : 0;

    /// <summary>Inside the skirt's solid: a cone of radius 0.5 at the hem (y = −0.5), narrowing to its top share at y = 0.5.</summary>
    private static bool InsideSkirt(MeshShape skirt, Vector3 world)
    {
        Matrix4x4.Invert(UnitToWorld(skirt), out var toUnit);
        var p = Vector3.Transform(world, toUnit);
        if (p.Y is < -0.5f or > 0.5f) return false;
        float radius = 0.5f + (0.5f * TopShare(skirt) - 0.5f) * (p.Y + 0.5f);
        return MathF.Sqrt(p.X * p.X + p.Z * p.Z) <= radius;
    }

    /// <summary>How far outside a capsule shape (round caps of half its widest footprint, the footprint scaled to its size).</summary>
    private static float OutsideCapsule(MeshShape capsule, Vector3 world)
    {
        Matrix4x4.Invert(capsule.Transform.LocalToWorld, out var toLocal);
        var p = Vector3.Transform(world, toLocal) - capsule.Offset;
        float r = MathF.Max(capsule.Size.X, capsule.Size.Z) / 2;
        float half = MathF.Max(capsule.Size.Y / 2 - r, 0);
        var round = new Vector3(p.X * 2 * r / capsule.Size.X, MathF.Max(MathF.Abs(p.Y) - half, 0), p.Z * 2 * r / capsule.Size.Z);
        return round.Length() - r;
    }

    private static Matrix4x4 UnitToWorld(MeshShape s) =>
        Matrix4x4.CreateScale(s.Size) * Matrix4x4.CreateTranslation(s.Offset) * s.Transform.LocalToWorld;
}
