/*
 * Runs StopAtIndexWalker to index 2 with a cake in hand, leaving the start of the carry and the
 * setting down to CakeCarry.
 */
using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;

namespace PrankHouse.Game.characters;

/// <summary>Level 9's opening walker, the other family: the cake carried to the party table.</summary>
public class PQL9StartCharWalk() : StopAtIndexWalker(stopIndex: 2)
{
    public GameObject[] path;
    public static bool is_player_detected;
    public static float speed;
    public float reachDistance = 0.1f;
    public GameObject PQCakeInHand;
    public GameObject PQCakeOnTable;
    public AudioSource pickSound;

    protected override GameObject[] Route => path;
    protected override ref float Reach => ref reachDistance;

    protected override void OnStart() => CakeCarry.Begin(this);

    /// <summary>
    /// Follows the hand cake's active state, so whatever shows or hides that object also changes
    /// this answer.
    /// </summary>
    protected override bool Carrying => PQCakeInHand.ActiveSelf;

    protected override void AtStop() => CakeCarry.SetDown(this, PQCakeInHand, PQCakeOnTable);

    public void SoundPlay() => CutSceneKit.Play(pickSound);
}
