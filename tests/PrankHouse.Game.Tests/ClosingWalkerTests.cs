/*
 * Drives the walkers of the closing cut-scenes through their routes and checks what each one
 * triggers, and when. A stage holds the walker, its waypoints wp0, wp1 and so on, and the objects
 * its script refers to; Reach carries the walker to one waypoint, so the tests need no real path
 * walking. Waypoints must be reached in order, because a script looks only at its current one.
 * Timed effects are checked by running the clock to just before and just after the expected
 * moment, or by measuring from a stored start time. Later tests cover the seated figures that take
 * over from some walkers.
 */
using PrankHouse.Engine.Animation;
using System.Numerics;
using n_level_handeling;
using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Navigation;
using PrankHouse.Game.characters;
using PrankHouse.Game.level;
using PrankHouse.Game.Tests.Fixtures;

namespace PrankHouse.Game.Tests;

/// <summary>Closing cut-scene walkers on a bare stage; the test carries the walker from waypoint to waypoint.</summary>
public class ClosingWalkerTests
{
    private static LevelWorld Stage<T>(int waypoints, Action<FixtureScene, FixtureObject>? extra = null) where T : Behaviour =>
        Stage(typeof(T), waypoints, extra);

    /// <summary>
    /// WalkerStage passes three arguments to its callback; the third is dropped here because these
    /// tests need only the scene and the walker object. A null callback is passed on as null.
    /// </summary>
    private static LevelWorld Stage(Type walkerType, int waypoints, Action<FixtureScene, FixtureObject>? extra = null) =>
        WalkerStage.Open(walkerType, waypoints, extra is null ? null : (s, o, _) => extra(s, o));

    private static void FollowCamera(FixtureScene s, string camera) => WalkerStage.FollowCamera(s, camera);

    private static void Reach(LevelWorld w, int i) => WalkerStage.Reach(w, i);

    private static bool Flag(LevelWorld w, string name) => WalkerStage.Flag(w, name);

    [Fact]
    public void Level_2_teacher_sits_eats_cries_vomits_and_loads_level_end_7_5_s_after_the_last_waypoint()
    {
        using var w = Stage<l2_pathFollowerEnd>(3, (s, _) => FollowCamera(s, "camera"));
        Reach(w, 0);
        Reach(w, 1);
        // Y is set to zero before comparing, so only the horizontal part of the new offset is
        // fixed by this test.
        Assert.Equal(new Vector3(-2, 0, 0), w.Get<camera_follow>("camera").offset with { Y = 0 });
        Reach(w, 2);
        // The clock is read right after the last waypoint, since the meal and the scene change are
        // both timed from sitting down.
        double sat = w.Now;
        Assert.True(Flag(w, "is_sit_on_chair"));
        Assert.False(w.Get<NavMeshAgent>("walker").Enabled);
        Assert.Equal(0, w.Get<NavMeshAgent>("walker").Speed);

        // The waits add up from the moment she sits: the bowl is still on the table at 0.45 s and
        // in her hand at 0.55 s. The next checks fall at 1.05, 1.55, 2.05 and 2.55 s, one for each
        // stage of the meal.
        w.Run(0.45f);
        Assert.True(w.Active("bowl_on_table"));
        w.Run(0.1f);
        Assert.False(w.Active("bowl_on_table"));
        Assert.True(w.Active("bowl_in_hand"));
        w.Run(0.5f);
        Assert.True(Flag(w, "is_drink"));
        w.Run(0.5f);
        Assert.True(Flag(w, "is_drink2"));
        Assert.True(w.Get<AudioSource>("crying").IsPlaying);
        w.Run(0.5f);
        Assert.True(Flag(w, "is_drink3"));
        w.Run(0.5f);
        Assert.False(w.Get<AudioSource>("crying").IsPlaying);
        Assert.True(w.Get<AudioSource>("vomiting").IsPlaying);

        // Whatever turns her, she keeps facing her fixed heading.
        w.Obj("walker").Transform.Rotation = Quaternion.Identity;
        w.Step();
        // Adding 360 before the remainder brings a negative angle into range, so -90 also counts
        // as 270.
        Assert.Equal(270, (w.Obj("walker").Transform.EulerAngles.Y + 360) % 360, 0.5);

        w.RunUntil(() => w.World.ActiveSceneName == "level_end", 6, "the end scene");
        // The short waits and the single step above are part of this time, because it is measured
        // from sat and not from the start of RunUntil.
        Assert.Equal(7.5, w.Now - sat, 0.05);
        Assert.True(GameManager.is_complete);
    }

    [Fact]
    public void The_effect_beside_a_sound_plays_and_stops_with_it()
    {
        // The effects are added to the objects that carry the sounds, so the script has both to
        // switch on one object.
        using var w = Stage<PQL2EndCharWalk>(1, (s, _) =>
        {
            FollowCamera(s, "PQCamera");
            s.Add("PQCrying").Component(nameof(PrankHouse.Engine.Rendering.ParticleEffect));
            s.Add("PQVomiting").Component(nameof(PrankHouse.Engine.Rendering.ParticleEffect));
        });
        Reach(w, 0);
        // At 1.55 s after sitting she is crying, and one second later, at 2.55 s, vomiting has
        // replaced it. Checking both effects each time shows that the first stops as well as that
        // the second starts.
        w.Run(1.55f);
        Assert.True(w.Get<PrankHouse.Engine.Rendering.ParticleEffect>("PQCrying").IsPlaying);
        Assert.False(w.Get<PrankHouse.Engine.Rendering.ParticleEffect>("PQVomiting").IsPlaying);
        w.Run(1);
        Assert.False(w.Get<PrankHouse.Engine.Rendering.ParticleEffect>("PQCrying").IsPlaying);
        Assert.True(w.Get<PrankHouse.Engine.Rendering.ParticleEffect>("PQVomiting").IsPlaying);
    }

    /// <summary>
    /// With two waypoints the first one moves the camera and the last one seats her. With a single
    /// waypoint she still sits, but the camera offset stays zero.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void A_short_route_makes_the_camera_change_and_the_meal_start_in_the_same_frame_or_skips_the_change(
        int waypoints, bool cameraMoves)
    {
        using var w = Stage<PQL5EndCharWalk>(waypoints, (s, _) => FollowCamera(s, "PQCamera"));
        for (int i = 0; i < waypoints; i++) Reach(w, i);
        Assert.True(Flag(w, "is_sit_on_chair"));
        Assert.Equal(cameraMoves ? new Vector3(0, 2, -2) : Vector3.Zero, w.Get<camera_follow>("PQCamera").offset);
    }

    [Fact]
    public void An_index_event_fires_in_the_frame_the_previous_waypoint_is_reached()
    {
        using var w = Stage<PQL11EndCharWalk>(4);
        Reach(w, 0);
        Assert.False(Flag(w, "is_pick"));
        // The pick belongs to index 2, and the index moves on when wp1 is reached. The flag is
        // therefore up at once, before she gets anywhere near wp2.
        Reach(w, 1);
        Assert.True(Flag(w, "is_pick"));
        Assert.True(w.Get<AudioSource>("PQCrying").IsPlaying);

        double picked = w.Now;
        w.RunUntil(() => w.World.ActiveSceneName == "PQGameEnd", 6, "the end scene");
        // The walker has two more waypoints it never reaches here, so the end scene depends on the
        // 5 s after the pick and not on the route being finished.
        Assert.Equal(5, w.Now - picked, 0.05);
        Assert.True(GameManager.is_complete);
    }

    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.0999f, true)]
    public void A_waypoint_counts_as_reached_only_strictly_inside_the_reach_distance(float away, bool reached)
    {
        using var w = Stage<PQL12EndCharWalk>(3);
        // The result shows only one waypoint later. At 0.1 away wp0 does not count, so the jump to
        // wp1 is measured against wp0 and raises nothing; at 0.0999 wp0 counts and wp1 then raises
        // is_pick.
        w.Obj("walker").Transform.Position = w.Obj("wp0").Transform.Position + new Vector3(0, away, 0);
        w.Step();
        w.Obj("walker").Transform.Position = w.Obj("wp1").Transform.Position;
        w.Step();
        Assert.Equal(reached, Flag(w, "is_pick"));
    }

    [Fact]
    public void The_level_6_teacher_stays_exactly_where_she_falls()
    {
        using var w = Stage<PQL6EndCharWalk>(4, (s, _) => FollowCamera(s, "PQCamera"));
        Reach(w, 0);
        Reach(w, 1);
        Assert.Equal(new Vector3(0, 1.5f, -2), w.Get<camera_follow>("PQCamera").offset);
        Reach(w, 2);
        // With the agent off, nothing steers her on to the fourth waypoint.
        Assert.False(w.Get<NavMeshAgent>("walker").Enabled);
        Assert.True(Flag(w, "is_pick"));
        // Twenty seconds is well past the 5 and 7.5 s after which other walkers load a scene, so
        // still being on the stage shows that this one loads none.
        w.Run(20);
        Assert.Equal("Stage", w.World.ActiveSceneName);
    }

    [Fact]
    public void The_fast_walker_runs_at_1_5_and_stops_at_index_2()
    {
        using var w = Stage<PQL8EndCharWalk>(4);
        Assert.Equal(1.5f, w.Get<NavMeshAgent>("walker").Speed);
        Reach(w, 0);
        Reach(w, 1);
        Assert.True(Flag(w, "is_pick"));
        // The destination is stored before wp2 is reached. If it is the same afterwards, she was
        // not sent on to wp3, although the route has one.
        var destination = w.Get<NavMeshAgent>("walker").Destination;
        Reach(w, 2);
        Assert.Equal(destination, w.Get<NavMeshAgent>("walker").Destination);
    }

    /// <summary>
    /// The index is the number of waypoints that must be reached before the swap: two for level 9,
    /// three for level 10.
    /// </summary>
    [Theory]
    [InlineData(9, 2)]
    [InlineData(10, 3)]
    public void The_level_9_and_10_walkers_hand_over_to_the_seated_figure(int level, int index)
    {
        using var w = level == 9 ? Stage<PQL9EndCharWalk>(4) : Stage<PQL10EndCharWalk>(4);
        // The seated figure and its camera are switched off first, so that finding them active
        // later proves the hand-over.
        w.Obj("PQCharSit").SetActive(false);
        w.Obj("PQCharSitCam").SetActive(false);
        // Stops one waypoint short. For index 3 this reaches wp0 and wp1, the walking camera must
        // still be on, and wp2 then makes the swap.
        for (int i = 0; i < index - 1; i++) Reach(w, i);
        Assert.True(w.Active("PQCharWalkCam"));
        Reach(w, index - 1);
        Assert.False(w.Active("PQCharWalkCam"));
        Assert.False(w.Active("PQCharWalk"));
        Assert.True(w.Active("PQCharSitCam"));
        Assert.True(w.Active("PQCharSit"));
    }

    [Fact]
    public void The_level_7_walker_switches_itself_off_for_the_seated_figure()
    {
        using var w = Stage<PQL7EndCharWalk>(3);
        w.Obj("PQCharSit").SetActive(false);
        Reach(w, 0);
        Reach(w, 1);
        // Here the object that carries the script goes inactive, so the seated figure has to be
        // switched on in that same hand-over.
        Assert.False(w.Active("walker"));
        Assert.True(w.Active("PQCharSit"));
        Assert.False(w.Active("PQWalkCam"));
    }

    [Fact]
    public void The_level_1_trap_leaves_the_table_when_it_snaps_on_her_hand()
    {
        var s = new FixtureScene();
        s.Wire<PQL1CharSit>(s.Add("sit"));
        s.Add("sit").Component(nameof(Animator));
        // The trap in the hand starts hidden, so the swap can be seen from both sides: one trap
        // disappears and the other appears.
        s.Add("trapinHand").Active = false;
        using var w = new LevelWorld(stage: s);
        w.World.LoadSceneNow("Stage");
        // 1.95 s and 2.05 s bracket the snap at about 2 s. By 3.05 s the trap pose and the crying
        // must have followed.
        w.Run(1.95f);
        Assert.True(w.Active("trapOnTable"));
        Assert.False(w.Active("trapinHand"));
        w.Run(0.1f);
        Assert.False(w.Active("trapOnTable"));
        Assert.True(w.Active("trapinHand"));
        w.Run(1);
        Assert.True(w.Get<Animator>("sit").GetBool("is_trap"));
        Assert.True(w.Get<AudioSource>("cry_sound").IsPlaying);
    }

    [Fact]
    public void The_level_9_seated_teacher_blows_up_the_cake_after_7_s()
    {
        var s = new FixtureScene();
        s.Wire<PQL9CharSit>(s.Add("sit"));
        using var w = new LevelWorld(stage: s);
        w.World.LoadSceneNow("Stage");
        // 6.9 s and 7.1 s bracket the blast; the first check also shows that the effect does not
        // play from the start.
        w.Run(6.9f);
        Assert.False(w.Get<PrankHouse.Engine.Rendering.ParticleEffect>("PQCakeBomb").IsPlaying);
        w.Run(0.2f);
        Assert.True(w.Get<PrankHouse.Engine.Rendering.ParticleEffect>("PQCakeBomb").IsPlaying);
        Assert.True(w.Get<AudioSource>("PQCakeBombSound").IsPlaying);
    }

    [Fact]
    public void The_level_10_seated_teacher_takes_up_the_book_and_then_the_spider()
    {
        var s = new FixtureScene();
        s.Wire<PQL10CharSit>(s.Add("sit"));
        s.Add("PQBookInHand").Active = false;
        s.Add("PQSpiderinHand").Active = false;
        using var w = new LevelWorld(stage: s);
        w.World.LoadSceneNow("Stage");
        // The book changes hands between 5.25 and 5.35 s. The spider must still be out of her hand
        // then and in it by 6.35 s, which fixes the order of the two.
        w.Run(5.25f);
        Assert.False(w.Active("PQBookInHand"));
        w.Run(0.1f);
        Assert.True(w.Active("PQBookInHand"));
        Assert.False(w.Active("PQBookOnTable"));
        Assert.False(w.Active("PQSpiderinHand"));
        w.Run(1);
        Assert.True(w.Active("PQSpiderinHand"));
        Assert.False(w.Active("PQSpiderOnTable"));
    }

    /// <summary>
    /// Each row gives the number of waypoints before the pick, the sound object, the camera if the
    /// script needs one, and the scene to load. The sound names differ between the scripts, and a
    /// null scene means the walker stays on the stage.
    /// </summary>
    [Theory]
    [InlineData(typeof(l3_pathFollowerEnd), 2, "PQCrying", null, "level_end")]
    [InlineData(typeof(PQL3EndCharWalk), 2, "Crying", null, "PQGameEnd")]
    [InlineData(typeof(PQL4EndCharWalk), 2, "Crying", null, "PQGameEnd")]
    [InlineData(typeof(M2l1_pathFollowerEnd), 2, "Crying", null, null)]
    [InlineData(typeof(M2l3_pathFollowerEnd), 3, "Crying", "camera", "level_end")]
    [InlineData(typeof(M3l2_pathFollowerEnd), 2, "PQCrying", null, null)]
    public void Each_crying_walker_picks_and_cries_at_its_index_and_loads_its_own_scene_5_s_later_or_none(
        Type walkerType, int index, string crying, string? camera, string? endScene)
    {
        using var w = Stage(walkerType, 5, (s, _) => { if (camera is not null) FollowCamera(s, camera); });
        // Reaches all but the last needed waypoint, so the check below catches a pick that comes
        // one waypoint early. With index 2 only wp0 is reached here.
        for (int i = 0; i < index - 1; i++) Reach(w, i);
        Assert.False(Flag(w, "is_pick"));
        Reach(w, index - 1);
        Assert.True(Flag(w, "is_pick"));
        Assert.True(w.Get<AudioSource>(crying).IsPlaying);

        double picked = w.Now;
        if (endScene is null)
        {
            // A scene that must not load can only be shown by waiting; 20 s is four times the
            // delay of the rows that do load one.
            w.Run(20);
            Assert.Equal("Stage", w.World.ActiveSceneName);
            return;
        }
        w.RunUntil(() => w.World.ActiveSceneName == endScene, 6, "the end scene");
        Assert.Equal(5, w.Now - picked, 0.05);
        Assert.True(GameManager.is_complete);
    }

    [Theory]
    [InlineData(typeof(PQL2EndCharWalk), "PQCamera", 270, "PQGameEnd")]
    [InlineData(typeof(M2l2_pathFollowerEnd), "camera", 180, null)]
    public void The_other_meals_keep_their_heading_and_end_with_their_own_scene_or_none(
        Type walkerType, string camera, float heading, string? endScene)
    {
        using var w = Stage(walkerType, 3, (s, _) => FollowCamera(s, camera));
        Reach(w, 0);
        Reach(w, 1);
        Reach(w, 2);
        double sat = w.Now;
        Assert.True(Flag(w, "is_sit_on_chair"));
        // Turning her to zero first makes the check mean something: one step later the script must
        // have put its own heading back.
        w.Obj("walker").Transform.Rotation = Quaternion.Identity;
        w.Step();
        Assert.Equal(heading, (w.Obj("walker").Transform.EulerAngles.Y + 360) % 360, 0.5);

        if (endScene is null)
        {
            w.Run(20);
            Assert.Equal("Stage", w.World.ActiveSceneName);
            return;
        }
        // The limit of 9 s only stops a hanging run. The exact time, 7.5 s from sitting down, is
        // checked on the next line.
        w.RunUntil(() => w.World.ActiveSceneName == endScene, 9, "the end scene");
        Assert.Equal(7.5, w.Now - sat, 0.05);
        Assert.True(GameManager.is_complete);
    }

    /// <summary>
    /// The same hand-over as for the PQ walkers, with the same indexes 2 and 3, but these scripts
    /// use other object names, so the checks are written out again.
    /// </summary>
    [Theory]
    [InlineData(typeof(M3l3_pathFollowerEnd), 2)]
    [InlineData(typeof(M3l4_pathFollowerEnd), 3)]
    public void The_level_9_and_10_walkers_of_the_other_family_hand_over_at_their_own_index(Type walkerType, int index)
    {
        using var w = Stage(walkerType, 4);
        w.Obj("charSit").SetActive(false);
        w.Obj("charSitCam").SetActive(false);
        for (int i = 0; i < index - 1; i++) Reach(w, i);
        Assert.True(w.Active("charwalkCam"));
        Reach(w, index - 1);
        Assert.False(w.Active("charwalkCam"));
        Assert.False(w.Active("charwalk"));
        Assert.True(w.Active("charSitCam"));
        Assert.True(w.Active("charSit"));
    }
}
