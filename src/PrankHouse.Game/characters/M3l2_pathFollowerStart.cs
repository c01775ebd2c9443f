using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;

namespace PrankHouse.Game.characters;

/// <summary>Level 8's opening walker: the teacher walks into the party room and takes up the cloth over the cat's cupboard.</summary>
public class M3l2_pathFollowerStart() : StopAtIndexWalker(stopIndex: 2)
{
    public GameObject camera;
    public GameObject[] path;
    public static bool is_player_detected;
    public static float speed;
    public float reachDistance = 0.1f;
    public GameObject cloth_in_hand;
    public AudioSource pickSound;

    protected override GameObject[] Route => path;
    protected override ref float Reach => ref reachDistance;

    protected override void OnStart() => cloth_in_hand.SetActive(false);

    protected override void AtStop() => ClothPick.Act(this, cloth_in_hand, camera);

    public void changex() => CutSceneKit.CameraOffset(camera, x: -2);

    public void Stop()
    {
        Halt();
        CutSceneKit.Play(pickSound);
    }
}
