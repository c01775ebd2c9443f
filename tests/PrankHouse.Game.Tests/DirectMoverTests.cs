/*
 * Tests a teacher who moves straight between two waypoints, falls when the student bumps into her
 * and can give way to a seated figure. Stage builds the route, the student and a wall; Bump raises
 * the collision callback by hand, so the bodies need not touch. Walking speed is a static field,
 * so it is read from the class and shared by its instances.
 */
using System.Numerics;
using PrankHouse.Engine.Animation;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Physics;
using PrankHouse.Game.characters;
using PrankHouse.Game.Tests.Fixtures;

namespace PrankHouse.Game.Tests;

/// <summary>The teachers who walk their routes straight, without the walkable area, and fall when bumped.</summary>
public class DirectMoverTests
{
    private static LevelWorld Stage(bool swaps)
    {
        var s = new FixtureScene();
        s.Add("wp0").Position = [0, 0, 3];
        // The leg is 3 units long, so at 0.5 units a second it takes 6 s.
        s.Add("wp1").Position = [0, 0, 0];
        var t = s.Add("mover");
        t.Component(nameof(Animator));
        s.Wire<PQTeacherWalk02>(t, lists: new Dictionary<string, string[]> { ["path"] = ["wp0", "wp1"] })["is_last_cut_scene"] = swaps;
        s.Add("PqCharSit").Active = false;
        var student = s.Add("student");
        // The tag is what sets the student apart from the wall, which has the same kind of
        // collider.
        student.Tag = "Player";
        student.Component(nameof(BoxCollider));
        s.Add("wall").Component(nameof(BoxCollider));
        var w = new LevelWorld(stage: s);
        w.World.LoadSceneNow("Stage");
        w.Step();
        return w;
    }

    private static void Bump(LevelWorld w, string by) =>
        w.World.RaiseContact(w.Obj("mover"), CallbackKind.CollisionEnter, w.Get<BoxCollider>(by));

    [Fact]
    public void Bumped_by_the_student_she_lies_15_s_and_a_second_bump_does_not_lengthen_it()
    {
        using var w = Stage(swaps: false);
        Assert.Equal(0.5f, PQTeacherWalk02.speed);
        // A bump from something without the Player tag must leave her speed alone.
        Bump(w, "wall");
        Assert.Equal(0.5f, PQTeacherWalk02.speed);

        Bump(w, "student");
        Assert.Equal(0, PQTeacherWalk02.speed);
        Assert.True(w.Get<Animator>("mover").GetBool("is_death"));
        var lying = w.Obj("mover").Transform.Position;
        // The second bump comes at 5 s. She still lies at 14.9 s and is up at 15.1 s; had the bump
        // started the time again, she would lie until 20 s.
        w.Run(5);
        Bump(w, "student");
        Assert.Equal(lying, w.Obj("mover").Transform.Position);
        w.Run(9.9f);
        Assert.Equal(0, PQTeacherWalk02.speed);
        w.Run(0.2f);
        // The first scheduled get-up restores the speed; the second one comes 5 s later and changes nothing.
        Assert.Equal(0.5f, PQTeacherWalk02.speed);
        Assert.False(w.Get<Animator>("mover").GetBool("is_death"));
        w.Step();
        Assert.NotEqual(lying, w.Obj("mover").Transform.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_wrap_swaps_the_walking_figure_for_the_seated_one_when_the_scene_asks(bool swaps)
    {
        using var w = Stage(swaps);
        // Without a swap the seated figure never appears, so the clock test ends the wait after 10
        // s, ahead of the 12 s limit.
        w.RunUntil(() => w.Active("PqCharSit") || w.Now > 10, 12, "a wrap");
        Assert.Equal(swaps, w.Active("PqCharSit"));
        Assert.Equal(!swaps, w.Active("PQCharWalk"));
        // Walking on at 0.5 units a second, round and round.
        var at = w.Obj("mover").Transform.Position;
        w.Run(1);
        // One second at 0.5 units a second covers 0.5 units. The lower bound is looser because
        // turning round within that second shortens the straight distance.
        Assert.InRange(Vector3.Distance(at, w.Obj("mover").Transform.Position), 0.3f, 0.55f);
    }
}
