using PrankHouse.Engine.Core;

namespace PrankHouse.Game.characters;

/// <summary>The other family's direct mover: the same straight route, swap and fall, with its own class-wide speed.</summary>
public class pathFollower2 : DirectMover
{
    public GameObject walk_char;
    public GameObject sit_char;
    public GameObject[] path;
    public static float speed;
    public float reachDistance = 0.5f;
    public bool is_last_cut_scene;

    protected override GameObject WalkingFigure => walk_char;
    protected override GameObject SeatedFigure => sit_char;
    protected override GameObject[] Route => path;
    protected override ref float Reach => ref reachDistance;
    protected override ref float ClassSpeed => ref speed;
    protected override bool SwapsAtWrap => is_last_cut_scene;
    protected override string GetUpMethod => nameof(char_walk);

    public void char_walk() => GetUp();
}
