/*
 * Places a teacher and a student at exact distances and checks when she sees, chases, gives up on
 * and catches him. Stage builds and loads the scene, Stand then puts the student in place, and a
 * step or a run lets the scripts react. Detection is a static flag on the walker class, so
 * teachers of one class share it and it outlives a scene load. Tests of sight let the ray raise
 * the flag; tests of chase and capture mostly raise it by hand and keep the student where the ray
 * cannot reach him.
 */
using System.Numerics;
using n_level_handeling;
using PrankHouse.Engine.Animation;
using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Navigation;
using PrankHouse.Engine.Physics;
using PrankHouse.Game.characters;
using PrankHouse.Game.Tests.Fixtures;

namespace PrankHouse.Game.Tests;

/// <summary>
/// The teacher's sight, chase and capture on a bare stage with real ray casts. Nothing is walkable there, so the
/// agents stay put and the test alone decides where everyone stands.
/// </summary>
public class TeacherChaseTests
{
    /// <summary>
    /// This is the length given to each teacher's ray. It has to be a constant because the
    /// InlineData attributes below compute their distances from it.
    /// </summary>
    private const int Sight = 6;

    /// <summary>A stage with teachers of <paramref name="walker"/> at the origin facing +z, each with a sight at eye height.</summary>
    private static LevelWorld Stage(Type walker, int teachers = 1, Action<FixtureScene>? extra = null)
    {
        var s = new FixtureScene();
        var kick = s.Add("PQKickCanvas");
        kick.Active = false;
        s.Wire<PQCharKick>(kick);
        s.Add("PQkickBtn").Active = false;
        // The level controller stands the student on the start place as the scene starts: out of her sight.
        s.Add("PQPostion0").Position = [0, 0, -40];
        s.Wire<GameManager>(s.Add("GameController"));
        s.Add("PQLevelEndPlayer").Active = false;
        s.Add("wp0").Position = [0, 0, -3];
        s.Add("wp1").Position = [3, 0, -3];
        for (int i = 0; i < teachers; i++)
        {
            var t = s.Add(Teacher(i));
            t.Component(nameof(NavMeshAgent));
            t.Component(nameof(Animator));
            // Both teacher names are mapped to the teacher being built, so that teacher1 is wired
            // to herself and not to the first one.
            var names = new Dictionary<string, string> { ["PQTeacher"] = Teacher(i), ["teacher"] = Teacher(i), ["player"] = "PQPlayer" };
            s.Wire(walker, t, names, new Dictionary<string, string[]> { ["path"] = ["wp0", "wp1"] });
            var sight = s.Add($"sight{i}", t);
            sight.Position = [0, 1.5f, 0];
            sight.Component(nameof(PQTeacherRaycast))["PQDistance"] = Sight;
        }
        var student = s.Add("PQPlayer");
        student.Tag = "Player";
        // The box reaches from the ground to 1.8, so a level ray at 1.5 meets it. It is 0.02 deep,
        // which puts its front face 0.01 nearer than the student's position: standing at z 3, he
        // is hit at 2.99.
        var box = student.Component(nameof(BoxCollider));
        box["Center"] = new System.Text.Json.Nodes.JsonArray(0, 0.9f, 0);
        box["Size"] = new System.Text.Json.Nodes.JsonArray(0.6f, 1.8f, 0.02f);
        extra?.Invoke(s);
        var w = new LevelWorld(stage: s, aimedRay: false);
        w.World.LoadSceneNow("Stage");
        // The first step lets the scene start, which also moves the student to the start place.
        // Stand must therefore be called after Stage, or its position would be overwritten.
        w.Step();
        // The play canvas is switched on here, so a test that later finds it off knows the capture
        // hid it.
        w.Obj("PQCanvas").SetActive(true);
        return w;
    }

    private static string Teacher(int i) => i == 0 ? "teacher" : $"teacher{i}";

    private static void Stand(LevelWorld w, string name, Vector3 at)
    {
        // The named object is moved, but it is PQPlayer that gets switched on, whatever the name.
        w.Obj(name).Transform.Position = at;
        w.Obj("PQPlayer").SetActive(true);
    }

    private static bool Flag(LevelWorld w, string name, string teacher = "teacher") => w.Get<Animator>(teacher).GetBool(name);

    [Theory]
    [InlineData(Sight - 0.01f, true)]
    [InlineData(Sight + 0.01f, false)]
    public void The_student_straight_ahead_is_seen_just_inside_the_sight_and_not_just_beyond(float face, bool seen)
    {
        using var w = Stage(typeof(PQL2TeacherWalk));
        // Half the box's depth is added so that the front face, not the centre, lies at the tested
        // distance: 5.99 is seen, 6.01 is not.
        Stand(w, "PQPlayer", new Vector3(0, 0, face + 0.01f));
        w.Step();
        Assert.Equal(seen, PQL2TeacherWalk.is_player_detected);
        // One ray raises the flags of both walker classes, although the stage holds no
        // PQPathFollower.
        Assert.Equal(seen, PQPathFollower.is_player_detected);
        Assert.Equal(seen, w.LogHas("Player Detected"));
        if (seen) Assert.True(w.LogHas("Name :sight0"));
    }

    [Fact]
    public void The_distance_line_reads_where_the_student_stands_now()
    {
        using var w = Stage(typeof(PQL2TeacherWalk));
        Stand(w, "PQPlayer", new Vector3(0, 0, 3));
        w.Step();
        w.Step();
        Stand(w, "PQPlayer", new Vector3(0, 0, 4));
        w.Step();
        // Each of the three steps writes one distance line, giving 2.99, 2.99 and 3.99. The
        // repeated value shows that standing still does not change the reading.
        var read = w.World.Log.Lines.Where(l => l.StartsWith("Dist :", StringComparison.Ordinal))
            .Select(l => float.Parse(l["Dist :".Length..], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(3, read.Count);
        Assert.Equal(2.99f, read[0], 3);
        Assert.Equal(read[0], read[1]);
        Assert.Equal(3.99f, read[2], 3);
    }

    [Fact]
    public void A_sight_left_without_a_length_never_sees_him()
    {
        using var w = Stage(typeof(PQL2TeacherWalk));
        w.Get<PQTeacherRaycast>("sight0").PQDistance = 0;
        // He stands half a unit in front of her, so the zero length alone keeps him unseen.
        Stand(w, "PQPlayer", new Vector3(0, 0, 0.5f));
        w.Run(0.5f);
        Assert.False(PQL2TeacherWalk.is_player_detected);
    }

    [Theory]
    [InlineData("Untagged")]
    [InlineData("stars")]
    public void Something_else_first_on_the_ray_hides_the_student(string tag)
    {
        using var w = Stage(typeof(PQL2TeacherWalk), extra: s =>
        {
            var wall = s.Add("in_front");
            wall.Tag = tag;
            // The wall spans heights 0 to 2 and so crosses the ray at 1.5. Student and wall are
            // both within the sight of 6; he is hidden because the wall is hit first.
            wall.Position = [0, 1, 2];
            wall.Component(nameof(BoxCollider))["Size"] = new System.Text.Json.Nodes.JsonArray(2f, 2f, 0.1f);
        });
        Stand(w, "PQPlayer", new Vector3(0, 0, 4));
        w.Run(0.5f);
        Assert.False(PQL2TeacherWalk.is_player_detected);
        Assert.False(w.LogHas("Player Detected"));
    }

    [Fact]
    public void Seen_she_plays_both_sounds_runs_at_0_8_and_steers_at_him()
    {
        using var w = Stage(typeof(PQL2TeacherWalk));
        Stand(w, "PQPlayer", new Vector3(0, 0, 4));
        w.Step();
        // The second step gives the walker a frame that begins with the flag raised, whichever of
        // the sight and the walker runs first. At distance 4 he is neither caught nor lost.
        w.Step();
        var agent = w.Get<NavMeshAgent>("teacher");
        Assert.Equal(0.8f, agent.Speed);
        Assert.Equal(new Vector3(0, 0, 4), agent.Destination);
        Assert.True(Flag(w, "is_run"));
        Assert.True(w.Get<AudioSource>("detected_sound").IsPlaying);
        Assert.True(w.Get<AudioSource>("killSound").IsPlaying);
    }

    [Theory]
    [InlineData(15f, false)]
    [InlineData(15.001f, true)]
    public void She_gives_up_only_strictly_beyond_15(float away, bool givesUp)
    {
        using var w = Stage(typeof(PQL2TeacherWalk));
        PQL2TeacherWalk.is_player_detected = true;
        // He stands behind her, where the ray cannot raise the flag again, so distance alone
        // decides. At 15 the chase goes on at speed 0.8; at 15.001 she drops to 0.5.
        Stand(w, "PQPlayer", new Vector3(0, 0, -away));
        w.Step();
        Assert.Equal(!givesUp, PQL2TeacherWalk.is_player_detected);
        Assert.Equal(!givesUp, Flag(w, "is_run"));
        Assert.Equal(givesUp ? 0.5f : 0.8f, w.Get<NavMeshAgent>("teacher").Speed);
        Assert.Equal(!givesUp, w.Get<AudioSource>("detected_sound").IsPlaying);
        // The sting she started goes on even when she gives up in the same frame.
        Assert.True(w.Get<AudioSource>("killSound").IsPlaying);
        if (!givesUp) return;
        Assert.True(Flag(w, "is_walk"));
        // Her route is checked one step after giving up, when she heads for wp0 again.
        w.Step();
        Assert.Equal(w.Obj("wp0").Transform.Position, w.Get<NavMeshAgent>("teacher").Destination);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(0.999f, true)]
    public void She_catches_him_only_strictly_within_1(float away, bool caught)
    {
        using var w = Stage(typeof(PQL2TeacherWalk));
        PQL2TeacherWalk.is_player_detected = true;
        // Exactly 1 away the chase continues; at 0.999 he is caught, and teacher and student are
        // both switched off.
        Stand(w, "PQPlayer", new Vector3(0, 0, -away));
        w.Step();
        Assert.Equal(caught, w.Active("PQKickCanvas"));
        Assert.Equal(!caught, w.Active("PQPlayer"));
        Assert.Equal(!caught, w.Active("teacher"));
    }

    [Theory]
    [InlineData(typeof(PQL2TeacherWalk), "teacher")]
    [InlineData(typeof(PQPathFollower), "teacher")]
    public void The_capture_shows_the_kick_screen_hides_play_and_keeps_the_flag(Type walker, string hidden)
    {
        using var w = Stage(walker);
        // PQPathFollower gets 2.6 s of running before the chase is set up; PQL2TeacherWalk is
        // tested without a wait.
        if (walker == typeof(PQPathFollower)) w.Run(2.6f);
        PQPathFollower.is_player_detected = PQL2TeacherWalk.is_player_detected = true;
        Stand(w, "PQPlayer", new Vector3(0, 0, 0.5f));
        w.Step();
        Assert.True(w.Active("PQKickCanvas"));
        // The kick screen is up after one step. The button and the rest of the change are checked
        // after a second.
        w.Step();
        Assert.True(w.Active("PQkickBtn"));
        Assert.True(w.Active("PQLevelEndPlayer"));
        Assert.False(w.Active("PQCanvas"));
        Assert.False(w.Active(hidden));
        Assert.False(w.Get<AudioSource>("detected_sound").IsPlaying);
        Assert.Equal(0, w.Get<NavMeshAgent>("teacher").Speed);

        // Still raised when the next level's teacher starts: she chases at once and, far off, gives up at once.
        Assert.True(walker == typeof(PQPathFollower) ? PQPathFollower.is_player_detected : PQL2TeacherWalk.is_player_detected);
        // Loading again puts the student on his start place, 40 from the teacher and so beyond the
        // limit of 15. The flag then falls, and the playing killSound shows that a chase did begin
        // first.
        w.World.LoadSceneNow("Stage");
        w.Step();
        if (walker == typeof(PQPathFollower)) w.Run(2.5f);
        w.Step();
        Assert.False(walker == typeof(PQPathFollower) ? PQPathFollower.is_player_detected : PQL2TeacherWalk.is_player_detected);
        Assert.True(w.Get<AudioSource>("killSound").IsPlaying);
    }

    [Theory]
    [InlineData(typeof(l2_charWalk), "level_end")]
    [InlineData(typeof(pathFollower), null)]
    public void The_other_family_catches_without_a_kick_screen_leaving_the_caught_student_where_he_stood(Type walker, string? endScene)
    {
        using var w = Stage(walker, extra: s => s.Add("level_endPlayer").Active = false);
        if (walker == typeof(pathFollower)) w.Run(2.6f);
        l2_charWalk.is_player_detected = pathFollower.is_player_detected = true;
        // The spot is about 0.58 from her, within reach, and off both axes, so the end figure's
        // position can't be mistaken for the teacher's.
        Stand(w, "PQPlayer", new Vector3(0.3f, 0, 0.5f));
        w.Step();
        Assert.False(w.Active("PQKickCanvas"));
        Assert.True(w.Active("level_endPlayer"));
        Assert.Equal(new Vector3(0.3f, 0, 0.5f), w.Obj("level_endPlayer").Transform.Position);
        Assert.False(w.Active("PQPlayer"));
        Assert.False(w.Active("teacher"));
        Assert.False(w.Active("canvas"));
        w.Run(2.1f);
        // A null end scene means that the walker opens none: the stage is still the active scene
        // after 2.1 s.
        Assert.Equal(endScene ?? "Stage", w.World.ActiveSceneName);
    }

    [Fact]
    public void Two_teachers_of_one_class_chase_together_and_one_giving_up_ends_it_for_both()
    {
        using var w = Stage(typeof(PQL2TeacherWalk), teachers: 2);
        // With the teachers at z 0 and 20 and the student at 10, both are 10 away: too far to
        // catch him, too near to give up.
        w.Obj("teacher1").Transform.Position = new Vector3(0, 0, 20);
        Stand(w, "PQPlayer", new Vector3(0, 0, 10));
        PQL2TeacherWalk.is_player_detected = true;
        w.Step();
        Assert.Equal(new Vector3(0, 0, 10), w.Get<NavMeshAgent>("teacher").Destination);
        Assert.Equal(new Vector3(0, 0, 10), w.Get<NavMeshAgent>("teacher1").Destination);

        // Now the first teacher is 1.5 away and would go on, but teacher1 is 21.5 away and gives
        // up, which clears the shared flag. He is behind both, so no ray raises it again.
        Stand(w, "PQPlayer", new Vector3(0, 0, -1.5f));
        w.Step();
        Assert.False(PQL2TeacherWalk.is_player_detected);
        w.Step();
        // Both walk their routes again; the one that did not give up keeps running until her next chase ends.
        Assert.Equal(w.Obj("wp0").Transform.Position, w.Get<NavMeshAgent>("teacher").Destination);
        Assert.Equal(w.Obj("wp0").Transform.Position, w.Get<NavMeshAgent>("teacher1").Destination);
    }

    [Fact]
    public void Pressing_kick_twice_punishes_twice_and_the_first_to_finish_opens_the_failure()
    {
        using var w = Stage(typeof(PQL2TeacherWalk));
        PQL2TeacherWalk.is_player_detected = true;
        Stand(w, "PQPlayer", new Vector3(0, 0, 0.5f));
        w.Step();
        var kick = w.Get<PQCharKick>("PQKickCanvas");
        kick.PQStudentKick();
        // The presses are 1 s apart. At 4.9 s after the first the stage is still active, at 5.1 s
        // the end scene is open, so the first press sets the time; counted from the second it
        // would be 6 s.
        w.Run(1);
        kick.PQStudentKick();
        w.Run(3.9f);
        Assert.Equal("Stage", w.World.ActiveSceneName);
        w.Run(0.2f);
        Assert.Equal("PQGameEnd", w.World.ActiveSceneName);
        Assert.False(GameManager.is_complete);
        Assert.Equal(1, w.Keys.GetInt("PQKickText"));
        Assert.DoesNotContain(w.Log.Lines, l => l.StartsWith("error:", StringComparison.Ordinal));
    }
}
