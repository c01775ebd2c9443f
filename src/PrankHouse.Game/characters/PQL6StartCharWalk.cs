using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.characters;

/// <summary>Level 6's opening walker, the other family: the whole route to her gym, then she stands.</summary>
public class PQL6StartCharWalk : WholeRouteWalker
{
    public GameObject PQCamera;
    public GameObject[] path;
    public static bool is_player_detected;
    public static float speed;
    public float reachDistance = 0.1f;
    public AudioSource pickSound;

    protected override GameObject[] Route => path;
    protected override ref float Reach => ref reachDistance;

    public void Stop() => Halt();

    public void changex() => CutSceneKit.CameraOffset(PQCamera, x: -2);

    /// <summary>For the scene's animation events; nothing here schedules it.</summary>
    public void load_next() => GameScenes.Load(GameScenes.GameEnd);
}
