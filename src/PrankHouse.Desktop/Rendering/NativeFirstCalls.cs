using System.Numerics;
using Raylib_cs;

namespace PrankHouse.Desktop.Rendering;

/// <summary>
/// The runtime binds a window-library function at its first call and allocates doing so (40 bytes), and the
/// game's ahead-of-time compiled code cannot have them bound earlier. The functions whose first call would
/// otherwise come in play (the first sparks, the hand's first rebuilt mesh) are called once here, at setup,
/// each leaving the state as it found it.
/// </summary>
public static unsafe class NativeFirstCalls
{
    public static void Make()
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        var scrap = new MeshData();
        scrap.AddVertex(Vector3.Zero, Vector3.UnitY, 0);
        scrap.AddVertex(Vector3.UnitX, Vector3.UnitY, 0);
        scrap.AddVertex(Vector3.UnitZ, Vector3.UnitY, 0);
        scrap.Indices.AddRange([0, 1, 2]);
        var mesh = GpuMesh.Upload(scrap, dynamic: true);
        var first = Vector3.Zero;
        Raylib.UpdateMeshBuffer(mesh, 0, &first, sizeof(Vector3), 0);
        Raylib.UnloadMesh(mesh);
    }
}
