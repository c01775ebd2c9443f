using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;

namespace PrankHouse.Game.characters;

/// <summary>Level 5's closing walker, the other family: the same chilli pizza meal.</summary>
public class PQL5EndCharWalk() : SitAndEatWalker(stoppedYaw: 180, cameraX: 0, cameraY: 2, cameraZ: -2)
{
    public GameObject PQCamera;
    public GameObject[] path;
    public static bool is_player_detected;
    public float reachDistance = 1f;
    public AudioSource crying;
    public AudioSource vomiting;
    public GameObject PQPizzaOnTable;
    public GameObject PQPizzaInHand;
    public System.Numerics.Vector3 pos_sit;

    protected override GameObject[] Route => path;
    protected override ref float Reach => ref reachDistance;
    protected override GameObject CutSceneCamera => PQCamera;
    protected override AudioSource CrySound => crying;
    protected override AudioSource VomitSound => vomiting;
    protected override GameObject DishOnTable => PQPizzaOnTable;
    protected override GameObject DishInHand => PQPizzaInHand;
}
