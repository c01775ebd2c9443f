/*
 * Checks how a level closes when the player enters the exit volume, from the hidden player and the
 * closing scene to the load of the end scene. Each test first plays the intro through
 * PlayFromHandOver, then marks the prank as done or performs it, and raises the contact by tag.
 * The prank flags are static and starting a level clears them, so they must be set after the
 * hand-over. Delays are bracketed by running to just before and just after the expected moment.
 */
using n_level_handeling;
using PrankHouse.Engine.Animation;
using PrankHouse.Engine.Audio;
using PrankHouse.Game.level;
using PrankHouse.Game.Tests.Fixtures;

namespace PrankHouse.Game.Tests;

public class ExitTests
{
    /// <summary>
    /// Reflection lets the test data name the flag. The null target works because the fields are
    /// static, and a misspelled name fails at once, since GetField then returns null.
    /// </summary>
    private static void SetDone(string flag) => typeof(Player).GetField(flag)!.SetValue(null, true);

    /// <summary>
    /// The last column is the number of seconds from entering the exit to the load. For level 2 the
    /// scene is checked at 0.95 + 0.1 + 36.9 = 37.95 s and again at 38.05 s, on either side of 38.
    /// </summary>
    [Theory]
    [InlineData(2, "is_saltMixed", "l2_finalCutScene", "l2_char_Walk", 38)]
    [InlineData(3, "is_tvBreak", "l3_finalCutScene", "l3_char_Walk", 12)]
    [InlineData(4, "is_dressPicked", "M2_l1_finalCutScene", "M2_l1_char_Walk", 22)]
    [InlineData(5, "is_chilliMixed", "M2_l2_finalCutScene", "M2_l2_char_Walk", 22)]
    [InlineData(6, "is_oilDroped", "M2_l3_finalCutScene", "M2_l3_char_Walk", 12)]
    [InlineData(7, "is_pilloPlaced", "M3_l1_finalCutScene", "M3_l1_char_Walk", 15)]
    [InlineData(8, "is_catPicked", "M3_l2_finalCutScene", "M3_l2_char_Walk", 15)]
    [InlineData(9, "is_SparklePlaced", "M3_l3_finalCutScene", "M3_l3_char_Walk", 19)]
    [InlineData(10, "is_bookPlaced", "M3_l4_finalCutScene", "M3_l4_char_Walk", 20)]
    [InlineData(11, "is_MobilePicked", "L11_finalCutScene", "L11_char_Walk", 13)]
    [InlineData(12, "is_ChalkPlace", "L12_finalCutScene", "L12_char_Walk", 13)]
    public void The_exit_with_the_prank_done_closes_the_level_and_loads_the_end_scene_after_its_time(
        int level, string done, string closing, string walker, float after)
    {
        using var w = new LevelWorld();
        w.PlayFromHandOver(level);
        // Started by hand so that the exit has something to stop; otherwise the check that it is
        // silent would prove nothing.
        w.Get<AudioSource>("detectMusic").Play();
        SetDone(done);

        w.Enter("exit_point");
        Assert.True(w.LogHas("Enter exit_point"));
        Assert.True(w.Get<AudioSource>("completeSound").IsPlaying);
        Assert.False(w.Get<AudioSource>("detectMusic").IsPlaying);
        Assert.False(w.Active("PQCanvas"));
        Assert.False(w.Active("PQPlayer"));
        Assert.True(w.Active(closing));
        // Reads the walker's own switch, because Active would also be false if just a parent were
        // hidden.
        Assert.False(w.Obj(walker).ActiveSelf);

        // The fixture wires the player's cutsceneMusic field to this object; it has to start one
        // second after the entry.
        var closingMusic = w.Get<AudioSource>("closingMusic");
        w.Run(0.95f);
        Assert.False(closingMusic.IsPlaying);
        w.Run(0.1f);
        Assert.True(closingMusic.IsPlaying);

        w.Run(after - 1.1f);
        Assert.Equal("PQGamePlay", w.World.ActiveSceneName);
        // The result is still unset shortly before the load, so completion is recorded at the end
        // of the delay and not on entry.
        Assert.False(GameManager.is_complete);
        w.Run(0.1f);
        Assert.Equal("PQGameEnd", w.World.ActiveSceneName);
        Assert.True(GameManager.is_complete);
    }

    [Fact]
    public void Level_1_exit_schedules_no_load_and_its_seated_teacher_ends_the_level_8_s_later()
    {
        // The teacher sits under cut_scene_on, so its own timeline begins when the exit shows that
        // object. The checks fall at 1.95 and 2.05 s for the trap, 3.05 s for the reaction and the
        // crying, and 7.95 and 8.05 s for the load.
        using var w = new LevelWorld();
        w.PlayFromHandOver(1);
        Player.is_ratTrap_placed = true;
        w.Enter("exit_point");
        Assert.True(w.Active("cut_scene_on"));
        Assert.False(w.Obj("l1_char_Walk").ActiveSelf);

        w.Run(1.95f);
        Assert.False(w.Active("trapinHand"));
        w.Run(0.1f);
        Assert.True(w.Active("trapinHand"));
        w.Run(1);
        Assert.True(w.Get<Animator>("PQL1CharSit").GetBool("is_trap"));
        Assert.True(w.Get<AudioSource>("cry_sound").IsPlaying);

        w.Run(4.9f);
        Assert.Equal("PQGamePlay", w.World.ActiveSceneName);
        w.Run(0.1f);
        Assert.Equal("PQGameEnd", w.World.ActiveSceneName);
        Assert.True(GameManager.is_complete);
    }

    [Fact]
    public void The_exit_before_the_prank_only_logs_and_entering_again_after_it_completes()
    {
        using var w = new LevelWorld();
        w.PlayFromHandOver(11);
        w.Enter("exit_point");
        Assert.True(w.LogHas("Enter exit_point"));
        Assert.True(w.Active("PQPlayer"));
        Assert.True(w.Active("PQCanvas"));
        Assert.False(w.Active("L11_finalCutScene"));
        w.Leave("exit_point");

        // Performs the prank through the look ray and the action button instead of setting the
        // flag, then waits 1.1 s for it to count. The volume was left beforehand, so the next
        // entry is a fresh one.
        w.LookAtTag("mobilePick", 1);
        w.Action();
        w.Run(1.1f);
        w.Enter("exit_point");
        Assert.False(w.Active("PQPlayer"));
        Assert.True(w.Active("L11_finalCutScene"));
    }

    [Fact]
    public void Every_entry_is_logged_with_its_tag()
    {
        using var w = new LevelWorld();
        w.PlayFromHandOver(2);
        w.Enter("door4");
        w.Enter("main_gait");
        Assert.True(w.LogHas("Enter door4"));
        Assert.True(w.LogHas("Enter main_gait"));
    }

    [Fact]
    public void Winning_level_11_and_then_playing_level_1_the_exit_before_the_trap_does_nothing()
    {
        // Both levels run in one world, so no fixture reset comes between them; the flag won on
        // level 11 can only be cleared by starting level 1.
        using var w = new LevelWorld();
        w.PlayFromHandOver(11);
        w.LookAtTag("mobilePick", 1);
        w.Action();
        w.Run(1.1f);
        Assert.True(Player.is_MobilePicked);

        w.PlayFromHandOver(1);
        Assert.False(Player.is_MobilePicked);
        w.Enter("exit_point");
        Assert.True(w.Active("PQPlayer"));
        Assert.False(w.Active("cut_scene_on"));
        Assert.False(w.Active("L11_finalCutScene"));
    }
}
