/*
 * Runs opening cut-scene walkers of several levels through their waypoints and checks what changes
 * at each arrival: props, cameras, animator flags, sounds and the agent's speed or destination.
 * Open builds a stage for one walker type, and Reach then reports the waypoints in rising order
 * from 0, because what a walker does depends on how many it has already passed. Most tests run the
 * same steps for two or three walker classes whose objects have different names, so the names come
 * in as test data. Delays are checked by running the stage to just before and just after the
 * expected moment.
 */
using System.Numerics;
using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Navigation;
using PrankHouse.Game.characters;
using PrankHouse.Game.level;
using static PrankHouse.Game.Tests.Fixtures.WalkerStage;

namespace PrankHouse.Game.Tests;

/// <summary>Opening cut-scene walkers on a bare stage; the test carries the walker from waypoint to waypoint.</summary>
public class StartWalkerTests
{
    /// <summary>
    /// Both rows drive the same test body. The strings after the type are the names that class uses
    /// for the camera, the three bowls and the sound, in the order of the test's parameters.
    /// </summary>
    public static TheoryData<Type, string, string, string, string, string> BowlWalkers() => new()
    {
        { typeof(l2_pathFollowerStrt), "camera", "bowl_on_shelf", "bowl_n_hand", "bowl_on_table", "pickSound" },
        { typeof(PQL2StartCharWalk), "PQCamera", "PQBowlOnShelf", "PQBowlinHand", "PQBowlOnTable", "pickSound" },
    };

    [Theory]
    [MemberData(nameof(BowlWalkers))]
    public void Level_2_bowl_leaves_the_shelf_at_waypoint_2_and_lands_on_the_table_5_s_after_waypoint_3(
        Type walkerType, string camera, string onShelf, string inHand, string onTable, string pick)
    {
        using var w = Open(walkerType, 5, (s, _, _) => FollowCamera(s, camera));
        Assert.True(w.Active(onShelf));
        Assert.False(w.Active(inHand));
        Assert.False(w.Active(onTable));
        var sound = w.Get<AudioSource>(pick);

        // Waypoints count from 0, so waypoint 2 is the third arrival. The flag is checked after
        // waypoint 1 as well, which catches a pick-up that comes one waypoint early.
        Reach(w, 0);
        Reach(w, 1);
        Assert.False(Flag(w, "is_pick"));
        Reach(w, 2);
        Assert.True(Flag(w, "is_pick"));
        Assert.False(w.Active(onShelf));
        Assert.True(w.Active(inHand));
        Assert.Equal(1, w.Get<camera_follow>(camera).offset.Z);
        Assert.Equal(1, sound.PlayCount);
        // The two runs bracket a 3 s delay after waypoint 2: at 2.9 s the camera has not moved
        // sideways, at 3.1 s its X offset is -2.
        w.Run(2.9f);
        Assert.Equal(0, w.Get<camera_follow>(camera).offset.X);
        w.Run(0.2f);
        Assert.Equal(-2, w.Get<camera_follow>(camera).offset.X);

        Reach(w, 3);
        // The clock is read as soon as waypoint 3 is reached, so the 5 s below exclude the 3.1 s
        // already run since waypoint 2. RunUntil gets 6 s, which lets a late set-down fail on the
        // measured time.
        double reached = w.Now;
        Assert.True(w.LogHas("point 4"));
        // She walks on towards waypoint 4 until the set-down.
        Assert.NotEqual(0, w.Get<NavMeshAgent>("walker").Speed);
        w.RunUntil(() => w.Active(onTable), 6, "the bowl on the table");
        Assert.Equal(5, w.Now - reached, 0.05);
        Assert.False(w.Active(inHand));
        // The count runs on from the pick-up: one play there, a second at the set-down.
        Assert.Equal(2, sound.PlayCount);
        Assert.Equal(0, w.Get<NavMeshAgent>("walker").Speed);
        Assert.True(Flag(w, "is_pick"));
    }

    [Theory]
    [InlineData(typeof(M2l2_pathFollowerStart), "camera", "pizza_in_hand", "pizza_on_table")]
    [InlineData(typeof(PQL5StartCharWalk), "PQCamera", "PQPizzaInHand", "PQPizzaOnTable")]
    public void Level_5_pizza_is_taken_at_waypoint_1_and_set_down_at_waypoint_2_at_once(
        Type walkerType, string camera, string inHand, string onTable)
    {
        using var w = Open(walkerType, 4, (s, _, _) => FollowCamera(s, camera));
        // Waypoint 0 must change nothing in the hand; the pizza appears at the next arrival, with
        // no run of the clock between the arrival and the check.
        Reach(w, 0);
        Assert.False(w.Active(inHand));
        Reach(w, 1);
        Assert.True(w.Active(inHand));
        Assert.False(w.Active(onTable));
        Reach(w, 2);
        Assert.False(w.Active(inHand));
        Assert.True(w.Active(onTable));
        Assert.Equal(0, w.Get<NavMeshAgent>("walker").Speed);
        Assert.Equal(2, w.Get<AudioSource>("pickSound").PlayCount);
    }

    /// <summary>
    /// The columns are walker, saved mode, saved level and the index at which the figure sits.
    /// Level 10 gives 3 in all three classes. At level 3 the mode matters for two of them:
    /// l3_pathFollowerStrt gives 2 in mode 1 but 3 in mode 2, and PQL10StartCharWalk gives 2 in
    /// mode 1 but 3 in mode 0. PQL3StartCharWalk gives 2 in both modes tried.
    /// </summary>
    public static TheoryData<Type, int, int, int> SitIndexCases() => new()
    {
        { typeof(l3_pathFollowerStrt), 1, 3, 2 },
        { typeof(l3_pathFollowerStrt), 2, 3, 3 },
        { typeof(l3_pathFollowerStrt), 1, 10, 3 },
        { typeof(PQL10StartCharWalk), 1, 3, 2 },
        { typeof(PQL10StartCharWalk), 0, 3, 3 },
        { typeof(PQL10StartCharWalk), 1, 10, 3 },
        { typeof(PQL3StartCharWalk), 1, 3, 2 },
        { typeof(PQL3StartCharWalk), 2, 3, 2 },
        { typeof(PQL3StartCharWalk), 1, 10, 3 },
    };

    /// <summary>
    /// The order is fixed: walking figure, seated figure, walking camera, seated camera. Two tests
    /// read these names by position.
    /// </summary>
    private static readonly Dictionary<Type, string[]> SitFields = new()
    {
        [typeof(l3_pathFollowerStrt)] = ["char_walk", "char_sit", "char_walk_cam", "char_sit_cam"],
        [typeof(PQL10StartCharWalk)] = ["PQCharWalk", "PQCharSit", "PQCharWalkCam", "PQCharSitCam"],
        [typeof(PQL3StartCharWalk)] = ["PQTeacherWalk", "PQTeacherSit", "PQTeacherWalkCamera", "PQTeacherSitCamera"],
    };

    [Theory]
    [MemberData(nameof(SitIndexCases))]
    public void The_walk_and_sit_members_sit_at_the_index_the_saved_mode_and_level_choose(Type walkerType, int mode, int level, int index)
    {
        var (walk, sit, walkCam, sitCam) = (SitFields[walkerType][0], SitFields[walkerType][1], SitFields[walkerType][2], SitFields[walkerType][3]);
        using var w = Open(walkerType, 5, beforeLoad: lw =>
        {
            // The keys are written before the scene loads, so the walker finds them however early
            // it reads them.
            lw.Keys.SetInt(SavedKeyNames.SelectMode, mode);
            lw.Keys.SetInt(SavedKeyNames.SelectLevel, level);
        });
        Assert.True(w.Active(walk));
        Assert.False(w.Active(sit));
        Assert.True(w.Active(walkCam));
        Assert.False(w.Active(sitCam));

        // The change comes on the arrival at waypoint index - 1. For index 3 the loop reaches 0
        // and 1, the figure must still be walking, and waypoint 2 then seats it.
        for (int i = 0; i < index - 1; i++) Reach(w, i);
        Assert.True(w.Active(walk));
        Reach(w, index - 1);
        Assert.True(w.Active(sit));
        Assert.False(w.Active(walk));
        Assert.False(w.Active(walkCam));
        Assert.True(w.Active(sitCam));
    }

    [Theory]
    [InlineData(typeof(l3_pathFollowerStrt))]
    [InlineData(typeof(PQL10StartCharWalk))]
    [InlineData(typeof(PQL3StartCharWalk))]
    public void A_walk_and_sit_member_with_no_seated_figure_or_camera_only_sends_the_walking_ones_away(Type walkerType)
    {
        var (walk, sit, walkCam, sitCam) = (SitFields[walkerType][0], SitFields[walkerType][1], SitFields[walkerType][2], SitFields[walkerType][3]);
        using var w = Open(walkerType, 5, (_, _, body) =>
        {
            // Both references are taken out of the walker's wiring before it is loaded. Level 10
            // puts the change at index 3, which is why three arrivals follow.
            body.Remove(sit);
            body.Remove(sitCam);
        }, lw => lw.Keys.SetInt(SavedKeyNames.SelectLevel, 10));
        for (int i = 0; i < 3; i++) Reach(w, i);

        Assert.False(w.Active(walk));
        Assert.False(w.Active(walkCam));
        Assert.DoesNotContain(w.Log.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
        // One more arrival after the walking figure has gone must also pass without an error line
        // in the log.
        Reach(w, 3);
        Assert.DoesNotContain(w.Log.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(typeof(M2l3_pathFollowerStart), 1)]
    [InlineData(typeof(PQL6StartCharWalk), 4)]
    public void The_level_6_walker_stands_still_when_its_last_waypoint_is_reached(Type walkerType, int waypoints)
    {
        using var w = Open(walkerType, waypoints);
        // With one waypoint the loop does nothing, so the speed is checked on the fresh stage and
        // waypoint 0 is already the last. With four it reaches 0 to 2 and leaves 3. The log line
        // reads "point 4" in both cases.
        for (int i = 0; i < waypoints - 1; i++) Reach(w, i);
        Assert.NotEqual(0, w.Get<NavMeshAgent>("walker").Speed);
        Assert.False(w.LogHas("point 4"));
        Reach(w, waypoints - 1);
        Assert.Equal(0, w.Get<NavMeshAgent>("walker").Speed);
        Assert.Equal(1, w.LogCount("point 4"));
    }

    [Theory]
    [InlineData(typeof(M2l1_pathFollowerStrt), "camera")]
    [InlineData(typeof(PQL4StartCharWalk), "PQCamera")]
    public void The_level_4_walker_stops_at_the_door_and_picks_with_the_camera_on_the_lock(Type walkerType, string camera)
    {
        using var w = Open(walkerType, 4, (s, _, _) => FollowCamera(s, camera));
        Reach(w, 0);
        Assert.False(Flag(w, "is_pick"));
        Reach(w, 1);
        Assert.True(Flag(w, "is_pick"));
        Assert.Equal(new Vector3(-1.7f, 0.47f, 3.35f), w.Get<camera_follow>(camera).offset);
        // The destination is kept from the stop at waypoint 1; a further arrival must not send the
        // walker on to another place.
        var destination = w.Get<NavMeshAgent>("walker").Destination;
        Reach(w, 2);
        Assert.Equal(destination, w.Get<NavMeshAgent>("walker").Destination);
    }

    [Theory]
    [InlineData(typeof(M3l2_pathFollowerStart), "camera", "cloth_in_hand", false)]
    [InlineData(typeof(PQL8StartCharWalk), "PQCamera", "PQClothInHand", true)]
    public void The_level_8_walker_takes_up_the_cloth_at_index_2(Type walkerType, string camera, string cloth, bool standsStill)
    {
        using var w = Open(walkerType, 4, (s, _, _) => FollowCamera(s, camera));
        Assert.False(w.Active(cloth));
        Reach(w, 0);
        Reach(w, 1);
        Assert.True(w.Active(cloth));
        Assert.True(Flag(w, "is_pick"));
        Assert.Equal(-2.5f, w.Get<camera_follow>(camera).offset.X);
        // The two classes differ here: M3l2_pathFollowerStart keeps a speed after taking the
        // cloth, PQL8StartCharWalk drops it to 0.
        Assert.Equal(standsStill, w.Get<NavMeshAgent>("walker").Speed == 0);
    }

    [Theory]
    [InlineData(typeof(M3l3_pathFollowerStart), "cakeinhand", "cakeOnTable")]
    [InlineData(typeof(PQL9StartCharWalk), "PQCakeInHand", "PQCakeOnTable")]
    public void The_level_9_walker_carries_the_cake_from_the_start_and_the_sound_follows_the_set_down_by_1_s(
        Type walkerType, string inHand, string onTable)
    {
        using var w = Open(walkerType, 4, (s, _, _) => s.Add(onTable).Active = false);
        Assert.True(Flag(w, "is_pick"));
        Reach(w, 0);
        Reach(w, 1);
        Assert.False(w.Active(inHand));
        Assert.True(w.Active(onTable));
        Assert.True(Flag(w, "is_idle"));
        var sound = w.Get<AudioSource>("pickSound");
        // The set-down itself is silent. At 0.95 s nothing has played, at 1.05 s the sound has
        // played once.
        w.Run(0.95f);
        Assert.Equal(0, sound.PlayCount);
        w.Run(0.1f);
        Assert.Equal(1, sound.PlayCount);
    }

    [Theory]
    [InlineData(typeof(M3l1_pathFollowerStrt), "charwalk")]
    [InlineData(typeof(PQL7StartCharWalk), "walker")]
    public void The_level_7_walker_hands_over_to_the_seated_figure_and_its_camera(Type walkerType, string walking)
    {
        using var w = Open(walkerType, 3, (s, _, _) =>
        {
            // The seated figure and its camera start switched off, so finding them active later
            // proves that the walker switched them on.
            s.Add(walkerType == typeof(PQL7StartCharWalk) ? "PQCharSit" : "charSit").Active = false;
            s.Add(walkerType == typeof(PQL7StartCharWalk) ? "PQSitCam" : "sitCam").Active = false;
        });
        Reach(w, 0);
        Reach(w, 1);
        Assert.False(w.Active(walking));
        Assert.True(w.Active(walkerType == typeof(PQL7StartCharWalk) ? "PQCharSit" : "charSit"));
        Assert.True(w.Active(walkerType == typeof(PQL7StartCharWalk) ? "PQSitCam" : "sitCam"));
        Assert.False(w.Active(walkerType == typeof(PQL7StartCharWalk) ? "PQCamera" : "camera"));
    }

    [Theory]
    [InlineData(typeof(PQL11StartCharWalk))]
    [InlineData(typeof(PQL12StartCharWalk))]
    public void The_level_11_and_12_walkers_stop_at_index_2_and_come_to_rest_on_the_waypoint_reached(Type walkerType)
    {
        using var w = Open(walkerType, 4);
        Reach(w, 0);
        Reach(w, 1);
        var destination = w.Get<NavMeshAgent>("walker").Destination;
        // The walker is sent back to the waypoint it has just reached, wp1, and not on to wp2. The
        // two later arrivals must leave that destination alone.
        Assert.Equal(w.Obj("wp1").Transform.Position, destination);
        Reach(w, 2);
        Reach(w, 3);
        Assert.Equal(destination, w.Get<NavMeshAgent>("walker").Destination);
    }
}
