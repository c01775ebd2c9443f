using PrankHouse.Engine.Core;

namespace PrankHouse.Game.characters;

/// <summary>
/// The opening walker of levels 10 and 3, the other family: she walks to her seat and sits, at index 2 only in
/// mode 1 on level 3.
/// </summary>
public class PQL10StartCharWalk : SitDownStartWalker
{
    public GameObject[] path;
    public static bool is_player_detected;
    public static float speed;
    public float reachDistance = 0.1f;
    public GameObject PQCharWalk;
    public GameObject PQCharSit;
    public GameObject PQCharWalkCam;
    public GameObject PQCharSitCam;

    protected override GameObject[] Route => path;
    protected override ref float Reach => ref reachDistance;
    protected override GameObject WalkingFigure => PQCharWalk;
    protected override GameObject? SeatedFigure => PQCharSit;
    protected override GameObject WalkingCamera => PQCharWalkCam;
    protected override GameObject? SeatedCamera => PQCharSitCam;
    protected override bool SitsEarly => i_mode == 1 && i_level == 3;

    public void Stop() => Halt();
}
