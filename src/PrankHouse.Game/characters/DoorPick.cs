using PrankHouse.Engine.Core;

namespace PrankHouse.Game.characters;

/// <summary>What both level-4 opening walkers do when they stop at the door.</summary>
internal static class DoorPick
{
    public static void Act(Behaviour walker, GameObject camera)
    {
        CutSceneKit.Flag(walker, "is_pick", true);
        CutSceneKit.CameraOffset(camera, x: -1.7f, y: 0.47f, z: 3.35f);
    }
}
