/*
 * Checks how the single action button is shared by doors, gate, cupboards and items. Entering a
 * door volume or looking at a tagged object arms the button; a press then serves one target chosen
 * by a fixed priority, and leaving a volume clears the door state. Most tests start a level, play
 * to the hand-over, place the player with Enter or LookAtTag, press with Action and read the
 * door's animator. The last test follows the level 4 lock, where the hammer must be picked up
 * first.
 */
using PrankHouse.Engine.Animation;
using PrankHouse.Engine.Audio;
using PrankHouse.Game.level;
using PrankHouse.Game.Tests.Fixtures;

namespace PrankHouse.Game.Tests;

public class DoorTests
{
    private static bool IsOpen(LevelWorld w, string door)
    {
        var a = w.Get<Animator>(door);
        // The two flags must be opposites. This also fails for a door that has never been moved
        // and has neither set, so call it only after a press.
        Assert.NotEqual(a.GetBool("is_door_open"), a.GetBool("is_door_close"));
        return a.GetBool("is_door_open");
    }

    /// <summary>
    /// The volume's tag and the door object can differ, as with main_gait and main_gate. A null
    /// note means no log line is checked for that door.
    /// </summary>
    [Theory]
    [InlineData("main_gait", "main_gate", "Main Gate open")]
    [InlineData("main_door", "main_door", null)]
    [InlineData("door1", "door1", "Door 1 open")]
    [InlineData("door2", "door2", "Door 2 open")]
    [InlineData("door3", "door3", "Door 3 open")]
    [InlineData("door4", "door4", null)]
    [InlineData("door9", "door9", null)]
    [InlineData("top_door1", "top_door1", null)]
    [InlineData("top_door6", "top_door6", null)]
    public void A_door_volume_arms_the_button_and_each_press_swings_that_door(string tag, string door, string? note)
    {
        using var w = new LevelWorld();
        w.PlayFromHandOver(2);
        w.Enter(tag);
        Assert.True(w.ActionButton.Interactable);

        Assert.True(w.Action());
        Assert.True(IsOpen(w, door));
        Assert.True(w.Get<AudioSource>("doorClose").IsPlaying);
        // Counts the line after the opening press only, so it must have been logged exactly once.
        if (note is not null) Assert.Equal(1, w.LogCount(note));

        Assert.True(w.Action());
        Assert.False(IsOpen(w, door));
        // The button stays armed after a press, so the door can be swung again without leaving the
        // volume.
        Assert.True(w.ActionButton.Interactable);
    }

    [Fact]
    public void Entering_door1_logs_the_entry_and_an_unknown_volume_arms_nothing()
    {
        using var w = new LevelWorld();
        w.PlayFromHandOver(2);
        w.Enter("kitchen_floor");
        Assert.False(w.ActionButton.Interactable);
        w.Enter("door1");
        Assert.True(w.LogHas("Door 1 enter"));
    }

    [Fact]
    public void Standing_in_a_door_volume_while_looking_at_an_item_the_press_serves_the_door()
    {
        using var w = new LevelWorld();
        w.PlayFromHandOver(1);
        w.Enter("door3");
        w.LookAtTag("mouse_trap", 1);
        w.Action();
        Assert.True(IsOpen(w, "door3"));
        Assert.False(w.Get<Animator>("mouse_trap").Enabled);
        // An item is picked up some time after the press, so the test waits before it concludes
        // that the trap was left alone.
        w.Run(1.5f);
        Assert.False(DoorControl.is_mouse_trap_pick);
    }

    [Fact]
    public void Looking_from_an_item_to_a_wall_in_a_door_volume_disarms_until_the_volume_is_entered_again()
    {
        using var w = new LevelWorld();
        w.PlayFromHandOver(1);
        w.Enter("door5");
        w.LookAtTag("mouse_trap", 1);
        w.LookAtTag("Untagged", 1);
        Assert.False(w.ActionButton.Interactable);
        // The door still counts as entered although the button is off. Being inside is therefore
        // not enough for a press; the volume has to be entered again to arm it.
        Assert.True(w.Doors.is_door5_enter);
        Assert.False(w.Action());

        w.Leave("door5");
        w.Enter("door5");
        Assert.True(w.Action());
        Assert.True(IsOpen(w, "door5"));
    }

    [Fact]
    public void Leaving_any_volume_clears_every_door_and_disarms()
    {
        using var w = new LevelWorld();
        w.PlayFromHandOver(2);
        w.Enter("door2");
        w.Enter("top_door4");
        // The volume left is not one of the two entered, and still both door flags go: any exit
        // clears them all.
        w.Leave("kitchen_floor");
        Assert.False(w.Doors.is_door2_enter);
        Assert.False(w.Doors.is_top_door4_enter);
        Assert.False(w.ActionButton.Interactable);
    }

    [Fact]
    public void Ground_doors_come_before_upper_doors_and_the_gate_before_everything()
    {
        using var w = new LevelWorld();
        w.PlayFromHandOver(2);
        // The upper door is entered first and the ground door second, and neither is left, so the
        // press has two candidates.
        w.Enter("top_door1");
        w.Enter("door7");
        w.Action();
        Assert.True(IsOpen(w, "door7"));
        Assert.False(w.Doors.is_top_door1_open);
        w.Enter("main_gait");
        w.Action();
        Assert.True(IsOpen(w, "main_gate"));
        // door7 was open already. That it still is shows the press went to the gate alone and did
        // not swing door7 shut.
        Assert.True(IsOpen(w, "door7"));
    }

    [Theory]
    [InlineData("l_almari_door", "l_almari_door", "Almari open left")]
    [InlineData("r_almari_door", "r_almari_door", "Almari open right")]
    public void A_cupboard_door_opens_by_looking_at_it_and_pressing(string tag, string door, string note)
    {
        using var w = new LevelWorld();
        w.PlayFromHandOver(1);
        // No volume is entered here; looking from 1.5 units away is enough to make the press work.
        w.LookAtTag(tag, 1.5f);
        w.Action();
        Assert.True(IsOpen(w, door));
        Assert.True(w.LogHas(note));
        w.Action();
        Assert.False(IsOpen(w, door));
    }

    [Fact]
    public void Doors_start_shut_with_the_button_disarmed()
    {
        using var w = new LevelWorld();
        w.PlayFromHandOver(1);
        Assert.False(w.ActionButton.Interactable);
        Assert.False(w.Doors.is_main_door_open);
        Assert.Same(w.Doors, DoorControl.Instance);
    }

    [Fact]
    public void Level_4_main_door_arms_nothing_before_the_hammer_then_the_first_press_strikes_the_lock()
    {
        using var w = new LevelWorld();
        w.PlayFromHandOver(4);
        w.Enter("main_door");
        // Without the hammer the volume is ignored completely: the button stays off and the door
        // is not even marked as entered.
        Assert.False(w.ActionButton.Interactable);
        Assert.False(w.Doors.is_main_door_enter);
        w.Leave("main_door");

        w.LookAtTag("hammer", 1.5f);
        w.Action();
        // The pick-up takes effect about a second after the press, so the flags are read only
        // after 1.05 s.
        w.Run(1.05f);
        Assert.True(DoorControl.is_M2hammer_pick);
        Assert.True(w.Active("hammer_in_hand"));
        Assert.True(w.Get<AudioSource>("doorLockAud").IsPlaying);
        // Looks away from where the hammer was, so that the next press is about the door only.
        w.LookAtSky();

        w.Enter("main_door");
        Assert.True(w.ActionButton.Interactable);
        double pressed = w.Now;
        w.Action();
        Assert.True(DoorControl.is_lockBreak);
        Assert.True(w.Get<Animator>("anim_hand").GetBool("is_attack"));
        // The first press is spent on the lock. The button goes off during the strike, so the door
        // cannot be opened while the lock is still there.
        Assert.False(w.ActionButton.Interactable);
        Assert.False(w.Doors.is_main_door_open);

        // About half a second after the press the swing is over, the hammer has left the hand and
        // the lock's own animation runs, but the lock is still visible.
        w.Run(0.52f);
        Assert.False(w.Get<Animator>("anim_hand").GetBool("is_attack"));
        Assert.True(w.Get<Animator>("doorLock").Enabled);
        Assert.False(w.Active("hammer_in_hand"));
        Assert.True(w.Active("doorLock"));

        w.RunUntil(() => !w.Active("doorLock"), 2, "the lock disappears");
        Assert.Equal(1.5, w.Now - pressed, 0.04);
        // The button comes back by itself once the lock is gone; the player does not have to enter
        // the volume again.
        Assert.True(w.ActionButton.Interactable);

        w.Action();
        Assert.True(IsOpen(w, "main_door"));
        w.RunUntil(() => w.Instruction == "Now Find the dress from ground floor Sofa.", 10, "the dress line");
    }
}
