using System.Globalization;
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

    private string? _namedFor;
    private string _nameLine = "";
    private float _distanceFor = float.NaN;
    private string _distanceLine = "";

    protected override void Update()
    {
        if (!GamePhysics.Raycast(Transform.Position, Transform.Forward, PQDistance, GamePhysics.DefaultRaycastLayers, out var hit)) return;
        if (hit.Object.Tag != "Player") return;
        // Built once: the sight says its own name every frame it sees him.
        if (!ReferenceEquals(_namedFor, GameObject.Name))
        {
            _namedFor = GameObject.Name;
            _nameLine = "Name :" + _namedFor;
        }
        GameLog.Line(_nameLine);
        // Built again only when the distance changed: a student standing still costs nothing a frame.
        if (hit.Distance != _distanceFor)
        {
            _distanceFor = hit.Distance;
            _distanceLine = "Dist :" + hit.Distance.ToString(CultureInfo.InvariantCulture);
        }
        GameLog.Line(_distanceLine);
        PQPathFollower.is_player_detected = true;
        PQL2TeacherWalk.is_player_detected = true;
        GameLog.Line("Player Detected");
    }
}
