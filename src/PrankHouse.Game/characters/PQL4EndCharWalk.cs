using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.characters;

/// <summary>Level 4's closing walker: the teacher finds her dress gone and cries, then "PQGameEnd".</summary>
public class PQL4EndCharWalk() : PickAndCryWalker(pickIndex: 2, scheduledLoad: nameof(LoadNextScene))
{
    public GameObject PQCamera;
    public GameObject[] path;
    public static bool is_player_detected;
    public float reachDistance = 0.1f;
    public AudioSource Crying;

    protected override GameObject[] Route => path;
    protected override ref float Reach => ref reachDistance;
    protected override AudioSource CrySound => Crying;

    public void LoadNextScene() => CutSceneKit.Finish(GameScenes.GameEnd);
}
