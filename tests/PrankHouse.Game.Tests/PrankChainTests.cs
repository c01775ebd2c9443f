/*
 * Plays the pranks of levels 1 to 12 through the action button and checks flags, objects,
 * instruction lines and log. A test starts a LevelWorld, brings the level to the point where the
 * player has control, then uses Act to aim at a tag or enter a door volume and press. The effect
 * of a press often comes after a delay, so the test runs time before it checks or takes the next
 * step. Progress is kept in static fields of DoorControl (what was picked) and Player (which prank
 * is done), which outlive a scene load.
 */
using PrankHouse.Engine.Animation;
using PrankHouse.Engine.Audio;
using PrankHouse.Game.level;
using PrankHouse.Game.Tests.Fixtures;

namespace PrankHouse.Game.Tests;

public class PrankChainTests
{
    /// <summary>
    /// Reads a public static bool by its name, so a misspelled name in the test data fails with a
    /// null reference when the test runs, not when it is built.
    /// </summary>
    private static bool PrankDone(string flag) => (bool)typeof(Player).GetField(flag)!.GetValue(null)!;

    private static bool PickFlag(string flag) => (bool)typeof(DoorControl).GetField(flag)!.GetValue(null)!;

    /// <summary>Looks away at a wall, then at the tagged thing (or walks into the volume), and presses.</summary>
    private static void Act(LevelWorld w, string kind, string tag)
    {
        w.LookAtTag("Untagged", 1);
        // Any kind other than "door" counts as a look. The volume is not left here: the caller
        // must call Leave once the step's delay has passed.
        if (kind == "door") w.Enter(tag);
        else w.LookAtTag(tag, 1.5f);
        // Action reports whether the button was armed, so a step that cannot be pressed fails here
        // under its own tag and not later as a missing flag.
        Assert.True(w.Action(), $"the button was not armed for {tag}");
    }

    /// <summary>
    /// Steps are split by "|" and each reads kind:tag:delay, with the delay in seconds from press
    /// to effect. For level 2, "look:pickSalt:1|look:bowldetect:3" presses at the salt, runs 1.05
    /// s, then presses at the bowl; is_saltMixed must still be false 2.95 s after that press and
    /// true at 3.05 s.
    /// </summary>
    [Theory]
    [InlineData(1, "look:mouse_trap:1|look:newspaper:1", "is_ratTrap_placed", "Now run out of the house")]
    [InlineData(2, "look:pickSalt:1|look:bowldetect:3", "is_saltMixed", "Run Run Run… Don’t let angry Teacher to catch you")]
    [InlineData(3, "look:hammer:1|look:tele:0.5", "is_tvBreak", "You have done a huge loss. Don’t wait and out of house.")]
    [InlineData(4, "look:hammer:1|door:main_door:1.5|look:dress:1", "is_dressPicked", "God Job! Now Pick the dress and ruin her plans. and run away out of home")]
    [InlineData(5, "look:chilli:1|look:pizza:3", "is_chilliMixed", "Go Go Go….!!!! Teacher is Behind you.")]
    [InlineData(6, "look:oilbottle:1|look:oilPlace:3", "is_oilDroped", "Don’t wait to see Teacher falling. Just run of here.")]
    [InlineData(7, "look:pin:1|look:pinPlaced:1|look:pillow:1|look:pillowPlaced:1", "is_pilloPlaced", "Run Away From Here As Soon As Possible")]
    [InlineData(8, "look:m3l3hammer:1|look:m3l2lock:1.5|look:m3l2cat:1", "is_catPicked", "Run Away Toeards Main Door As Soon As Possible")]
    [InlineData(9, "look:m3l3sparkle:0.5|look:m3l3cakeontable:0.5", "is_SparklePlaced", "Run Away Toeards Main Door As Soon As Possible")]
    [InlineData(10, "look:m3l4gloves:1|look:m3l4spider:1|look:m3l4bookplace:1|look:m3l4book:1", "is_bookPlaced", "Run Away Toeards Main Door As Soon As Possible")]
    [InlineData(11, "look:mobilePick:1", "is_MobilePicked", "Run Away Toewrds Main Door Befor Teacher Reached In Room")]
    [InlineData(12, "look:chalk:1|look:chalkPlace:1", "is_ChalkPlace", "Run Away From House Now")]
    public void Each_level_chain_completes_step_by_step_and_sets_its_prank_flag(int level, string steps, string done, string lastLine)
    {
        using var w = new LevelWorld();
        w.PlayFromHandOver(level);
        var chain = steps.Split('|').Select(s => s.Split(':')).ToArray();
        for (int i = 0; i < chain.Length; i++)
        {
            Assert.False(PrankDone(done), $"done before step {i + 1}");
            Act(w, chain[i][0], chain[i][1]);
            // Invariant parsing keeps "0.5" one half on machines whose culture writes decimals
            // with a comma.
            float delay = float.Parse(chain[i][2], System.Globalization.CultureInfo.InvariantCulture);
            w.Run(delay - 0.05f);
            // Only the last step's delay is checked from below. An earlier step just has to be
            // finished 0.05 s after its delay, or the next one finds its item missing.
            if (i == chain.Length - 1) Assert.False(PrankDone(done), "done before the last step's delay");
            w.Run(0.1f);
            if (chain[i][0] == "door") w.Leave(chain[i][1]);
        }
        Assert.True(PrankDone(done));
        // Exactly one prank flag may be set, so a step that also sets another level's flag fails.
        // The cast needs the public static fields of Player to be bools; one of another type would
        // throw here.
        Assert.Equal(1, typeof(Player).GetFields().Count(f => f.IsStatic && (bool)f.GetValue(null)!));
        // The line may still be appearing when the flag is set, so this waits up to 15 s for the
        // complete text.
        w.RunUntil(() => w.Instruction == lastLine, 15, "the chain's last line");
        Assert.True(w.Get<AudioSource>(level == 3 ? "mirroBreak" : "itemPick").IsPlaying);
    }

    /// <summary>
    /// Steps here are kind:tag without a delay, and the line at index i belongs to step i.
    /// Spelling, spaces and dots must match the game's text exactly, so changing a line here alone
    /// breaks the test.
    /// </summary>
    public static TheoryData<int, string, string[]> StepLines => new()
    {
        { 1, "look:mouse_trap|look:newspaper", ["Place the mouse trap on the table in the room at ground floor", "Now run out of the house"] },
        { 2, "look:pickSalt|look:bowldetect", ["Mix the salt in Teachers Food Bowl placed on the ground floor table", "Run Run Run… Don’t let angry Teacher to catch you"] },
        { 3, "look:hammer|look:tele", ["Its time to find TV in First floor.Let’s break the TV with a powerful strike.", "You have done a huge loss. Don’t wait and out of house."] },
        { 4, "look:hammer|door:main_door|look:dress", ["Break Lock of Main Door  And Find Mam Dress", "Now Find the dress from ground floor Sofa.", "God Job! Now Pick the dress and ruin her plans. and run away out of home"] },
        { 5, "look:chilli|look:pizza", ["You have to find Pizza on the First floor and put the Red chilli on the Teachers Pizza.", "Go Go Go….!!!! Teacher is Behind you."] },
        { 6, "look:oilbottle|look:oilPlace", ["Drop oil in front of teachers Room Door.", "Don’t wait to see Teacher falling. Just run of here."] },
        { 7, "look:pin|look:pinPlaced|look:pillow|look:pillowPlaced", ["Place This Pin On The First Floar Sofa", "Find Pillo From The First Floar Room", "Place This Pillow On The Pin As Soon As Poosible", "Run Away From Here As Soon As Possible"] },
        { 8, "look:m3l3hammer|look:m3l2lock|look:m3l2cat", ["Find Lock Cupboard To unlock Lock From Top", "Now Pic This Cat Before Teacher Come", "Run Away Toeards Main Door As Soon As Possible"] },
        { 9, "look:m3l3sparkle|look:m3l3cakeontable", ["Find Cake On Top Floar And Replace Candle With Sparkle", "Run Away Toeards Main Door As Soon As Possible"] },
        { 10, "look:m3l4gloves|look:m3l4spider|look:m3l4bookplace|look:m3l4book", ["Find Spider From First Floar And Pick It With Gloves", "Go To TV Room And Place Spider On Table", "Place Book On The Spdier", "Run Away Toeards Main Door As Soon As Possible"] },
        { 11, "look:mobilePick", ["Run Away Toewrds Main Door Befor Teacher Reached In Room"] },
        { 12, "look:chalk|look:chalkPlace", ["Place Chalk In The TV Room On First Floar", "Run Away From House Now"] },
    };

    /// <summary>Every step types its own line, letter for letter; a line typed by the wrong handler shows up here.</summary>
    [Theory]
    [MemberData(nameof(StepLines))]
    public void Every_step_types_its_own_objective_line_in_chain_order(int level, string steps, string[] lines)
    {
        using var w = new LevelWorld();
        w.PlayFromHandOver(level);
        var chain = steps.Split('|').Select(s => s.Split(':')).ToArray();
        // Catches a row whose lines and steps differ in number: a missing line would otherwise end
        // in an index error, and a surplus one would go unchecked.
        Assert.Equal(lines.Length, chain.Length);
        for (int i = 0; i < chain.Length; i++)
        {
            Act(w, chain[i][0], chain[i][1]);
            w.RunUntil(() => w.Instruction == lines[i], 15, $"step {i + 1}'s line");
            // The line is checked again after settling, so one that appears and is then replaced
            // by another handler's text fails too.
            w.Settle();
            Assert.Equal(lines[i], w.Instruction);
            if (chain[i][0] == "door") w.Leave(chain[i][1]);
        }
    }

    /// <summary>
    /// In level 4 the hammer alone gives one "Hammer Pick" and the whole chain two, because the
    /// dress logs the same words and the door logs none.
    /// </summary>
    [Theory]
    [InlineData(3, "look:hammer", 1)]
    [InlineData(4, "look:hammer", 1)]
    [InlineData(4, "look:hammer|door:main_door|look:dress", 2)]
    public void The_hammer_and_the_dress_log_their_pick(int level, string steps, int picks)
    {
        using var w = new LevelWorld();
        w.PlayFromHandOver(level);
        foreach (var step in steps.Split('|').Select(s => s.Split(':')))
        {
            Act(w, step[0], step[1]);
            // Longer than the slowest step used here, the main door at 1.5 s, so one fixed wait
            // serves all of them.
            w.Run(1.6f);
            if (step[0] == "door") w.Leave(step[1]);
        }
        Assert.Equal(picks, w.LogCount("Hammer Pick"));
    }

    /// <summary>
    /// Each row presses at a later step of its level's chain with the steps before it skipped.
    /// Level 10 has three rows because each of its later steps needs something from an earlier one.
    /// </summary>
    [Theory]
    [InlineData(1, "newspaper")]
    [InlineData(2, "bowldetect")]
    [InlineData(3, "tele")]
    [InlineData(4, "dress")]
    [InlineData(5, "pizza")]
    [InlineData(6, "oilPlace")]
    [InlineData(8, "m3l2lock")]
    [InlineData(9, "m3l3cakeontable")]
    [InlineData(10, "m3l4spider")]
    [InlineData(10, "m3l4bookplace")]
    [InlineData(10, "m3l4book")]
    [InlineData(12, "chalkPlace")]
    public void A_place_or_target_does_nothing_before_its_item_or_tool_is_in_hand(int level, string tag)
    {
        using var w = new LevelWorld();
        w.PlayFromHandOver(level);
        w.LookAtTag(tag, 1);
        // Marked after the look and before the press, so only what is logged from the press on is
        // searched.
        long mark = w.Log.TotalWritten;
        // The result is ignored: the button may or may not be armed, as long as the press has no
        // effect.
        w.Action();
        // Outlasts the longest delay in the chains, 3 s, so a late effect would still be seen.
        w.Run(4);
        Assert.DoesNotContain("AA", w.Log.Since(mark));
        // The type filter comes before the cast, so static fields of other types in DoorControl
        // are passed over instead of throwing.
        Assert.DoesNotContain(typeof(DoorControl).GetFields(), f => f.IsStatic && f.FieldType == typeof(bool) && (bool)f.GetValue(null)!);
        Assert.DoesNotContain(typeof(Player).GetFields(), f => f.IsStatic && (bool)f.GetValue(null)!);
    }

    [Fact]
    public void The_trap_pick_up_takes_one_second_from_the_press()
    {
        using var w = new LevelWorld();
        w.PlayFromHandOver(1);
        w.LookAtTag("mouse_trap", 2.5f);
        w.Action();
        Assert.True(w.Get<Animator>("mouse_trap").Enabled);
        // Looking away right after the press shows that the pick-up finishes without the trap
        // staying in view.
        w.LookAtSky();
        w.Run(0.95f);
        Assert.False(DoorControl.is_mouse_trap_pick);
        Assert.True(w.Active("mouse_trap"));
        w.Run(0.1f);
        Assert.True(DoorControl.is_mouse_trap_pick);
        Assert.False(camera_raycast.is_mousetrap_detect);
        Assert.False(w.Active("mouse_trap"));
        Assert.True(w.Active("mouse_trap_in_hand"));
        Assert.False(w.Active("l1_Star1"));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_second_level_1_marker_shows_only_once_the_level_was_visited(int skipBefore, bool shown)
    {
        using var w = new LevelWorld();
        w.Keys.SetInt("Level1Skp", skipBefore);
        w.StartLevel(1);
        // The OK button is not there from the start, so the test waits for it before pressing.
        w.RunUntil(() => w.Active("ok_btn"), 10, "OK");
        w.Get<PrankHouse.Engine.UI.Button>("ok_btn").Press();
        w.Step();
        // Hands control to the player directly, one step after OK, without waiting for the game to
        // get there.
        w.Controller.ShowPlayer();
        w.Step();
        // The hand-over writes the key, so a first visit must be judged before it: pick before the key turns 1.
        w.Keys.SetInt("Level1Skp", skipBefore);
        w.LookAtTag("mouse_trap", 1);
        w.Action();
        w.Run(1.1f);
        Assert.Equal(shown, w.Active("l1_Star2"));
    }

    [Fact]
    public void A_second_press_at_the_broken_television_does_nothing()
    {
        using var w = new LevelWorld();
        w.PlayFromHandOver(3);
        Act(w, "look", "hammer");
        w.Run(1.1f);
        Act(w, "look", "tele");
        // The screens swap and the swing starts on the press itself; the swing ends and the hammer
        // leaves the hand within the next 0.6 s.
        Assert.False(w.Active("simple_screen"));
        Assert.True(w.Active("break_screen"));
        Assert.True(w.Get<Animator>("anim_hand").GetBool("is_attack"));
        w.Run(0.6f);
        Assert.False(w.Get<Animator>("anim_hand").GetBool("is_attack"));
        Assert.False(w.Active("hammer_in_hand"));
        // Whether the button is still armed does not matter here; "Tele Detect" must be logged
        // once over both presses.
        w.Action();
        w.Run(1);
        Assert.Equal(1, w.LogCount("Tele Detect"));
    }

    [Theory]
    [InlineData(9, "m3l3sparkle", null)]
    [InlineData(10, "m3l4gloves", null)]
    [InlineData(11, "mobilePick", null)]
    [InlineData(12, "chalk", null)]
    [InlineData(9, "m3l3cakeontable", "m3l3sparkle")]
    [InlineData(10, "m3l4spider", "m3l4gloves")]
    [InlineData(12, "chalkPlace", "chalk")]
    public void Rows_20_to_28_disarm_at_the_press_and_the_next_look_in_reach_re_arms(int level, string tag, string? before)
    {
        using var w = new LevelWorld();
        w.PlayFromHandOver(level);
        // Places and targets need their item or tool first; 1.1 s covers the pick delays of the
        // three used here, 0.5 s for m3l3sparkle and 1 s for the others.
        if (before is not null)
        {
            Act(w, "look", before);
            w.Run(1.1f);
        }
        w.LookAtTag(tag, 1);
        Assert.True(w.Action());
        // Read straight after the press with no step between, so it is the press that disarms the
        // button and not a later look.
        Assert.False(w.ActionButton.Interactable);
        // The pin belongs to none of these levels' chains, yet looking at it arms the button:
        // arming follows what is in view, not what the level needs.
        w.LookAtTag("pin", 1);
        Assert.True(w.ActionButton.Interactable);
    }

    [Theory]
    [InlineData(1, "mouse_trap")]
    [InlineData(5, "chilli")]
    [InlineData(7, "pin")]
    [InlineData(8, "m3l2cat")]
    public void Rows_1_to_17_and_19_leave_the_button_armed(int level, string tag)
    {
        using var w = new LevelWorld();
        w.PlayFromHandOver(level);
        w.LookAtTag(tag, 1);
        w.Action();
        // No step runs between press and check, so this shows the state the press leaves and not a
        // new arming by the next look.
        Assert.True(w.ActionButton.Interactable);
    }

    [Theory]
    [InlineData(2, "pickSalt", "bowldetect", "salt_trap_in_hand", "salt_drop_in_bowl")]
    [InlineData(5, "chilli", "pizza", "chili_in_hand", "M2_mixchiliBottle")]
    [InlineData(6, "oilbottle", "oilPlace", "oilbottle_in_hand", "M2_dropoilbottle")]
    public void A_pour_takes_three_seconds_and_the_carried_item_leaves_the_hand_at_once(
        int level, string item, string place, string inHand, string pouring)
    {
        using var w = new LevelWorld();
        w.PlayFromHandOver(level);
        Act(w, "look", item);
        w.Run(1.1f);
        Assert.True(w.Active(inHand));

        Act(w, "look", place);
        // Hand and pouring object swap on the press; only the end of the pour waits, still running
        // at 2.9 s and over by 3.1 s.
        Assert.False(w.Active(inHand));
        Assert.True(w.Active(pouring));
        w.Run(2.9f);
        Assert.True(w.Active(pouring));
        w.Run(0.2f);
        Assert.False(w.Active(pouring));
    }

    [Fact]
    public void Level_8_lock_then_cupboard_doors_open_for_the_cat()
    {
        using var w = new LevelWorld();
        w.PlayFromHandOver(8);
        Act(w, "look", "m3l3hammer");
        w.Run(1.1f);
        Act(w, "look", "m3l2lock");
        Assert.False(w.ActionButton.Interactable);
        w.LookAtSky();
        // The lock opens in two stages. By 0.55 s its animation is on, the hammer is gone and the
        // detect flag is cleared; by 1.55 s the lock has vanished and both cupboard doors are
        // open.
        w.Run(0.55f);
        Assert.True(w.Get<Animator>("m3l2lock").Enabled);
        Assert.False(w.Active("hammer_in_hand"));
        Assert.False(camera_raycast.is_M3l2LockDetect);
        w.Run(1);
        Assert.False(w.Active("m3l2lock"));
        Assert.True(w.Get<Animator>("m3l2leftDoor").GetBool("is_door_open"));
        Assert.True(w.Get<Animator>("m3l2rightDoor").GetBool("is_door_open"));
    }

    [Fact]
    public void Level_7_targets_appear_in_order()
    {
        using var w = new LevelWorld();
        w.PlayFromHandOver(7);
        Assert.False(w.Active("pinPlacedDetect"));
        Act(w, "look", "pin");
        w.Run(1.1f);
        Assert.True(w.Active("pinPlacedDetect"));
        Assert.True(w.Active("pininhand"));
        // Act takes a tag while Active takes an object name. The thing aimed at is the object
        // pinPlacedDetect, which the press swaps for the object pinPlaced.
        Act(w, "look", "pinPlaced");
        Assert.False(w.Active("pinPlacedDetect"));
        Assert.True(w.Active("pinPlaced"));
        // The pin lies in place at once, but the pillow appears only after the step's one-second
        // delay, so the steps cannot be taken out of order.
        Assert.False(w.Active("pillo_on_ground"));
        w.Run(1.1f);
        Assert.True(w.Active("pillo_on_ground"));
        Act(w, "look", "pillow");
        w.Run(1.1f);
        Assert.True(w.Active("pillowPlacedDetect"));
    }

    /// <summary>
    /// Static pick flags survive a scene load by themselves, so the restart has to clear them. If
    /// is_M2oilBottle_pick stayed true, the oil could be poured with no bottle in hand.
    /// </summary>
    [Fact]
    public void After_a_restart_no_pick_flag_survives_so_the_oil_needs_the_bottle_again()
    {
        using var w = new LevelWorld();
        w.PlayFromHandOver(6);
        Act(w, "look", "oilbottle");
        w.Run(1.1f);
        Assert.True(DoorControl.is_M2oilBottle_pick);

        w.Get<PrankHouse.Game.screens.PQPlayUI>("PlayUI").PQLoadCurrent();
        // The player was active before the restart, so an inactive player together with the
        // instruction panel marks the newly loaded level. The limit of 8 s leaves room for the
        // reload's wait of about 5 s.
        w.RunUntil(() => w.Keys.GetInt("SelectLevel") == 6 && !w.Active("PQPlayer") && w.Active("PQInstructionPanel"), 8, "the restart");
        w.RunUntil(() => w.Active("ok_btn"), 10, "OK after the restart");
        w.Get<PrankHouse.Engine.UI.Button>("ok_btn").Press();
        w.Step();
        w.Controller.ShowPlayer();
        w.Step();
        Assert.False(DoorControl.is_M2oilBottle_pick);

        w.LookAtTag("oilPlace", 1);
        w.Action();
        // Longer than the 3 s pour, so a pour wrongly started by this press would have set
        // is_oilDroped by now.
        w.Run(3.5f);
        Assert.False(Player.is_oilDroped);
        Assert.False(w.Active("M2_dropoilbottle"));
    }
}
