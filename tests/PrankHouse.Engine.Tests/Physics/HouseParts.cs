using System.Numerics;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Navigation;
using PrankHouse.Engine.Physics;

namespace PrankHouse.Engine.Tests;

/// <summary>Pieces of a house built in code: floors, walls with doorways, a door leaf on a hinge, a flight of stairs.</summary>
internal static class HouseParts
{
    public const int StairSteps = 18;
    public const float StairRise = 0.167f;
    public const float StairRun = 0.28f;
    public const float UpperFloorY = StairSteps * StairRise;

    public static BoxCollider Floor(TestWorld w, string name, Vector3 min, Vector3 max, bool walkable = true)
    {
        var box = w.Box(name, (min + max) * 0.5f, max - min);
        if (walkable) box.GameObject.AddComponent<NavWalkable>();
        return box;
    }

    /// <summary>A flight going up along +Z from <paramref name="foot"/> (the floor at its first riser).</summary>
    public static GameObject Stairs(TestWorld w, Vector3 foot, float width = 1.2f)
    {
        var stairs = w.Object("stairs", Vector3.Zero);
        stairs.AddComponent<NavWalkable>();
        for (int i = 0; i < StairSteps; i++)
        {
            float top = (i + 1) * StairRise;
            var center = foot + new Vector3(0, top * 0.5f, (i + 0.5f) * StairRun);
            w.Box($"step{i + 1}", center, new Vector3(width, top, StairRun), parent: stairs);
        }
        return stairs;
    }

    /// <summary>A wall along X at <paramref name="z"/> from x0 to x1, with an optional doorway of <paramref name="doorWidth"/> centred at doorX.</summary>
    public static void WallAlongX(TestWorld w, string name, float z, float x0, float x1, float y0 = 0, float height = 2.8f,
        float? doorX = null, float doorWidth = 1f)
    {
        const float thick = 0.15f;
        if (doorX is null)
        {
            w.Box(name, new Vector3((x0 + x1) * 0.5f, y0 + height * 0.5f, z), new Vector3(x1 - x0, height, thick));
            return;
        }
        float a = doorX.Value - doorWidth * 0.5f, b = doorX.Value + doorWidth * 0.5f;
        w.Box(name + "_left", new Vector3((x0 + a) * 0.5f, y0 + height * 0.5f, z), new Vector3(a - x0, height, thick));
        w.Box(name + "_right", new Vector3((b + x1) * 0.5f, y0 + height * 0.5f, z), new Vector3(x1 - b, height, thick));
        w.Box(name + "_lintel", new Vector3(doorX.Value, y0 + 2.1f + (height - 2.1f) * 0.5f, z), new Vector3(doorWidth, height - 2.1f, thick));
    }

    /// <summary>A door in a doorway along X: hinge at the left jamb, a solid leaf, a trigger volume; all under NavIgnore.</summary>
    public static (GameObject Door, GameObject Hinge) Door(TestWorld w, string name, float x, float z, float y0 = 0)
    {
        var door = w.Object(name, new Vector3(x, y0, z), tag: name);
        door.AddComponent<NavIgnore>();
        var hinge = w.Object(name + "_hinge", new Vector3(-0.5f, 0, 0), parent: door);
        w.Box(name + "_leaf", new Vector3(0.5f, 1.05f, 0), new Vector3(1f, 2.1f, 0.05f), parent: hinge);
        w.Box(name + "_volume", new Vector3(0, 1, 0), new Vector3(1.6f, 2, 1.6f), trigger: true, tag: name, parent: door);
        return (door, hinge);
    }

    public static void Open(GameObject hinge) => hinge.Transform.LocalEulerAngles = new Vector3(0, -95, 0);

    /// <summary>The player: body tagged "Player" with a controller, the first-person controls and a camera 1.6 up.</summary>
    public static (GameObject Body, FirstPersonController Controls, GameObject Camera) Player(TestWorld w, Vector3 feet)
    {
        var body = w.Object("player", feet, tag: "Player");
        body.AddComponent<CharacterController>();
        var camera = w.Object("player_camera", new Vector3(0, 1.6f, 0), parent: body);
        camera.AddComponent<Rendering.Camera>();
        var controls = body.AddComponent<FirstPersonController>();
        controls.CameraPivot = camera.Transform;
        return (body, controls, camera);
    }

    /// <summary>
    /// A two-floor house on a lawn: ground floor x -5..5, z 0..8; the main doorway at (0, 0) in the south wall with a
    /// shut door; stairs up along +Z at x 3.4..4.6 from z 1 to the upper floor; a table in the middle of the ground
    /// floor; a sealed closet (x -4.5..-2.5, z 5..7.5) that nothing can enter.
    /// </summary>
    public static TestWorld House(bool navigation = true)
    {
        var w = new TestWorld(navigation);
        float up = UpperFloorY;
        Floor(w, "lawn", new Vector3(-8, -0.2f, -6), new Vector3(8, 0, 0));
        Floor(w, "ground", new Vector3(-5, -0.2f, 0), new Vector3(5, 0, 8));
        Stairs(w, new Vector3(4, 0, 1));
        float stairTop = 1 + StairSteps * StairRun;
        Floor(w, "upper_west", new Vector3(-5, up - 0.2f, 0), new Vector3(3.4f, up, 8));
        Floor(w, "upper_landing", new Vector3(3.4f, up - 0.2f, stairTop), new Vector3(4.6f, up, 8));
        WallAlongX(w, "south", 0, -5.075f, 5.075f, height: 6, doorX: 0);
        WallAlongX(w, "north", 8, -5.075f, 5.075f, height: 6);
        w.Box("west", new Vector3(-5, 3, 4), new Vector3(0.15f, 6, 8));
        w.Box("east", new Vector3(5, 3, 4), new Vector3(0.15f, 6, 8));
        w.Box("table", new Vector3(0, 0.375f, 4), new Vector3(1.6f, 0.75f, 1));
        WallAlongX(w, "closet_s", 5, -4.925f, -2.5f);
        w.Box("closet_e", new Vector3(-2.5f, 1.4f, 6.25f), new Vector3(0.15f, 2.8f, 2.5f));
        Door(w, "main_door", 0, 0);
        return w;
    }
}
