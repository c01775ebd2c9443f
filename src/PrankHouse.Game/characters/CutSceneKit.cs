using System.Collections;
using System.Numerics;
using n_level_handeling;
using PrankHouse.Engine.Animation;
using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Navigation;
using PrankHouse.Engine.Rendering;
using PrankHouse.Engine.Timing;
using PrankHouse.Game.level;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.characters;

/// <summary>What the cut-scene walkers do alike: start walking, move the camera, play, finish the level.</summary>
public static class CutSceneKit
{
    /// <summary>Looks up the walker's own agent and sets its walking speed.</summary>
    public static NavMeshAgent StartWalking(Behaviour walker, float speed)
    {
        var agent = walker.GetComponent<NavMeshAgent>()
            ?? throw new InvalidOperationException($"{walker.GameObject.Path}: the walker has no NavMeshAgent");
        agent.Speed = speed;
        return agent;
    }

    public static void Flag(Behaviour walker, string name, bool value) =>
        walker.GetComponent<Animator>()!.SetBool(name, value);

    /// <summary>Changes the given components of the offset of the cut-scene camera that follows the walker.</summary>
    public static void CameraOffset(GameObject camera, float? x = null, float? y = null, float? z = null)
    {
        if (camera.GetComponent<camera_follow>() is { } follow) follow.offset = With(follow.offset, x, y, z);
        else if (camera.GetComponent<PQCameraFollow>() is { } pq) pq.offset = With(pq.offset, x, y, z);
        else throw new InvalidOperationException($"{camera.Path}: the cut-scene camera has no follow component");
    }

    private static Vector3 With(Vector3 v, float? x, float? y, float? z) => new(x ?? v.X, y ?? v.Y, z ?? v.Z);

    /// <summary>
    /// A sound field plays the first sound source on the object that holds it, and the effect authored beside it
    /// there, if any: tears with the crying, the spray with the vomiting.
    /// </summary>
    public static void Play(AudioSource sound)
    {
        sound.GetComponent<AudioSource>()!.Play();
        sound.GetComponent<ParticleEffect>()?.Play();
    }

    public static void Stop(AudioSource sound)
    {
        sound.GetComponent<AudioSource>()!.Stop();
        sound.GetComponent<ParticleEffect>()?.Stop();
    }

    /// <summary>Marks the level complete and loads an end scene.</summary>
    public static void Finish(string endScene)
    {
        GameManager.is_complete = true;
        GameScenes.Load(endScene);
    }

    public static void FaceYaw(Behaviour walker, float yawDegrees) =>
        walker.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0, yawDegrees, 0));

    /// <summary>The pick-up that the scene's animation events may start: pause, pick, walk on.</summary>
    public static IEnumerator PickPaper(Behaviour walker, NavMeshAgent agent)
    {
        yield return new WaitForSeconds(3f);
        Flag(walker, "is_pick", true);
        agent.Speed = 0;
        yield return new WaitForSeconds(3f);
        Flag(walker, "is_pick", false);
        agent.Speed = 0.5f;
    }
}
