/*
 * Fills in CarryWalker for a bowl that is picked up at index 3, with a set-down delay of 5. The
 * base class receives the route, the camera, the sound and three bowl objects through overrides.
 * It is also given two method names, and those methods forward to its own ChangeCamera and
 * SetDown.
 */
using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;

namespace PrankHouse.Game.characters;

/// <summary>Level 2's opening walker, the other family: the food bowl from the shelf to the table.</summary>
public class PQL2StartCharWalk() : CarryWalker(pickIndex: 3, setDownDelay: 5f)
{
    public GameObject PQCamera;
    public GameObject[] path;
    public static bool is_player_detected;
    public static float speed;
    public float reachDistance = 0.1f;
    public GameObject PQBowlOnShelf;
    public GameObject PQBowlOnTable;
    public GameObject PQBowlinHand;
    public AudioSource pickSound;

    protected override GameObject[] Route => path;
    protected override ref float Reach => ref reachDistance;
    protected override GameObject CutSceneCamera => PQCamera;
    protected override GameObject DishOnShelf => PQBowlOnShelf;
    protected override GameObject DishInHand => PQBowlinHand;
    protected override GameObject DishOnTable => PQBowlOnTable;
    protected override AudioSource PickSound => pickSound;
    /// <summary>
    /// Built with nameof, so a rename in code carries over to the string.
    /// </summary>
    protected override string ChangeCameraMethod => nameof(PQChangeCamera);
    protected override string SetDownMethod => nameof(PQStopChar);

    public void PQChangeCamera() => ChangeCamera();

    public void PQStopChar() => SetDown();
}
