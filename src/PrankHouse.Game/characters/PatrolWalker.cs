using System.Numerics;
using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Navigation;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.characters;

/// <summary>
/// What the four patrol walkers do alike: walk their route for ever once it has started, and while their
/// class-wide detected flag is up, run at the student instead: beyond 15 units she gives up and walks on from the
/// waypoint she was heading for, within 1 unit she catches him (each member's own capture). The members declare
/// their public fields themselves, in their own order, and point them here.
/// </summary>
public abstract class PatrolWalker : Behaviour
{
    public const float WalkSpeed = 0.5f;
    public const float ChaseSpeed = 0.8f;
    public const float GiveUpBeyond = 15f;
    public const float CatchWithin = 1f;

    protected NavMeshAgent agent;
    protected int currentPoint;
    protected bool is_Sound1;

    protected abstract GameObject[] Route { get; }
    protected abstract ref float Reach { get; }

    /// <summary>The member's class-wide detected flag.</summary>
    protected abstract ref bool Detected { get; }

    protected abstract ref bool RouteStarted { get; }
    protected abstract GameObject Student { get; }
    protected abstract AudioSource DetectedSound { get; }
    protected abstract AudioSource KillSound { get; }

    /// <summary>Her round as the bot's walk guard reads it: the route, the waypoint she heads for, whether she walks it.</summary>
    internal GameObject[] RouteAhead => Route;
    internal int HeadingFor => currentPoint;
    internal bool WalksRound => RouteStarted && !Detected;

    /// <summary>The walkers with an opening pick-up say "Start 4" every frame once their route has started.</summary>
    protected virtual bool LogsEveryFrame => false;

    /// <summary>What the member does when she has him: the capture's steps, in the member's own order.</summary>
    protected abstract void Capture();

    /// <summary>The start every member shares: no chase sounds played yet, the own agent looked up.</summary>
    protected void BeginPatrol()
    {
        is_Sound1 = false;
        agent = GetComponent<NavMeshAgent>()
            ?? throw new InvalidOperationException($"{GameObject.Path}: the walker has no NavMeshAgent");
    }

    protected override void Update()
    {
        if (!RouteStarted) return;
        if (LogsEveryFrame) GameLog.Line("Start 4");
        if (Detected) Chase();
        else WaypointWalk.Patrol(Transform, agent, Route, ref currentPoint, Reach);
    }

    private void Chase()
    {
        if (!is_Sound1)
        {
            is_Sound1 = true;
            CutSceneKit.Play(DetectedSound);
            CutSceneKit.Play(KillSound);
            CutSceneKit.Flag(this, "is_run", true);
        }
        var student = Student.Transform.Position;
        agent.Speed = ChaseSpeed;
        agent.SetDestination(student);
        float d = Vector3.Distance(student, Transform.Position);
        if (d > GiveUpBeyond)
        {
            CutSceneKit.Stop(DetectedSound);
            agent.Speed = WalkSpeed;
            Detected = false;
            CutSceneKit.Flag(this, "is_run", false);
            CutSceneKit.Flag(this, "is_walk", true);
            is_Sound1 = false;
        }
        if (d < CatchWithin) Capture();
    }

    /// <summary>The other family's capture: the level-end player appears where the student stood, as he stood.</summary>
    protected static void ShowWhereHeStood(GameObject levelEndPlayer, GameObject student)
    {
        levelEndPlayer.SetActive(true);
        levelEndPlayer.Transform.Position = student.Transform.Position;
        levelEndPlayer.Transform.Rotation = student.Transform.Rotation;
    }

    /// <summary>The capture screen lives on the level controller; without it the capture cannot go on.</summary>
    protected static GameObject KickCanvas() =>
        (n_level_handeling.GameManager.Instance
            ?? throw new InvalidOperationException("no level controller: the capture screen cannot be shown")).PQKickCanvas;
}
