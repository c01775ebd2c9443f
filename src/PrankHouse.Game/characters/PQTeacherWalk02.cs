using PrankHouse.Engine.Core;

namespace PrankHouse.Game.characters;

/// <summary>A teacher who walks her route straight, without the walkable area, and falls when the student bumps her.</summary>
public class PQTeacherWalk02 : DirectMover
{
    public GameObject PQCharWalk;
    public GameObject PqCharSit;
    public GameObject[] path;
    public static float speed;
    public float reachDistance = 0.5f;
    public bool is_last_cut_scene;

    protected override GameObject WalkingFigure => PQCharWalk;
    protected override GameObject SeatedFigure => PqCharSit;
    protected override GameObject[] Route => path;
    protected override ref float Reach => ref reachDistance;
    protected override ref float ClassSpeed => ref speed;
    protected override bool SwapsAtWrap => is_last_cut_scene;
    protected override string GetUpMethod => nameof(char_walk);

    public void char_walk() => GetUp();
}
