using System.Numerics;
using PrankHouse.Engine.Rendering;

namespace PrankHouse.Desktop.Rendering;

/// <summary>
/// What the house's walls, floors and ceilings hide from the camera this frame: the big static faces are drawn into
/// a coarse picture once a frame, then batches and moving groups are tested against it before they are drawn.
/// </summary>
public sealed class OcclusionCulling
{
    private readonly Occluders _occluders = new();
    private readonly OcclusionBuffer _buffer = new();

    public int FaceCount => _occluders.Count;

    /// <summary>Collects the hiding faces from the scene's static shapes (those the batches hold).</summary>
    public void Build(IReadOnlyList<MeshShape> statics) => _occluders.Build(statics);

    /// <summary>Draws the faces for a camera at <paramref name="eye"/> with this row-vector view-projection.</summary>
    public void Begin(Vector3 eye, Matrix4x4 viewProjection, float near, float aspect, in Frustum frustum)
    {
        _buffer.Begin(eye, viewProjection, near, aspect);
        _occluders.Draw(_buffer, frustum, eye);
    }

    /// <summary>Whether the world box lies wholly behind the faces drawn this frame.</summary>
    public bool Hides(Vector3 min, Vector3 max) => _buffer.Hides(min, max);
}
