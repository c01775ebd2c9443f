/*
 * Fits the inherited carrying walk to this scene, in which one bowl is shown by three objects: on
 * the shelf, in the hand and on the table. The base class gets these, the route and the sound
 * through the overrides, and the names of two public methods, changex and Stop, which lead back
 * into its own ChangeCamera and SetDown.
 */
using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.characters;

/// <summary>Level 2's opening walker: the teacher carries her food bowl from the shelf to the table.</summary>
public class l2_pathFollowerStrt() : CarryWalker(pickIndex: 3, setDownDelay: 5f)
{
    public GameObject camera;
    public Transform target;
    public GameObject player;
    public GameObject[] path;
    public static bool is_player_detected;
    public static float speed;
    public float reachDistance = 0.1f;
    public GameObject bowl_on_shelf;
    public GameObject bowl_n_hand;
    public GameObject bowl_on_table;
    public AudioSource pickSound;

    protected override GameObject[] Route => path;
    protected override ref float Reach => ref reachDistance;
    protected override GameObject CutSceneCamera => camera;
    protected override GameObject DishOnShelf => bowl_on_shelf;
    protected override GameObject DishInHand => bowl_n_hand;
    protected override GameObject DishOnTable => bowl_on_table;
    protected override AudioSource PickSound => pickSound;
    /// <summary>
    /// Handed over as a name, not a delegate, so changex must stay a method of this class; nameof
    /// keeps the two in step on a rename.
    /// </summary>
    protected override string ChangeCameraMethod => nameof(changex);
    protected override string SetDownMethod => nameof(Stop);

    public void changex() => ChangeCamera();

    public void Stop() => SetDown();

    /// <summary>For the scene's animation events; nothing here schedules it.</summary>
    public void load_next() => GameScenes.Load(GameScenes.LevelEnd);

    public void PickPaper() => StartCoroutine(CutSceneKit.PickPaper(this, agent));
}
