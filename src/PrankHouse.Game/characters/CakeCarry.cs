using PrankHouse.Engine.Core;

namespace PrankHouse.Game.characters;

/// <summary>What both level-9 opening walkers do: she carries the cake from the start and sets it on the party table.</summary>
internal static class CakeCarry
{
    public static void Begin(Behaviour walker) => CutSceneKit.Flag(walker, "is_pick", true);

    public static void SetDown(Behaviour walker, GameObject cakeInHand, GameObject cakeOnTable)
    {
        cakeInHand.SetActive(false);
        cakeOnTable.SetActive(true);
        walker.Invoke(nameof(PQL9StartCharWalk.SoundPlay), 1f);
        CutSceneKit.Flag(walker, "is_idle", true);
    }
}
