/*
 * Plays the teacher's opening on a small built stage and checks her animator flags, agent speed,
 * papers and log at set moments. Stage wires one of two walker types to a teacher, one waypoint
 * and two player objects, then loads the scene and steps once. The tests advance simulated time in
 * pieces that end just before and just after an expected moment. Run times add up, so changing one
 * call shifts the checks after it.
 */
using System.Numerics;
using PrankHouse.Engine.Animation;
using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Navigation;
using PrankHouse.Game.characters;
using PrankHouse.Game.Tests.Fixtures;

namespace PrankHouse.Game.Tests;

/// <summary>The yawning teacher's opening: yawn, set off at 2.5 s, pick the paper up from 5.5 s to 11.5 s.</summary>
public class PaperPickTests
{
    private static LevelWorld Stage(Type walker, string? unassigned = null)
    {
        var s = new FixtureScene();
        s.Add("wp0").Position = [0, 0, 3];
        var t = s.Add("teacher");
        t.Component(nameof(NavMeshAgent));
        t.Component(nameof(Animator));
        // The same entries serve whichever walker type is passed, so the theory below can run both
        // on one stage.
        var body = s.Wire(walker, t, new Dictionary<string, string> { ["PQTeacher"] = "teacher", ["teacher"] = "teacher" },
            new Dictionary<string, string[]> { ["path"] = ["wp0"] });
        // Taken out before the scene loads, so the walker starts with just this one reference
        // unset.
        if (unassigned is not null) body.Remove(unassigned);
        // Both player objects start 33 units from the waypoint at z 3; the chase test moves
        // PQPlayer itself.
        s.Add("PQPlayer").Position = [0, 0, -30];
        s.Add("player").Position = [0, 0, -30];
        var w = new LevelWorld(stage: s);
        w.World.LoadSceneNow("Stage");
        w.Step();
        return w;
    }

    private static bool Flag(LevelWorld w, string name) => w.Get<Animator>("teacher").GetBool(name);

    [Theory]
    [InlineData(typeof(PQPathFollower), "PQPaperInHand", "PQPaperOnGround")]
    [InlineData(typeof(pathFollower), "newspaper_in_hand", "newspaper_on_ground")]
    public void She_yawns_sets_off_at_2_5_s_picks_at_5_5_s_holds_the_paper_at_8_5_s_and_walks_on_at_11_5_s(
        Type walker, string inHand, string onGround)
    {
        using var w = Stage(walker);
        var agent = w.Get<NavMeshAgent>("teacher");
        Assert.True(w.Get<AudioSource>("yawn_sound").IsPlaying);
        Assert.False(w.Active(inHand));
        Assert.True(w.Active(onGround));
        Assert.True(w.LogHas("Start"));

        // 2.45 s and then 0.1 s more put the two groups of checks at 2.45 s and 2.55 s, either
        // side of the 2.5 s start. The 3 s runs after that land at 5.55 s, 8.55 s and 11.55 s,
        // each just past its step.
        w.Run(2.45f);
        Assert.False(agent.HasDestination);
        Assert.DoesNotContain("Start 4", w.Log.Lines);
        w.Run(0.1f);
        Assert.True(Flag(w, "is_walk"));
        Assert.Equal(new Vector3(0, 0, 3), agent.Destination);
        Assert.Contains(w.Log.Lines, l => l.StartsWith("Start 4", StringComparison.Ordinal));

        w.Run(3f);
        Assert.True(Flag(w, "is_pick"));
        Assert.Equal(0, agent.Speed);
        w.Run(3f);
        Assert.True(w.Active(inHand));
        Assert.False(w.Active(onGround));
        w.Run(3f);
        Assert.False(Flag(w, "is_pick"));
        Assert.Equal(0.5f, agent.Speed);
        // Only pathFollower must log both lines; for PQPathFollower at least one of them has to be
        // missing.
        Assert.Equal(walker == typeof(pathFollower), w.LogHas("Start 1") && w.LogHas("Start 2"));
    }

    [Fact]
    public void Without_the_paper_in_her_hand_she_starts_but_the_pick_stops_at_8_5_s_with_an_error()
    {
        using var w = Stage(typeof(PQPathFollower), unassigned: "PQPaperInHand");
        Assert.True(w.Active("PQPaperOnGround"));
        w.Run(8.4f);
        Assert.DoesNotContain(w.Log.Lines, l => l.StartsWith("error:", StringComparison.Ordinal));
        w.Run(0.2f);
        Assert.Contains(w.Log.Lines, l => l.StartsWith("error:", StringComparison.Ordinal) && l.Contains("newspaper in her hand"));
        // The routine ended there: she never walks on.
        w.Run(4);
        // By now 12.6 s have passed, beyond the 11.5 s at which a complete pick clears the flag
        // and restores her speed.
        Assert.True(Flag(w, "is_pick"));
        Assert.Equal(0, w.Get<NavMeshAgent>("teacher").Speed);
    }

    [Fact]
    public void A_chase_during_the_pick_runs_at_0_8_and_the_pick_end_slows_her_for_one_frame_only()
    {
        using var w = Stage(typeof(PQPathFollower));
        var agent = w.Get<NavMeshAgent>("teacher");
        // Six seconds in is inside the pick, which lasts from 5.5 s to 11.5 s, so she is standing
        // still when the chase begins.
        w.Run(6);
        Assert.Equal(0, agent.Speed);
        w.Obj("PQPlayer").Transform.Position = new Vector3(0, 0, 5);
        // The static flag is set by hand, so the chase does not depend on her noticing the player.
        PQPathFollower.is_player_detected = true;
        w.Step();
        Assert.Equal(0.8f, agent.Speed);

        // Stops on the frame that clears is_pick. There the pick's 0.5 is the speed that remains;
        // one step later the chase has put 0.8 back.
        w.RunUntil(() => !Flag(w, "is_pick"), 6, "the end of the pick");
        Assert.Equal(0.5f, agent.Speed);
        w.Step();
        Assert.Equal(0.8f, agent.Speed);
    }
}
