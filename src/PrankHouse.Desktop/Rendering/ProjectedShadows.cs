using System.Numerics;
using Raylib_cs;

namespace PrankHouse.Desktop.Rendering;

/// <summary>
/// The figures' and moving props' shadows for this frame: each merged group flattened onto the top right under it,
/// along the light that reaches it. Gathered while the groups are drawn; <see cref="ProjectedShadowPass"/> draws them.
/// </summary>
public sealed class ProjectedShadows
{
    public const int MaxShadows = 160;
    public const float Strength = 0.34f;
    /// <summary>Over the receiving top by more than the contact shadows, under nothing a player can see the gap of.</summary>
    public const float Lift = ContactDecals.Lift * 1.25f;
    private const float MinRadius = 0.03f, MaxRadius = 0.9f, FadeFrom = 1.6f, FadeTo = 2.6f;

    private readonly Mesh[] _meshes = new Mesh[MaxShadows];
    private readonly Matrix4x4[] _flattened = new Matrix4x4[MaxShadows];
    private readonly Vector4[] _extents = new Vector4[MaxShadows];
    private readonly float[] _strengths = new float[MaxShadows];
    private StaticBoxes? _surfaces;
    private Vector4[] _lamps = [];
    private int _lampCount;
    private Vector3 _sun = -Vector3.UnitY;

    public int Count { get; private set; }

    public void SceneBuilt(StaticBoxes surfaces) => _surfaces = surfaces;

    /// <summary>Starts a frame lit by the sun along <paramref name="sun"/> and by <paramref name="lamps"/> (position, squared reach).</summary>
    public void Begin(Vector3 sun, ReadOnlySpan<Vector4> lamps)
    {
        Count = 0;
        _sun = sun;
        if (_lamps.Length < lamps.Length) _lamps = new Vector4[lamps.Length];
        lamps.CopyTo(_lamps);
        _lampCount = lamps.Length;
    }

    /// <summary>
    /// A group drawn with <paramref name="world"/>, its bounding sphere at <paramref name="centre"/>: a shadow if a top
    /// lies under it and it is not too far above it. False when it casts none.
    /// </summary>
    public bool Consider(Mesh mesh, Matrix4x4 world, Vector3 centre, float radius)
    {
        if (_surfaces is null || Count == MaxShadows || radius < MinRadius || radius > MaxRadius) return false;
        if (!_surfaces.TryReceiver(centre.X, centre.Z, centre.Y, out float top, out var extent)) return false;
        float height = centre.Y - top;
        if (height >= FadeTo) return false;
        var at = new Vector3(centre.X, top + ShadowProjection.CasterHeight, centre.Z);
        var dir = ShadowProjection.Direction(_sun, _lamps.AsSpan(0, _lampCount), at);
        _meshes[Count] = mesh;
        _flattened[Count] = world * ShadowProjection.Flatten(dir, top + Lift);
        _extents[Count] = extent;
        _strengths[Count] = Strength * Math.Clamp((FadeTo - height) / (FadeTo - FadeFrom), 0, 1);
        Count++;
        return true;
    }

    public Mesh MeshAt(int i) => _meshes[i];
    public Matrix4x4 FlattenedAt(int i) => _flattened[i];
    public Vector4 ExtentAt(int i) => _extents[i];
    public float StrengthAt(int i) => _strengths[i];
}
