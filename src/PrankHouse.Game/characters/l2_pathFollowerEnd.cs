/*
 * Fits the inherited sit-and-eat walk to this scene: the overrides hand the base class the route,
 * camera, sounds and the two bowls, and the constructor passes the stopping yaw and camera
 * offsets. The end hook AtTheEnd goes to load_next, which finishes the cut scene with the
 * level-end scene.
 */
using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.characters;

/// <summary>Level 2's closing walker: the teacher walks to the table, eats from the salted bowl, cries and vomits.</summary>
public class l2_pathFollowerEnd() : SitAndEatWalker(stoppedYaw: 270, cameraX: -2, cameraY: null, cameraZ: 0)
{
    public GameObject camera;
    public Transform target;
    public GameObject player;
    public GameObject[] path;
    public static bool is_player_detected;
    public float reachDistance = 1f;
    public AudioSource crying;
    public AudioSource vomiting;
    public GameObject bowl_on_table;
    public GameObject bowl_in_hand;
    public System.Numerics.Vector3 pos_sit;

    protected override GameObject[] Route => path;
    /// <summary>
    /// Returned by reference, so the base class works on the field itself and a value set in the
    /// scene takes effect.
    /// </summary>
    protected override ref float Reach => ref reachDistance;
    protected override GameObject CutSceneCamera => camera;
    protected override AudioSource CrySound => crying;
    protected override AudioSource VomitSound => vomiting;
    protected override GameObject DishOnTable => bowl_on_table;
    protected override GameObject DishInHand => bowl_in_hand;
    protected override bool EndsAfterTheMeal => true;

    protected override void AtTheEnd() => load_next();

    public void load_next() => CutSceneKit.Finish(GameScenes.LevelEnd);

    public void PickPaper() => StartCoroutine(CutSceneKit.PickPaper(this, agent));
}
