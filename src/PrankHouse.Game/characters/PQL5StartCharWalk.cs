/*
 * Fills in CarryWalker for a pizza that is picked up at index 2, passing null as the set-down
 * delay. Overrides supply the route, the camera, the sound and the pizza on the shelf, in the hand
 * and on the table. The base class also gets the names of PQChangeCamera and Stop, which forward
 * to its own steps.
 */
using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;

namespace PrankHouse.Game.characters;

/// <summary>Level 5's opening walker, the other family: the pizza from the shelf to the table.</summary>
public class PQL5StartCharWalk() : CarryWalker(pickIndex: 2, setDownDelay: null)
{
    public GameObject PQCamera;
    public GameObject[] path;
    public static bool is_player_detected;
    public static float speed;
    public float reachDistance = 0.1f;
    public GameObject PQPizzaOnShelf;
    public GameObject PQPizzaInHand;
    public GameObject PQPizzaOnTable;
    public AudioSource pickSound;

    protected override GameObject[] Route => path;
    protected override ref float Reach => ref reachDistance;
    protected override GameObject CutSceneCamera => PQCamera;
    protected override GameObject DishOnShelf => PQPizzaOnShelf;
    protected override GameObject DishInHand => PQPizzaInHand;
    protected override GameObject DishOnTable => PQPizzaOnTable;
    protected override AudioSource PickSound => pickSound;
    protected override string ChangeCameraMethod => nameof(PQChangeCamera);
    protected override string SetDownMethod => nameof(Stop);

    public void PQChangeCamera() => ChangeCamera();

    /// <summary>
    /// Puts the dish down through SetDown; the name matches what SetDownMethod returns.
    /// </summary>
    public void Stop() => SetDown();
}
