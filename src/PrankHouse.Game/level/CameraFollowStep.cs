using System.Numerics;
using PrankHouse.Engine.Core;

namespace PrankHouse.Game.level;

/// <summary>The shared step of the cut-scene cameras: face the target, ease towards target + offset.</summary>
public static class CameraFollowStep
{
    public static void Run(Transform self, Transform target, float smoothSpeed, Vector3 offset)
    {
        self.LookAt(target.Position);
        self.Position = Vector3.Lerp(self.Position, target.Position + offset, Math.Clamp(smoothSpeed, 0f, 1f));
    }
}
