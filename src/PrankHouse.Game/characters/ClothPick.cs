using PrankHouse.Engine.Core;

namespace PrankHouse.Game.characters;

/// <summary>What both level-8 opening walkers do when they stop: she takes up the cloth and the camera swings aside.</summary>
internal static class ClothPick
{
    public static void Act(Behaviour walker, GameObject clothInHand, GameObject camera)
    {
        CutSceneKit.Flag(walker, "is_pick", true);
        clothInHand.SetActive(true);
        CutSceneKit.CameraOffset(camera, x: -2.5f);
    }
}
