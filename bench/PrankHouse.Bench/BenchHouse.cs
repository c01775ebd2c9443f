/*
 * Fills a world with the same house on each run, because the random stream has a fixed seed. The
 * constructor does it all through Build: floors and stairs first, then walls, doors and furniture
 * storey by storey, then enough pots on the lawn to reach the target count, and last the spots,
 * the player and the agents. Each collider except the figures' own goes through Box, which keeps
 * the running count that the pot loop relies on. Lengths are in world units with y up, and the
 * lawn lies on the negative z side of the house.
 */
using System.Numerics;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Navigation;
using PrankHouse.Engine.Physics;

namespace PrankHouse.Bench;

/// <summary>
/// A generated house of exactly <see cref="Target"/> box colliders: a lawn, two floors of 5 × 5 rooms with
/// doorways and doors, a flight of 18 stairs, and furniture with small things on it in every room.
/// </summary>
internal sealed class BenchHouse
{
    public const int Target = 2000;
    /// <summary>
    /// Height of the upper floor's surface, 18 risers of 0.167 = 3.006. It must match the top of
    /// the last step, so change the step count or riser here and in Build together.
    /// </summary>
    public const float Upper = 18 * 0.167f;
    private const float StairX = 13f, StairZ = 2f, StairRun = 0.28f;

    private readonly World _world;
    /// <summary>
    /// Pots and spots draw from this one stream in turn. Adding or removing a box elsewhere changes
    /// the number of pots, and with it each spot drawn afterwards, so figures from before and after
    /// such a change come from different routes.
    /// </summary>
    private readonly Random _random = new(11);

    public BenchHouse(World world)
    {
        _world = world;
        Build();
    }

    public int Boxes { get; private set; }
    public int Doors { get; private set; }
    public List<Vector3> Spots { get; } = new();
    public GameObject Player { get; private set; } = null!;
    public List<NavMeshAgent> Agents { get; } = new();

    /// <summary>
    /// The parent is set before the position, so the position counts as local to the parent;
    /// without a parent it is a world position.
    /// </summary>
    private GameObject Obj(string name, Vector3 at, GameObject? parent = null)
    {
        var o = _world.CreateObject(name);
        if (parent is not null) o.Transform.SetParent(parent.Transform);
        o.Transform.LocalPosition = at;
        return o;
    }

    private BoxCollider Box(string name, Vector3 centre, Vector3 size, GameObject? parent = null, bool trigger = false)
    {
        var b = Obj(name, centre, parent).AddComponent<BoxCollider>();
        b.Size = size;
        b.IsTrigger = trigger;
        // Trigger volumes and door leaves count as well, since the target is a number of box
        // colliders and not of solid ones.
        Boxes++;
        return b;
    }

    /// <summary>
    /// Takes opposite corners and turns them into centre and size: the lawn's corners give centre
    /// (0, -0.1, -7.5) and size (40, 0.2, 15), so its surface lies at y = 0.
    /// </summary>
    private void Floor(string name, Vector3 min, Vector3 max) =>
        Box(name, (min + max) * 0.5f, max - min).GameObject.AddComponent<NavWalkable>();

    private void Build()
    {
        Floor("lawn", new Vector3(-20, -0.2f, -15), new Vector3(20, 0, 0));
        Floor("ground", new Vector3(-15, -0.2f, 0), new Vector3(15, 0, 20));
        // 2 + 18 × 0.28 = 7.04, the z where the flight ends. The four upper slabs leave a hole
        // from there back to z = 2, as wide as the 1.2 steps, so that the stairs come out through
        // the floor.
        float stairEnd = StairZ + 18 * StairRun;
        Floor("upper_w", new Vector3(-15, Upper - 0.2f, 0), new Vector3(StairX - 0.6f, Upper, 20));
        Floor("upper_e", new Vector3(StairX + 0.6f, Upper - 0.2f, 0), new Vector3(15, Upper, 20));
        Floor("upper_n", new Vector3(StairX - 0.6f, Upper - 0.2f, stairEnd), new Vector3(StairX + 0.6f, Upper, 20));
        Floor("upper_s", new Vector3(StairX - 0.6f, Upper - 0.2f, 0), new Vector3(StairX + 0.6f, Upper, StairZ));
        var stairs = Obj("stairs", Vector3.Zero);
        // One NavWalkable sits on the parent of the steps, whereas each floor slab carries its
        // own.
        stairs.AddComponent<NavWalkable>();
        for (int i = 0; i < 18; i++)
        {
            float top = (i + 1) * 0.167f;
            // Each step is a solid block from the ground to its tread: the first is 0.167 high and
            // spans z 2 to 2.28, the last is 3.006 high and ends at 7.04.
            Box("step" + i, new Vector3(StairX, top * 0.5f, StairZ + (i + 0.5f) * StairRun), new Vector3(1.2f, top, StairRun), stairs);
        }
        foreach (float y in new[] { 0f, Upper })
        {
            Walls(y);
            // Six by four rooms with centres 5 apart. The two in the last column with z centres
            // 2.5 and 7.5 stay empty because the stairs run through them, which leaves 22
            // furnished rooms a storey.
            for (int col = 0; col < 6; col++)
                for (int row = 0; row < 4; row++)
                    if (!(col == 5 && row <= 1)) Furnish(new Vector3(-12.5f + col * 5, y, 2.5f + row * 5));
        }
        var rnd = _random;
        // The house has 1,902 boxes by now, so 98 pots follow. The loop can only add: if the code
        // above made more than the target, the total would stay too high.
        while (Boxes < Target)
        {
            // Odds and ends on the lawn: flower pots and stones.
            var at = new Vector3(-19 + (float)rnd.NextDouble() * 38, 0.15f, -14 + (float)rnd.NextDouble() * 10);
            Box("pot" + Boxes, at, new Vector3(0.3f, 0.3f, 0.3f));
        }
        // Walking goals, even ones on the ground floor and odd ones upstairs. Nothing checks them
        // against furniture, so a caller has to drop those that no path reaches.
        for (int i = 0; i < 80; i++)
        {
            bool up = i % 2 == 1;
            Spots.Add(new Vector3(-14 + (float)rnd.NextDouble() * 28, up ? Upper : 0, 0.5f + (float)rnd.NextDouble() * 19));
        }
        for (int i = 0; i < 20; i++) Spots.Add(new Vector3(-18 + (float)rnd.NextDouble() * 36, 0, -13 + (float)rnd.NextDouble() * 8));

        // On the lawn straight in front of the main doorway, which is also at x = 2.5.
        Player = Obj("player", new Vector3(2.5f, 0, -5));
        Player.Tag = "Player";
        Player.AddComponent<CharacterController>();
        var cam = Obj("camera", new Vector3(0, 1.6f, 0), Player);
        Player.AddComponent<FirstPersonController>().CameraPivot = cam.Transform;
        for (int i = 0; i < 6; i++)
        {
            var figure = Obj("teacher" + i, new Vector3(-6 + i * 2, 0, -8));
            var cap = figure.AddComponent<CapsuleCollider>();
            // Raises the capsule because the figure's origin is at its feet.
            cap.Center = new Vector3(0, 0.9f, 0);
            var agent = figure.AddComponent<NavMeshAgent>();
            agent.Speed = 1.5f;
            Agents.Add(agent);
        }
    }

    private void Walls(float y)
    {
        // Wall thickness and storey height. Walls of 2.8 end just under the upper slab, whose
        // underside is at 2.806.
        const float t = 0.15f, h = 2.8f;
        // Perimeter, with the main doorway in the south wall on the ground floor.
        WallX("south" + y, 0, -15, 15, y, h, t, y == 0 ? new[] { 2.5f } : []);
        WallX("north" + y, 20, -15, 15, y, h, t, []);
        Box("west" + y, new Vector3(-15, y + h / 2, 10), new Vector3(t, h, 20));
        Box("east" + y, new Vector3(15, y + h / 2, 10), new Vector3(t, h, 20));
        // Inner walls are built in pieces one room long, each with a doorway in its middle, so
        // each room opens to its neighbours.
        for (int line = 1; line < 6; line++)
        {
            float x = -15 + line * 5;
            for (int seg = 0; seg < 4; seg++)
                WallZ($"wz{y}_{line}_{seg}", x, seg * 5, seg * 5 + 5, y, h, t, seg * 5 + 2.5f);
        }
        for (int line = 1; line < 4; line++)
        {
            float z = line * 5;
            for (int seg = 0; seg < 6; seg++)
            {
                if (seg == 5 && line == 1) continue; // the stair hall
                WallX($"wx{y}_{line}_{seg}", z, -15 + seg * 5, -10 + seg * 5, y, h, t, [-12.5f + seg * 5]);
            }
        }
    }

    private void WallX(string name, float z, float x0, float x1, float y, float h, float t, float[] doors)
    {
        // Start of the wall still to be built. The doors must be in ascending order and lie inside
        // the wall, or a piece gets a negative width.
        float start = x0;
        foreach (float d in doors)
        {
            // For the main doorway at 2.5 in a wall from -15 to 15, this piece runs from -15 to 2,
            // the lintel covers 2 to 3 above height 2.1, and the last piece runs from 3 to 15.
            Box(name + "a", new Vector3((start + d - 0.5f) / 2, y + h / 2, z), new Vector3(d - 0.5f - start, h, t));
            Box(name + "l", new Vector3(d, y + 2.1f + (h - 2.1f) / 2, z), new Vector3(1, h - 2.1f, t));
            Door(name + "door", new Vector3(d, y, z), 0);
            start = d + 0.5f;
        }
        Box(name + "b", new Vector3((start + x1) / 2, y + h / 2, z), new Vector3(x1 - start, h, t));
    }

    private void WallZ(string name, float x, float z0, float z1, float y, float h, float t, float door)
    {
        // The same three pieces along z, for exactly one door: a wall from 0 to 5 with its door at
        // 2.5 gets pieces 0 to 2 and 3 to 5.
        Box(name + "a", new Vector3(x, y + h / 2, (z0 + door - 0.5f) / 2), new Vector3(t, h, door - 0.5f - z0));
        Box(name + "l", new Vector3(x, y + 2.1f + (h - 2.1f) / 2, door), new Vector3(t, h - 2.1f, 1));
        Box(name + "b", new Vector3(x, y + h / 2, (door + 0.5f + z1) / 2), new Vector3(t, h, z1 - door - 0.5f));
        Door(name + "door", new Vector3(x, y, door), 90);
    }

    /// <summary>A door ajar (agents walk through doors anyway) with its trigger volume.</summary>
    private void Door(string name, Vector3 at, float yaw)
    {
        var door = Obj(name, at);
        door.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        door.AddComponent<NavIgnore>();
        // Tags cycle from door1 to door9, so several doors share one. The trigger volume gets the
        // same tag below; the leaf gets none.
        door.Tag = "door" + (Doors % 9 + 1);
        // The hinge sits on the edge of the opening and the leaf's centre half a width from it, so
        // turning the hinge swings the leaf about its edge.
        var hinge = Obj("hinge", new Vector3(-0.5f, 0, 0), door);
        hinge.Transform.LocalEulerAngles = new Vector3(0, -95, 0);
        Box("leaf", new Vector3(0.5f, 1.05f, 0), new Vector3(1, 2.1f, 0.05f), hinge);
        Box("volume", new Vector3(0, 1, 0), new Vector3(1.6f, 2, 1.6f), door, trigger: true).GameObject.Tag = door.Tag;
        Doors++;
    }

    private void Furnish(Vector3 c)
    {
        // An empty parent at the middle of the room's floor, so the positions below are the same
        // for all rooms. Each call adds 34 boxes.
        var room = Obj("room", c);
        // Table with legs and a few things on it.
        Box("table", new Vector3(0, 0.73f, 0), new Vector3(1.4f, 0.04f, 0.8f), room);
        foreach (var (lx, lz) in new[] { (-0.65f, -0.35f), (0.65f, -0.35f), (-0.65f, 0.35f), (0.65f, 0.35f) })
            Box("leg", new Vector3(lx, 0.355f, lz), new Vector3(0.05f, 0.71f, 0.05f), room);
        for (int i = 0; i < 5; i++)
            Box("item", new Vector3(-0.5f + i * 0.25f, 0.8f, 0.1f * (i % 3)), new Vector3(0.1f, 0.1f, 0.1f), room);
        for (int i = 0; i < 4; i++)
        {
            // Seats 0 and 1 stand on one long side of the table and 2 and 3 on the other, at x
            // -0.35 and 0.35; the backs go on the side away from the table.
            float sx = i < 2 ? -0.35f + i * 0.7f : -0.35f + (i - 2) * 0.7f;
            float sz = i < 2 ? -0.75f : 0.75f;
            Box("seat", new Vector3(sx, 0.45f, sz), new Vector3(0.4f, 0.05f, 0.4f), room);
            Box("back", new Vector3(sx, 0.7f, sz + (sz < 0 ? -0.2f : 0.2f)), new Vector3(0.4f, 0.5f, 0.04f), room);
        }
        // A shelf against the north wall with its boards and books.
        Box("shelf", new Vector3(-1.5f, 0.9f, 2.2f), new Vector3(1.4f, 1.8f, 0.05f), room);
        for (int s = 0; s < 4; s++)
        {
            Box("board", new Vector3(-1.5f, 0.3f + s * 0.45f, 2.05f), new Vector3(1.4f, 0.03f, 0.3f), room);
            Box("book", new Vector3(-2.0f, 0.42f + s * 0.45f, 2.05f), new Vector3(0.05f, 0.22f, 0.2f), room);
            Box("book", new Vector3(-1.0f, 0.42f + s * 0.45f, 2.05f), new Vector3(0.05f, 0.22f, 0.2f), room);
        }
        // A sofa against the west wall, clear of its doorway.
        Box("sofa_seat", new Vector3(-2.0f, 0.22f, -1.6f), new Vector3(0.8f, 0.44f, 1.4f), room);
        Box("sofa_back", new Vector3(-2.3f, 0.6f, -1.6f), new Vector3(0.2f, 0.8f, 1.4f), room);
        Box("sofa_arm", new Vector3(-2.0f, 0.45f, -0.95f), new Vector3(0.8f, 0.3f, 0.1f), room);
    }
}
