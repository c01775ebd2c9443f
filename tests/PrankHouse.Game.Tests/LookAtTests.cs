/*
 * Aims the player's look ray at tagged objects from set distances and checks what the look script
 * does with each hit. A hit within reach raises a static flag on camera_raycast and arms the
 * action button, while stars are counted directly. PlayFromHandOver brings the level to the point
 * of play first, since the level number decides which tags respond. Flags persist from one look to
 * the next, so the order of looks within a test matters.
 */
using PrankHouse.Engine.Animation;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Physics;
using PrankHouse.Engine.UI;
using PrankHouse.Game.level;
using PrankHouse.Game.platform;
using PrankHouse.Game.Tests.Fixtures;

namespace PrankHouse.Game.Tests;

public class LookAtTests
{
    private static bool Flag(string name) =>
        (bool)typeof(camera_raycast).GetField(name)!.GetValue(null)!;

    /// <summary>
    /// Lists the flags that are up by name, so comparing it with an expected list also catches any
    /// flag that should have stayed down.
    /// </summary>
    private static IEnumerable<string> RaisedFlags() =>
        typeof(camera_raycast).GetFields()
            .Where(f => f.IsStatic && f.FieldType == typeof(bool) && (bool)f.GetValue(null)!)
            .Select(f => f.Name);

    /// <summary>
    /// Columns are tag, reach, flag and level. The same hammer tag appears twice because the level
    /// picks the flag: is_hammer_detect in level 3 and is_M2hammer_detect in level 4.
    /// </summary>
    [Theory]
    [InlineData("r_almari_door", 2f, "is_righAlmaridoor", 1)]
    [InlineData("l_almari_door", 2f, "is_leftAlmaridoor", 1)]
    [InlineData("mouse_trap", 2.5f, "is_mousetrap_detect", 1)]
    [InlineData("newspaper", 2f, "is_newspaper_detect", 1)]
    [InlineData("pickSalt", 2f, "is_saltShaker_detect", 2)]
    [InlineData("bowldetect", 2f, "is_bowl_detect", 2)]
    [InlineData("hammer", 2f, "is_hammer_detect", 3)]
    [InlineData("tele", 2f, "is_tele_detect", 3)]
    [InlineData("hammer", 2f, "is_M2hammer_detect", 4)]
    [InlineData("dress", 2f, "is_M2dress_detect", 4)]
    [InlineData("chilli", 2f, "is_M2chilli_detect", 5)]
    [InlineData("pizza", 2f, "is_M2pizza_detect", 5)]
    [InlineData("oilbottle", 2f, "is_M2oilBottle_detect", 6)]
    [InlineData("oilPlace", 2f, "is_M2oilPlace_detect", 6)]
    [InlineData("pin", 2f, "is_M3Pin_detect", 7)]
    [InlineData("pinPlaced", 2f, "is_M3Pinplaced_detect", 7)]
    [InlineData("pillow", 2f, "is_M3Pillow_detect", 7)]
    [InlineData("pillowPlaced", 2f, "is_M3PillowPlaced_detect", 7)]
    [InlineData("m3l3hammer", 2f, "is_M3hammerDetect", 8)]
    [InlineData("m3l2lock", 2f, "is_M3l2LockDetect", 8)]
    [InlineData("m3l2cat", 2f, "is_M3l2CatDetect", 8)]
    [InlineData("m3l3sparkle", 2f, "is_M3sparkDetect", 9)]
    [InlineData("m3l3cakeontable", 2f, "is_M3cakeDetect", 9)]
    [InlineData("m3l4gloves", 2f, "is_M3glovesDetect", 10)]
    [InlineData("m3l4spider", 2f, "is_M3spiderDetect", 10)]
    [InlineData("m3l4bookplace", 2f, "is_M3bookPlaceDetect", 10)]
    [InlineData("m3l4book", 2f, "is_M3bookDetect", 10)]
    [InlineData("mobilePick", 2f, "is_L11MobileDetect", 11)]
    [InlineData("chalk", 2f, "is_L12ChalkDetect", 12)]
    [InlineData("chalkPlace", 2f, "is_L12ChalkPlacementDetect", 12)]
    public void A_tag_in_reach_raises_its_flag_and_arms_the_button_and_just_beyond_does_not(
        string tag, float reach, string flag, int level)
    {
        using var w = new LevelWorld();
        w.PlayFromHandOver(level);
        Assert.False(w.ActionButton.Interactable);

        // The miss has to come first, because a flag once raised would stay up. For the mouse
        // trap, 2.51 raises nothing and 2.5 does, so the reach itself counts as within.
        w.LookAtTag(tag, reach + 0.01f);
        Assert.False(w.ActionButton.Interactable);
        Assert.Empty(RaisedFlags());

        w.LookAtTag(tag, reach);
        Assert.True(w.ActionButton.Interactable);
        Assert.Equal([flag], RaisedFlags());
        Assert.True(w.Get<Animator>("b_door").GetBool("isBtnAnimate"));
        Assert.Equal(Rgba.Red, w.Get<Image>("img_centre").Color);
    }

    [Fact]
    public void The_ray_is_unlimited_from_the_camera_and_skips_only_the_ignore_raycast_layer()
    {
        using var w = new LevelWorld();
        w.PlayFromHandOver(1);
        w.LookAtSky();
        Assert.True(float.IsPositiveInfinity(w.Ray.LastMaxDistance));
        // Bit 2 is the ignore-raycast layer; inverting 1 << 2 leaves every other layer's bit set.
        Assert.Equal(~(1 << 2), w.Ray.LastMask);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(8)]
    [InlineData(1)]
    public void A_hammer_outside_levels_3_and_4_never_arms_the_button(int level)
    {
        using var w = new LevelWorld();
        w.PlayFromHandOver(level);
        // Distance 1 is well within the hammer's reach of 2, so only the level can keep the button
        // off.
        w.LookAtTag("hammer", 1);
        Assert.False(w.ActionButton.Interactable);
        Assert.Empty(RaisedFlags());
    }

    [Fact]
    public void Looking_at_the_sky_after_an_item_keeps_its_flag_and_the_armed_button_so_it_can_still_be_used()
    {
        using var w = new LevelWorld();
        w.PlayFromHandOver(1);
        w.LookAtTag("mouse_trap", 2.2f);
        // A ray that hits nothing changes no flags, unlike one that hits an untagged object, which
        // clears them.
        w.LookAtSky();
        w.Run(0.5f);
        Assert.True(camera_raycast.is_mousetrap_detect);
        Assert.True(w.ActionButton.Interactable);

        Assert.True(w.Action());
        Assert.True(w.Get<Animator>("mouse_trap").Enabled);
        // The press enables the trap's animator at once; the picked-up flag is checked only after
        // this wait of about a second.
        w.Run(1.05f);
        Assert.True(DoorControl.is_mouse_trap_pick);
    }

    [Fact]
    public void Moving_from_one_item_to_another_keeps_both_flags_until_an_untagged_hit_drops_them_all()
    {
        using var w = new LevelWorld();
        w.PlayFromHandOver(1);
        w.LookAtTag("mouse_trap", 1);
        w.LookAtTag("newspaper", 1);
        // Sorted, because reflection promises no particular order of fields.
        Assert.Equal(["is_mousetrap_detect", "is_newspaper_detect"], RaisedFlags().Order());

        // Hitting an untagged object is the full reset: flags, button, centre image colour and
        // button animation all go back.
        w.LookAtTag(GameObject.Untagged, 1);
        Assert.Empty(RaisedFlags());
        Assert.False(w.ActionButton.Interactable);
        Assert.Equal(Rgba.White, w.Get<Image>("img_centre").Color);
        Assert.False(w.Get<Animator>("b_door").GetBool("isBtnAnimate"));
    }

    [Fact]
    public void Looking_at_the_television_drops_the_hammer_flag_and_a_cupboard_door_logs_its_side()
    {
        using var w = new LevelWorld();
        w.PlayFromHandOver(3);
        w.LookAtTag("hammer", 1);
        // Unlike the trap and newspaper, which keep each other's flags, the television clears the
        // hammer's when it raises its own.
        w.LookAtTag("tele", 1);
        Assert.False(camera_raycast.is_hammer_detect);
        Assert.True(camera_raycast.is_tele_detect);

        w.LookAtTag("r_almari_door", 1);
        w.LookAtTag("l_almari_door", 1);
        Assert.True(w.LogHas("Right Door"));
        Assert.True(w.LogHas("Left Door"));
    }

    [Fact]
    public void A_star_two_units_away_is_counted_once()
    {
        using var w = new LevelWorld();
        // Saved before play starts, so that the counter on screen begins at 4.
        w.Keys.SetInt("TotalStars", 4);
        w.PlayFromHandOver(2);
        var star = w.Obj("star1");
        Assert.Equal("4", w.Get<Text>("t_total_stars").Value);

        w.Look("star1", 2.01f);
        Assert.Equal(4, w.Keys.GetInt("TotalStars"));

        // A star counts at exactly 2 units but not at 2.01. The saved total goes from 4 to 5,
        // while i_stars holds just the one found in this run.
        w.Look("star1", 2);
        Assert.Equal(5, w.Keys.GetInt("TotalStars"));
        Assert.Equal(1, camera_raycast.i_stars);
        Assert.Equal("5", w.Get<Text>("t_total_stars").Value);
        Assert.Equal("5", w.Get<Text>("t_totStarMain").Value);
        // A counted star loses its tag and its collider, so later looks cannot count it again.
        Assert.Equal(GameObject.Untagged, star.Tag);
        Assert.False(star.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(star.GetComponent<Animator>()!.Enabled);

        // Whatever the ray still reports, the star is spent.
        w.Look("star1", 1);
        w.Look("star1", 1);
        Assert.Equal(5, w.Keys.GetInt("TotalStars"));
        Assert.Equal(1, camera_raycast.i_stars);
    }

    [Fact]
    public void Picking_up_a_star_leaves_the_button_as_it_was()
    {
        using var w = new LevelWorld();
        w.PlayFromHandOver(1);
        w.LookAtTag("mouse_trap", 1);
        // A star hit neither raises nor clears item flags, so the trap seen before it can still be
        // used.
        w.Look("star2", 1);
        Assert.True(w.ActionButton.Interactable);
        Assert.True(camera_raycast.is_mousetrap_detect);
    }

    /// <summary>
    /// The choice of stars is random, so several seeds are tried.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_star_set_shows_two_different_stars_the_first_among_the_first_five(int seed)
    {
        using var w = new LevelWorld(seed: seed);
        w.StartLevel(1);
        var set = w.Get<Star>("StarSet");
        Assert.InRange(set.val1, 0, 4);
        Assert.InRange(set.val2, 0, LevelScenes.StarPlaces - 1);
        Assert.NotEqual(set.val1, set.val2);
        var shown = Enumerable.Range(1, LevelScenes.StarPlaces).Where(i => w.Active($"star{i}")).ToList();
        // val1 and val2 count from 0 but the star names from 1: values 0 and 6 mean star1 and
        // star7. Exactly these two may be active.
        Assert.Equal(new[] { set.val1 + 1, set.val2 + 1 }.Order(), shown);
    }

    [Fact]
    public void A_star_set_with_fewer_than_five_places_is_reported_instead_of_hanging()
    {
        var scene = LevelScenes.GamePlay();
        // One place is fewer than the five the first star is drawn from; the log must name the
        // object and the minimum.
        scene.Wire<Star>(scene.Add("SmallSet"), lists: new Dictionary<string, string[]> { ["stars"] = ["star1"] });
        using var w = new LevelWorld(scene);
        w.StartLevel(1);
        Assert.Contains(w.Log.Lines, l => l.Contains("SmallSet", StringComparison.Ordinal) && l.Contains("at least 5", StringComparison.Ordinal));
    }

    [Fact]
    public void The_look_ray_goes_through_the_game_facade()
    {
        using var w = new LevelWorld();
        w.PlayFromHandOver(1);
        // Counting casts around a single step shows that the look script casts every frame through
        // the world's registered ray caster, the one these tests control.
        int before = w.Ray.Casts;
        w.Step();
        Assert.True(w.Ray.Casts > before);
        Assert.Same(w.Ray, w.World.GetModule<IRayCaster>());
    }
}
