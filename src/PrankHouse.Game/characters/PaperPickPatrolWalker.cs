using System.Collections;
using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Timing;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.characters;

/// <summary>
/// The patrol walkers that open with a yawn and a newspaper: she yawns, sets off on her route after 2.5 s, stops
/// wherever she is at 5.5 s to pick the paper up, has it in her hand at 8.5 s and walks on at 11.5 s.
/// </summary>
public abstract class PaperPickPatrolWalker : PatrolWalker
{
    protected abstract GameObject PaperInHand { get; }
    protected abstract GameObject PaperOnGround { get; }
    protected abstract AudioSource YawnSound { get; }

    /// <summary>The member's class-wide speed field.</summary>
    protected abstract ref float ClassSpeed { get; }

    /// <summary>Some members also say which pick step they are on.</summary>
    protected virtual bool LogsPickSteps => false;

    protected override bool LogsEveryFrame => true;

    protected override void Start()
    {
        BeginPatrol();
        RouteStarted = false;
        ClassSpeed = WalkSpeed;
        // The scene may leave the newspaper out; only the pick itself needs it.
        if (PaperInHand is not null) PaperInHand.SetActive(false);
        if (PaperOnGround is not null) PaperOnGround.SetActive(true);
        StartCoroutine(PickPaper());
        GameLog.Line("Start");
    }

    private IEnumerator PickPaper()
    {
        if (LogsPickSteps) GameLog.Line("Start 1");
        CutSceneKit.Play(YawnSound);
        yield return new WaitForSeconds(2.5f);
        if (LogsPickSteps) GameLog.Line("Start 2");
        RouteStarted = true;
        CutSceneKit.Flag(this, "is_walk", true);
        yield return new WaitForSeconds(3f);
        CutSceneKit.Flag(this, "is_pick", true);
        agent.Speed = 0;
        yield return new WaitForSeconds(3f);
        Require(PaperInHand, "the newspaper in her hand").SetActive(true);
        Require(PaperOnGround, "the newspaper on the ground").SetActive(false);
        yield return new WaitForSeconds(3f);
        CutSceneKit.Flag(this, "is_pick", false);
        agent.Speed = WalkSpeed;
    }

    private GameObject Require(GameObject? o, string what) =>
        o ?? throw new InvalidOperationException($"{GameObject.Path}: {what} is not assigned");
}
