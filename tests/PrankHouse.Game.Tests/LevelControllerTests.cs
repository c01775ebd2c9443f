/*
 * Runs the level controller from scene start to the moment the player takes control. StartLevel
 * types the story, the OK button opens the level and its cut scene, and a hand-over, by time or by
 * the skip button, brings in the player and the objective text. The tests check each stage through
 * object activity, saved keys and the static flags on GameManager. Timed checks sit just before
 * and just after the expected moment, and the HandOvers table supplies those moments for all
 * twelve levels.
 */
using n_level_handeling;
using PrankHouse.Engine.Audio;
using PrankHouse.Engine.UI;
using PrankHouse.Game.Tests.Fixtures;

namespace PrankHouse.Game.Tests;

public class LevelControllerTests
{
    private const string Level3Story = "Ohhh… There is something more entertaining to do. Teacher Loves to Watch TV.";

    [Fact]
    public void Level_3_story_types_one_character_every_0_06_s_then_stops_the_sound_and_shows_OK()
    {
        using var w = new LevelWorld();
        w.StartLevel(3);
        var shown = w.Get<Text>("instruction_text");
        var typing = w.Get<AudioSource>("keyBoardtype");
        Assert.Equal("O", shown.Value);
        Assert.True(typing.IsPlaying);
        Assert.False(w.Active("ok_btn"));

        double? full = null, silent = null, ok = null;
        const float dt = 0.005f;
        // Each state's time is recorded only the first time it is seen. Sampling every 0.005 s
        // makes a reading late by up to about a step, which the 0.011 tolerance below absorbs.
        while (w.Now < 7)
        {
            w.Step(dt);
            if (full is null && shown.Value == Level3Story) full = w.Now;
            if (silent is null && !typing.IsPlaying) silent = w.Now;
            if (ok is null && w.Active("ok_btn")) ok = w.Now;
        }

        Assert.Equal(76, Level3Story.Length);
        // The first of the 76 characters shows at once, so the other 75 at 0.06 s each take 4.5 s.
        // The sound stops one interval later, at 4.56 s, and the button follows after one more
        // second, at 5.56 s.
        Assert.Equal(4.5, full!.Value, 0.011);
        Assert.Equal(4.56, silent!.Value, 0.011);
        Assert.Equal(5.56, ok!.Value, 0.011);
        Assert.Equal(Level3Story, shown.Value);
    }

    [Fact]
    public void Scene_start_resets_the_class_wide_flags_and_places_the_player()
    {
        var scene = LevelScenes.GamePlay();
        scene.Add("StartPoint").Position = [3, 0, -9];
        using var w = new LevelWorld(scene);
        // Every value is set to the opposite of what a fresh level needs, so the checks below pass
        // only if scene start really writes them: the score must go from 5 to 100 and SelectMode
        // from 0 to 1.
        GameManager.is_complete = true;
        GameManager.is_time = true;
        GameManager.isCutSceneSkip = true;
        GameManager.i_score = 5;
        w.Keys.SetInt("SelectMode", 0);

        w.StartLevel(2);

        Assert.False(GameManager.is_complete);
        Assert.False(GameManager.is_time);
        Assert.False(GameManager.isCutSceneSkip);
        Assert.Equal(100, GameManager.i_score);
        Assert.Same(w.Controller, GameManager.Instance);
        Assert.Equal(1, w.Keys.GetInt("SelectMode"));
        Assert.Contains("Level : 2", w.Log.Lines);
        // Starting a level only reaches the story; no level object, not even Level2, is active
        // until OK is pressed.
        Assert.All(Enumerable.Range(1, 12), i => Assert.False(w.Active($"Level{i}")));
        Assert.False(w.Active("PQCanvas"));
        Assert.False(w.Active("PQPlayer"));
        Assert.Equal(new System.Numerics.Vector3(3, 0, -9), w.Obj("PQPlayer").Transform.Position);
    }

    [Fact]
    public void First_visit_of_level_1_shows_arrow_and_star_and_writes_the_skip_key_at_hand_over()
    {
        using var w = new LevelWorld();
        w.StartLevel(1);
        Assert.False(w.Active("PQSkipCanvas"));
        Assert.True(w.Active("PQL1Arrow"));
        Assert.True(w.Active("PQL1Star"));
        Assert.True(w.Active("PQPunishText"));

        // Calling showOK directly brings up the button without waiting for the story to finish
        // typing.
        w.Controller.showOK();
        w.Get<Button>("ok_btn").Press();
        w.Step();
        Assert.True(w.Active("Level1"));
        Assert.True(w.Active("PQL1CutScene"));
        Assert.True(w.Get<AudioSource>("cutsceneMusic").IsPlaying);

        // Level 1 hands over at 16 s. The key must still be 0 shortly before that and 1 shortly
        // after, so leaving during the cut scene does not count as having seen it.
        w.Run(15.9f);
        Assert.False(w.Active("PQPlayer"));
        Assert.Equal(0, w.Keys.GetInt("Level1Skp"));
        w.Run(0.2f);

        Assert.True(w.Active("PQPlayer"));
        Assert.True(w.Active("PQCanvas"));
        Assert.False(w.Active("PQL1TeacherCam"));
        // In level 1 the cut scene object stays active after the hand-over and only the teacher
        // camera is hidden; level 2 hides the whole cut scene object.
        Assert.True(w.Active("PQL1CutScene"));
        Assert.False(w.Get<AudioSource>("cutsceneMusic").IsPlaying);
        Assert.Equal(1, w.Keys.GetInt("Level1Skp"));
    }

    [Fact]
    public void Second_visit_shows_the_skip_panel_and_a_skip_hands_over_at_once_and_only_once()
    {
        using var w = new LevelWorld();
        // The key must be set before the level starts, because the skip panel is already expected
        // right after StartLevel.
        w.Keys.SetInt("Level2Skp", 1);
        w.StartLevel(2);
        Assert.True(w.Active("PQSkipCanvas"));

        w.Controller.showOK();
        w.Get<Button>("ok_btn").Press();
        w.Run(3);
        Assert.True(w.Active("l2_cut_scene"));
        Assert.True(w.Get<AudioSource>("cutsceneMusic").IsPlaying);

        // No step is run after this press, so the checks below require the hand-over to happen
        // within the press itself, 3 s into a 27 s cut scene.
        Assert.True(w.Get<Button>("skip_btn").Press());
        Assert.True(w.Active("PQPlayer"));
        Assert.False(w.Active("PQSkipCanvas"));
        Assert.False(w.Get<AudioSource>("cutsceneMusic").IsPlaying);
        Assert.True(w.Active("l2_teacher_walk"));
        Assert.False(w.Active("l2_cut_scene"));

        // A second hand-over would bring the teacher walker back.
        w.Obj("l2_teacher_walk").SetActive(false);
        // These 30 s outlast what is left of level 2's 27 s, so a timed hand-over still pending
        // after the skip would show up here.
        w.Run(30);
        Assert.False(w.Active("l2_teacher_walk"));
        Assert.Equal(1, w.Keys.GetInt("Level2Skp"));
    }

    /// <summary>
    /// Columns follow the theory's parameters: level, cut scene object, seconds until hand-over,
    /// teacher walker switched on (null where there is none), object hidden, objective, objects
    /// that must appear and objects that must be gone. The objective is compared letter for letter,
    /// so its spelling here has to match the level's text exactly.
    /// </summary>
    public static TheoryData<int, string, float, string?, string, string, string[], string[]> HandOvers => new()
    {
        { 1, "PQL1CutScene", 16, null, "PQL1TeacherCam", "Pick the mouse trap from the cupboard located at ground floor.", [], [] },
        { 2, "l2_cut_scene", 27, "l2_teacher_walk", "l2_cut_scene", "Pick salt from kitchen located at upper floor.", ["l2_BowlonTable"], [] },
        { 3, "l3_cut_scene", 15, "l3_teacher_walk", "l3_cut_scene", "Find hammer from Lawn.", [], [] },
        { 4, "M2l1_cut_scene", 12, "M2l1_teacher_walk", "M2l1_cut_scene", "Teacher has placed a lock on the Main Gate to restrict your Entrance. Pick hammer from lawn and break main gate lock", [], [] },
        { 5, "M2l2_cut_scene", 17, "M2l2_teacher_walk", "M2l2_cut_scene", "Find the Red Chilli Bottle from ground floor.", ["pizza_on_table"], ["pizza_on_shelf"] },
        { 6, "M2l3_cut_scene", 27, "M2l3_teacher_walk", "M2l3_cut_scene", "Find oil from first floor", ["M2l3_particle"], [] },
        { 7, "M3l1_cut_scene", 18, "M3l1_teacher_walk", "M3l1_cut_scene", "Fin Pin From Ground Floar", [], [] },
        { 8, "M3l2_cut_scene", 16, "M3l2_teacher_walk", "M3l2_cut_scene", "You Have To Find Hammer From Sport Room On Ground Floar", [], [] },
        { 9, "M3l3_cut_scene", 15, "M3l3_teacher_walk", "M3l3_cut_scene", "You Have To Find Spark From Ground Floar", ["M2l3_particle", "cake_onTable"], [] },
        { 10, "M3l4_cut_scene", 12, "M3l4_teacher_walk", "M3l4_cut_scene", "You Have To Find Gloves From Sports Room", ["M2l3_particle", "cake_onTable"], [] },
        { 11, "L11_cut_scene", 13, "L11_teacher_walk", "L11_cut_scene", "You Have To Find Teacher Mobile From Ground Floar Sofa Room", ["L11_mobile_on_table"], [] },
        { 12, "L12_cut_scene", 13, "L12_teacher_walk", "L12_cut_scene", "You Have To Find Teacher Chalk From First Floar BedRoom On Sofa", ["L12_chalk_on_table"], [] },
    };

    [Theory]
    [MemberData(nameof(HandOvers))]
    public void Each_level_opens_its_cut_scene_and_hands_over_after_its_time(int level, string cutScene,
        float after, string? teacher, string hidden, string objective, string[] shown, string[] gone)
    {
        using var w = new LevelWorld();
        w.StartLevel(level);
        // These objects are switched off first, so finding them active later proves that opening
        // the level or handing over turned them on.
        foreach (var name in shown) w.Obj(name).SetActive(false);
        w.Controller.showOK();
        w.Get<Button>("ok_btn").Press();
        w.Step();
        Assert.False(w.Active("PQInstructionPanel"));
        Assert.True(w.Active($"Level{level}"));
        Assert.True(w.Active(cutScene));

        // The flag is checked about 0.1 s on either side of the due time: for level 1, near 15.9 s
        // and 16.1 s.
        w.Run(after - 0.1f);
        Assert.False(GameManager.isCutSceneSkip);
        w.Run(0.2f);
        Assert.True(GameManager.isCutSceneSkip);
        if (teacher is not null) Assert.True(w.Active(teacher));
        Assert.False(w.Active(hidden));
        foreach (var name in shown) Assert.True(w.Active(name), name);
        foreach (var name in gone) Assert.False(w.Active(name), name);

        // Waits long enough for the objective to be typed, at 0.07 s a character plus a second.
        // The 22 characters of "Find hammer from Lawn." get 2.54 s.
        w.Run(objective.Length * 0.07f + 1f);
        Assert.Equal(objective, w.Instruction);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(13)]
    public void A_level_number_outside_1_to_12_types_Quarlo_and_only_plays_the_music_after_OK(int level)
    {
        using var w = new LevelWorld();
        w.StartLevel(level);
        w.Run(0.5f);
        // The text is still being typed here, so it is compared with a prefix of equal length:
        // three characters shown must be "Qua".
        Assert.Equal("Quarlo"[..w.Get<Text>("instruction_text").Value.Length], w.Get<Text>("instruction_text").Value);
        w.Run(2);
        Assert.Equal("Quarlo", w.Get<Text>("instruction_text").Value);

        w.Get<Button>("ok_btn").Press();
        // Longer than the longest hand-over time in the table, 27 s, so a hand-over started by
        // mistake would have happened by now.
        w.Run(40);
        Assert.True(w.Get<AudioSource>("cutsceneMusic").IsPlaying);
        Assert.False(GameManager.isCutSceneSkip);
        Assert.False(w.Active("PQPlayer"));
        Assert.All(Enumerable.Range(1, 12), i => Assert.False(w.Active($"Level{i}")));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_punishment_text_shows_until_the_first_capture(int kicked, bool shown)
    {
        using var w = new LevelWorld();
        w.Keys.SetInt("PQKickText", kicked);
        w.StartLevel(5);
        Assert.Equal(shown, w.Active("PQPunishText"));
    }

    [Fact]
    public void The_map_hidden_in_the_scene_is_shown_when_the_controller_wakes()
    {
        var scene = LevelScenes.GamePlay();
        // The object is added inactive before the world is built, and level 0 opens no level, so
        // only the controller's own start-up can show it.
        scene.Add("PQMap").Active = false;
        using var w = new LevelWorld(scene);
        w.StartLevel(0);
        Assert.True(w.Active("PQMap"));
    }

    [Fact]
    public void Level_4_shows_the_door_lock_and_other_levels_hide_it()
    {
        using var w = new LevelWorld();
        w.StartLevel(4);
        Assert.True(w.Active("M2_DoorLock"));
        // The same world is started again, so level 5 is checked straight after a level that
        // showed the lock.
        w.StartLevel(5);
        Assert.False(w.Active("M2_DoorLock"));
    }
}
