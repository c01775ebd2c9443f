using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;

namespace PrankHouse.Game.characters;

/// <summary>
/// Levels 3, 11 and 12 on one set of fields: at index 2 she finds the prank, cries, and 5 s later
/// <see cref="PQLoadNextScene"/> ends the level; the members differ only in the scene it loads.
/// </summary>
public abstract class CryThenLoadWalker : PickAndCryWalker
{
    public GameObject[] path;
    public float reachDistance = 0.1f;
    public AudioSource PQCrying;
    private readonly string _endScene;

    protected CryThenLoadWalker(string endScene) : base(pickIndex: 2, scheduledLoad: nameof(PQLoadNextScene))
    {
        _endScene = endScene;
    }

    protected override GameObject[] Route => path;
    protected override ref float Reach => ref reachDistance;
    protected override AudioSource CrySound => PQCrying;

    public void PQLoadNextScene() => CutSceneKit.Finish(_endScene);
}
