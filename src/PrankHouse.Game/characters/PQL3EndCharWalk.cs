/*
 * Gives PickAndCryWalker its route, cry sound and pick index 2, and names PQLoadNextScene as the
 * load to schedule.
 */
using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.characters;

/// <summary>Level 3's closing walker, the other family: the broken television, then "PQGameEnd".</summary>
public class PQL3EndCharWalk() : PickAndCryWalker(pickIndex: 2, scheduledLoad: nameof(PQLoadNextScene))
{
    public GameObject[] path;
    public static bool is_player_detected;
    public float reachDistance = 0.1f;
    public AudioSource Crying;

    protected override GameObject[] Route => path;
    protected override ref float Reach => ref reachDistance;
    protected override AudioSource CrySound => Crying;

    /// <summary>
    /// Handed to the base constructor by name through nameof, and finishes the cut scene with
    /// GameEnd.
    /// </summary>
    public void PQLoadNextScene() => CutSceneKit.Finish(GameScenes.GameEnd);
}
