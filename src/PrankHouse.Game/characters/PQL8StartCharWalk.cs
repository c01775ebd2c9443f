using PrankHouse.Engine.Core;

namespace PrankHouse.Game.characters;

/// <summary>Level 8's opening walker, the other family: she stands still and takes up the cloth.</summary>
public class PQL8StartCharWalk() : StopAtIndexWalker(stopIndex: 2)
{
    public GameObject PQCamera;
    public GameObject[] path;
    public static bool is_player_detected;
    public static float speed;
    public float reachDistance = 0.1f;
    public GameObject PQClothInHand;

    protected override GameObject[] Route => path;
    protected override ref float Reach => ref reachDistance;

    protected override void OnStart() => PQClothInHand.SetActive(false);

    protected override void AtStop()
    {
        agent.Speed = 0;
        ClothPick.Act(this, PQClothInHand, PQCamera);
    }
}
