using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.characters;

/// <summary>Level 5's closing walker: the teacher eats the chilli pizza and vomits; the level exit ends the level.</summary>
public class M2l2_pathFollowerEnd() : SitAndEatWalker(stoppedYaw: 180, cameraX: 0, cameraY: 2, cameraZ: -2)
{
    public GameObject camera;
    public GameObject[] path;
    public static bool is_player_detected;
    public float reachDistance = 1f;
    public AudioSource crying;
    public AudioSource vomiting;
    public GameObject pizza_on_table;
    public GameObject pizza_in_hand;
    public System.Numerics.Vector3 pos_sit;

    protected override GameObject[] Route => path;
    protected override ref float Reach => ref reachDistance;
    protected override GameObject CutSceneCamera => camera;
    protected override AudioSource CrySound => crying;
    protected override AudioSource VomitSound => vomiting;
    protected override GameObject DishOnTable => pizza_on_table;
    protected override GameObject DishInHand => pizza_in_hand;

    /// <summary>For the scene's animation events; nothing here schedules it.</summary>
    public void load_next() => CutSceneKit.Finish(GameScenes.LevelEnd);
}
