/*
 * Supplies StopAtIndexWalker with a route, stop index 2 and the cake props. The start hook hands
 * the walker to CakeCarry.Begin, and the stop hook hands both cake objects to CakeCarry.SetDown.
 */
using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;

namespace PrankHouse.Game.characters;

/// <summary>Level 9's opening walker: the teacher carries her birthday cake up to the party table.</summary>
public class M3l3_pathFollowerStart() : StopAtIndexWalker(stopIndex: 2)
{
    public GameObject camera;
    public GameObject[] path;
    public static bool is_player_detected;
    public static float speed;
    public float reachDistance = 0.1f;
    public GameObject cakeinhand;
    public GameObject cakeOnTable;
    public AudioSource pickSound;

    protected override GameObject[] Route => path;
    protected override ref float Reach => ref reachDistance;

    protected override void OnStart() => CakeCarry.Begin(this);

    /// <summary>
    /// Read from the hand cake's own active state, so hiding that object ends the carrying with no
    /// separate flag to update.
    /// </summary>
    protected override bool Carrying => cakeinhand.ActiveSelf;

    protected override void AtStop() => CakeCarry.SetDown(this, cakeinhand, cakeOnTable);

    public void SoundPlay() => CutSceneKit.Play(pickSound);

    public void changex() => CutSceneKit.CameraOffset(camera, x: -2);

    public void Stop()
    {
        Halt();
        CutSceneKit.Play(pickSound);
    }
}
