using System.Numerics;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Navigation;
using PrankHouse.Engine.Physics;
using PrankHouse.Engine.Scripting.Player;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.characters;

/// <summary>
/// Keeps the scripted student out of the teachers' sight: a point is watched when a teacher's sight, where her
/// round takes it, would pass through the body standing there with nothing solid between. Her timing and facing
/// are only foreseen, so the sight is taken a little wider and a little earlier and later than forecast. A world
/// module, so that every scripted walk in the game's worlds finds it.
/// </summary>
public sealed class TeacherSightGuard : IWalkGuard, IWorldModule
{
    /// <summary>Sideways room round the body, for her turning and the bot's corner cutting.</summary>
    private const float Margin = 0.6f;
    private const double Slack = 0.6;

    private readonly List<TeacherForecast> _teachers = new();
    private World? _readWorld;
    private long _readFrame = -1;
    private int _count;

    public bool WouldBeSeen(World world, GameObject body, Vector3 feet, double inSeconds, out string watcher)
    {
        ReadTeachers(world);
        var physics = world.GetModule<PhysicsWorld>();
        var cc = body.GetComponent<CharacterController>();
        float radius = cc?.Radius ?? 0.3f, height = cc?.Height ?? 1.8f;
        for (int i = 0; i < _count; i++)
        {
            var teacher = _teachers[i];
            for (double t = Math.Max(0, inSeconds - Slack); t <= inSeconds + Slack + 1e-9; t += Slack / 2)
            {
                var (origin, forward) = teacher.At(t);
                if (!InSight(physics, origin, forward, teacher.Sight.PQDistance, feet, radius, height)) continue;
                watcher = teacher.Sight.GameObject.Path;
                return true;
            }
        }
        watcher = "";
        return false;
    }

    private static bool InSight(PhysicsWorld? physics, Vector3 origin, Vector3 forward, float length, Vector3 feet, float radius, float height)
    {
        if (origin.Y < feet.Y - 0.1f || origin.Y > feet.Y + height + 0.1f) return false;
        var to = feet - origin;
        to.Y = 0;
        float along = Vector3.Dot(to, forward);
        if (along < -radius || along > length + radius + Margin) return false;
        if ((to - forward * along).Length() > radius + Margin) return false;
        if (physics is null) return true;
        // Something solid on the way hides him; he himself, standing elsewhere now, does not.
        var aim = new Vector3(feet.X, origin.Y, feet.Z) - origin;
        float distance = aim.Length();
        if (distance < radius + 0.05f) return true;
        return !physics.Raycast(origin, aim / distance, distance - radius, GamePhysics.DefaultRaycastLayers, out var hit)
            || hit.Tag == "Player";
    }

    private void ReadTeachers(World world)
    {
        if (ReferenceEquals(world, _readWorld) && world.Clock.FrameCount == _readFrame) return;
        _readWorld = world;
        _readFrame = world.Clock.FrameCount;
        _count = 0;
        var nav = world.GetModule<NavigationWorld>();
        foreach (var sight in world.Components.Of<PQTeacherRaycast>().Items)
        {
            if (!sight.IsActiveAndEnabled || sight.PQDistance <= 0) continue;
            if (_count == _teachers.Count) _teachers.Add(new TeacherForecast());
            _teachers[_count++].Read(sight, nav);
        }
    }

    public void SceneLoaded(World world) { }

    public void FixedStep(World world, float dt) { }

    public void LateUpdate(World world, float dt) { }
}
