using System.Numerics;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Rendering;

namespace PrankHouse.Engine.Physics;

/// <summary>Ray casts for behaviours, against the running world's physics.</summary>
public static class Physics
{
    public const int AllLayers = ~0;
    /// <summary>Every layer but ignore-raycast (2).</summary>
    public const int DefaultRaycastLayers = ~(1 << GameObject.IgnoreRaycastLayer);

    private static PhysicsWorld World =>
        Core.World.Current?.GetModule<PhysicsWorld>()
        ?? throw new InvalidOperationException("the running world has no physics (add PhysicsWorld to its modules)");

    /// <summary>Nearest solid hit; an unlimited ray when <paramref name="maxDistance"/> is PositiveInfinity.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.Raycast(origin, direction, maxDistance, layerMask, out hit);

    public static bool Raycast(Ray ray, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.Raycast(ray.Origin, ray.Direction, maxDistance, layerMask, out hit);

    /// <summary>
    /// The ray from <paramref name="camera"/> through a window pixel (origin top left, y down) of a window of
    /// <paramref name="screenSize"/> pixels; the camera's view fills the window.
    /// </summary>
    public static Ray ScreenPointToRay(Camera camera, Vector2 screenPixel, Vector2 screenSize)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var t = camera.Transform;
        float w = MathF.Max(1f, screenSize.X), h = MathF.Max(1f, screenSize.Y);
        float ndcX = 2f * screenPixel.X / w - 1f;
        float ndcY = 1f - 2f * screenPixel.Y / h;
        float tanHalf = MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * 0.5f * MathUtil.Deg2Rad);
        var dir = t.Forward + t.Right * (ndcX * tanHalf * (w / h)) + t.Up * (ndcY * tanHalf);
        return new Ray(t.Position, Vector3.Normalize(dir));
    }

    /// <summary>The ray through a window pixel, with the window size the running world's input reports.</summary>
    public static Ray ScreenPointToRay(Camera camera, Vector2 screenPixel) =>
        ScreenPointToRay(camera, screenPixel, Core.World.Current?.Input.ScreenSize ?? new Vector2(1280, 720));
}
