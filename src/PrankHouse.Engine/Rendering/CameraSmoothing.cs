using System.Numerics;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Timing;

namespace PrankHouse.Engine.Rendering;

/// <summary>
/// Cameras that move in physics steps (a follow camera, the walking body's eyes) are drawn between their last two
/// step poses, by how far the frame is into the next step, so 50 steps a second look smooth at any frame rate.
/// What moved the camera since the last step (the mouse turning it in an update) is kept on top.
/// </summary>
public sealed class CameraSmoothing : IWorldModule
{
    private readonly Dictionary<Camera, (Vector3 PrevPos, Quaternion PrevRot, Vector3 Pos, Quaternion Rot)> _poses = new();
    private readonly List<Camera> _cameras = new();
    private int _seenStructure = -1;

    public void SceneLoaded(World world)
    {
        _poses.Clear();
        _seenStructure = -1;
    }

    public void FixedStep(World world, float dt)
    {
        var set = world.Components.Of<Camera>();
        if (set.Version != _seenStructure)
        {
            _seenStructure = set.Version;
            _cameras.Clear();
            _cameras.AddRange(set.Items);
        }
        for (int i = 0; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            if (c.GameObject.IsDestroyed) continue;
            var pos = c.Transform.Position;
            var rot = c.Transform.Rotation;
            _poses[c] = _poses.TryGetValue(c, out var last) ? (last.Pos, last.Rot, pos, rot) : (pos, rot, pos, rot);
        }
    }

    public void LateUpdate(World world, float dt) { }

    /// <summary>Where to draw <paramref name="camera"/> from after this frame's step.</summary>
    public (Vector3 Position, Quaternion Rotation) RenderPose(Camera camera, World world)
    {
        var t = camera.Transform;
        var actualPos = t.Position;
        var actualRot = t.Rotation;
        if (!_poses.TryGetValue(camera, out var p) || world.Clock.TimeScale <= 0) return (actualPos, actualRot);
        float alpha = (float)Math.Clamp(world.Clock.FixedAccumulator / GameClock.FixedDeltaTime, 0, 1);
        var pos = Vector3.Lerp(p.PrevPos, p.Pos, alpha) + (actualPos - p.Pos);
        var rot = Quaternion.Normalize(Quaternion.Slerp(p.PrevRot, p.Rot, alpha) * (Quaternion.Inverse(p.Rot) * actualRot));
        // A jump (a cut, a respawn) is drawn where it lands, not swept across the room.
        if (Vector3.DistanceSquared(p.PrevPos, p.Pos) > 4f) return (actualPos, actualRot);
        return (pos, rot);
    }
}
