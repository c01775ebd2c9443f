using PrankHouse.Engine.Core;

namespace PrankHouse.Game.characters;

/// <summary>Level 3's opening walker: the teacher walks to her sofa before the television and sits, at index 2 on level 3 in any mode.</summary>
public class PQL3StartCharWalk : SitDownStartWalker
{
    public GameObject PQCamera;
    public GameObject[] path;
    public static bool is_player_detected;
    public static float speed;
    public float reachDistance = 0.1f;
    public GameObject PQTeacherWalk;
    public GameObject PQTeacherSit;
    public GameObject PQTeacherWalkCamera;
    public GameObject PQTeacherSitCamera;

    protected override GameObject[] Route => path;
    protected override ref float Reach => ref reachDistance;
    protected override GameObject WalkingFigure => PQTeacherWalk;
    protected override GameObject? SeatedFigure => PQTeacherSit;
    protected override GameObject WalkingCamera => PQTeacherWalkCamera;
    protected override GameObject? SeatedCamera => PQTeacherSitCamera;
    protected override bool SitsEarly => i_level == 3;
}
