using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.characters;

/// <summary>Level 2's closing walker, the other family: the same meal, then the end scene "PQGameEnd".</summary>
public class PQL2EndCharWalk() : SitAndEatWalker(stoppedYaw: 270, cameraX: -2, cameraY: null, cameraZ: 0)
{
    public GameObject PQCamera;
    public GameObject[] path;
    public static bool is_player_detected;
    public float reachDistance = 1f;
    public AudioSource PQCrying;
    public AudioSource PQVomiting;
    public GameObject PQBowlOnTable;
    public GameObject PQBowlInHand;
    public System.Numerics.Vector3 pos_sit;

    protected override GameObject[] Route => path;
    protected override ref float Reach => ref reachDistance;
    protected override GameObject CutSceneCamera => PQCamera;
    protected override AudioSource CrySound => PQCrying;
    protected override AudioSource VomitSound => PQVomiting;
    protected override GameObject DishOnTable => PQBowlOnTable;
    protected override GameObject DishInHand => PQBowlInHand;

    // It loads its end scene itself, with no method of its own to name.
    protected override bool EndsAfterTheMeal => true;

    protected override void AtTheEnd() => CutSceneKit.Finish(GameScenes.GameEnd);
}
