using System.Numerics;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Rendering;

namespace PrankHouse.Game.Tests.Scenes;

/// <summary>The world box round a shape's own box (a sphere, cone or limb counts as the box it is sized by).</summary>
public static class ShapeBounds
{
    public static (Vector3 Min, Vector3 Max) Of(GameObject o, MeshShape s)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int corner = 0; corner < 8; corner++)
        {
            var local = s.Offset + s.Size / 2 * new Vector3((corner & 1) == 0 ? -1 : 1, (corner & 2) == 0 ? -1 : 1, (corner & 4) == 0 ? -1 : 1);
            var p = Vector3.Transform(local, o.Transform.LocalToWorld);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
