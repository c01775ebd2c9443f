using PrankHouse.Engine.Core;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.characters;

/// <summary>
/// The teacher's sight: a ray straight ahead from this object, <see cref="PQDistance"/> long. The first thing it
/// meets being the student raises both chasing classes' detected flags; nothing here ever lowers them.
/// </summary>
public class PQTeacherRaycast : Behaviour
{
    public int PQDistance;

    protected override void Update()
    {
        if (!GamePhysics.Raycast(Transform.Position, Transform.Forward, PQDistance, GamePhysics.DefaultRaycastLayers, out var hit)) return;
        if (hit.Object.Tag != "Player") return;
        // Said every frame it sees him: composed by the log, not made a string.
        GameLog.Line($"Name :{GameObject.Name}");
        GameLog.Line($"Dist :{hit.Distance}");
        PQPathFollower.is_player_detected = true;
        PQL2TeacherWalk.is_player_detected = true;
        GameLog.Line("Player Detected");
    }
}
