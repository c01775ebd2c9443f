using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.characters;

/// <summary>Level 5's opening walker: the teacher takes her pizza from the kitchen shelf and sets it on the table.</summary>
public class M2l2_pathFollowerStart() : CarryWalker(pickIndex: 2, setDownDelay: null)
{
    public GameObject camera;
    public GameObject[] path;
    public static bool is_player_detected;
    public static float speed;
    public float reachDistance = 0.1f;
    public GameObject pizza_on_shelf;
    public GameObject pizza_in_hand;
    public GameObject pizza_on_table;
    public AudioSource pickSound;

    protected override GameObject[] Route => path;
    protected override ref float Reach => ref reachDistance;
    protected override GameObject CutSceneCamera => camera;
    protected override GameObject DishOnShelf => pizza_on_shelf;
    protected override GameObject DishInHand => pizza_in_hand;
    protected override GameObject DishOnTable => pizza_on_table;
    protected override AudioSource PickSound => pickSound;
    protected override string ChangeCameraMethod => nameof(changex);
    protected override string SetDownMethod => nameof(Stop);

    public void changex() => ChangeCamera();

    public void Stop() => SetDown();

    /// <summary>For the scene's animation events; nothing here schedules it.</summary>
    public void load_next() => GameScenes.Load(GameScenes.LevelEnd);
}
