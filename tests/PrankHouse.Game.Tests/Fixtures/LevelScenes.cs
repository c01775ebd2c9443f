/*
 * Builds the gameplay scene and the end scene that the tests write to disk, using the real
 * behaviours but bare objects. Names hold the scenes together: Wire points each reference field at
 * an object of the same name unless told otherwise, and creates it if it is missing. Objects that
 * need a certain parent are therefore added before the behaviour that refers to them. Hide comes
 * last, when the objects to be switched off exist.
 */
using System.Text.Json.Nodes;
using n_level_handeling;
using PrankHouse.Engine.Physics;
using PrankHouse.Game.characters;
using PrankHouse.Game.level;
using PrankHouse.Game.screens;

namespace PrankHouse.Game.Tests.Fixtures;

/// <summary>The fixture scenes: a bare gameplay scene wired by field name, and the two end scenes.</summary>
public static class LevelScenes
{
    /// <summary>Objects that a real scene keeps hidden until the game shows them.</summary>
    private static readonly string[] HiddenAtStart =
    [
        "PQPlayer", "PQKickCanvas", "PQL1CutScene", "l2_cut_scene", "l3_cut_scene", "M2l1_cut_scene", "M2l2_cut_scene",
        "M2l3_cut_scene", "M3l1_cut_scene", "M3l2_cut_scene", "M3l3_cut_scene", "M3l4_cut_scene", "L11_cut_scene",
        "L12_cut_scene", "l2_teacher_walk", "l3_teacher_walk", "M2l1_teacher_walk", "M2l2_teacher_walk",
        "M2l3_teacher_walk", "M3l1_teacher_walk", "M3l2_teacher_walk", "M3l3_teacher_walk", "M3l4_teacher_walk",
        "L11_teacher_walk", "L12_teacher_walk", "cut_scene_on", "l2_finalCutScene", "l3_finalCutScene",
        "M2_l1_finalCutScene", "M2_l2_finalCutScene", "M2_l3_finalCutScene", "M3_l1_finalCutScene",
        "M3_l2_finalCutScene", "M3_l3_finalCutScene", "M3_l4_finalCutScene", "L11_finalCutScene", "L12_finalCutScene",
        "mouse_trap_in_hand", "salt_trap_in_hand", "salt_drop_in_bowl", "hammer_in_hand", "break_screen",
        "chili_in_hand", "M2_mixchiliBottle", "oilbottle_in_hand", "M2_dropoilbottle", "pininhand", "pinPlaced",
        "pinPlacedDetect", "pillo_on_ground", "pilloinHand", "pilloPlaced", "pillowPlacedDetect", "cat_in_hand",
        "m3l3SparkleOnHand", "m3l3SparkleOnCake", "m3l4GlovesinHand", "m3l4SpiderInHand", "m3l4SpiderOnTable",
        "m3l4BookPlace", "l11_mobileinHand", "l12_chalkHand", "l12_chalk_in_almirah", "l1_Star2", "PQLevelComplete",
        "PQLevelFail", "PQLoading", "trapinHand",
    ];

    /// <summary>
    /// Used both to create the star objects and to list them for the Star behaviour, so the two
    /// cannot drift apart.
    /// </summary>
    public const int StarPlaces = 6;

    public static FixtureScene GamePlay()
    {
        var s = new FixtureScene();
        var panel = s.Add("PQInstructionPanel");
        s.Add("instruction_text", panel).Component("Text");
        var ok = s.Add("ok_btn", panel);
        // Only the target's name is stored, so a button can be bound to PlayUI before that object
        // is added.
        Bind(ok, "PlayUI", nameof(PQPlayUI.PQPressOk));

        var skip = s.Add("PQSkipCanvas");
        Bind(s.Add("skip_btn", skip), "GameController", nameof(GameManager.ShowPlayer));

        for (int i = 1; i <= StarPlaces; i++)
        {
            // Made before the Star behaviour is wired, so its list finds these tagged, hidden
            // objects with colliders instead of creating plain ones.
            var star = s.Add($"star{i}");
            star.Tag = "stars";
            star.Active = false;
            star.Component(nameof(BoxCollider));
            star.Component("Animator")["Enabled"] = false;
        }

        // Without a list, Wire would fill an array with a single object named after the field plus
        // 0. This gives the controller Level1 to Level12 and one start point.
        var levels = Enumerable.Range(1, 12).Select(i => $"Level{i}").ToArray();
        s.Wire<GameManager>(s.Add("GameController"),
            lists: new Dictionary<string, string[]> { ["PQLevles"] = levels, ["PQPostion"] = ["StartPoint"] });

        var body = s.Add("PQPlayer");
        body.Tag = "Player";
        s.Wire<DoorControl>(body);
        // The player field refers back to the body itself. PQCanvas is also what PlayUI gets for
        // its PQGamePlay field below, so both behaviours switch the same object.
        s.Wire<Player>(body, names: new Dictionary<string, string>
        {
            ["player"] = "PQPlayer",
            ["canvas_"] = "PQCanvas",
            ["cutsceneMusic"] = "closingMusic",
        });
        // Bind returns the button's own JSON, so the extra setting lands on the same component as
        // the click handler.
        Bind(s.Add("b_door"), "PQPlayer", nameof(DoorControl.door_open_close))["IsAction"] = true;
        // As a child of the body, the camera stays inactive in the hierarchy until PQPlayer is
        // shown.
        s.Wire<camera_raycast>(s.Add("PlayerCamera", body));

        s.Wire<PQPlayUI>(s.Add("PlayUI"), names: new Dictionary<string, string> { ["PQGamePlay"] = "PQCanvas" });
        s.Wire<Star>(s.Add("StarSet"), lists: new Dictionary<string, string[]>
        {
            ["stars"] = Enumerable.Range(1, StarPlaces).Select(i => $"star{i}").ToArray(),
        });

        var kick = s.Add("KickScreen", s.Add("PQKickCanvas"));
        s.Wire<PQCharKick>(kick);
        Bind(s.Add("PQkickBtn"), "KickScreen", nameof(PQCharKick.PQStudentKick));

        // Sits under the hidden cut_scene_on, so the behaviour becomes active with the closing
        // scene of level 1. The Animator carries the is_trap value that the exit test reads.
        var sit = s.Add("PQL1CharSit", s.Add("cut_scene_on"));
        s.Wire<PQL1CharSit>(sit);
        sit.Component("Animator");

        Hide(s);
        return s;
    }

    public static FixtureScene EndScreen()
    {
        var s = new FixtureScene();
        var end = s.Add("EndScreen");
        s.Wire<PQLevelEnd>(end);
        Bind(s.Add("next_btn"), "EndScreen", nameof(PQLevelEnd.PQNextLevel));
        Bind(s.Add("retry_btn"), "EndScreen", nameof(PQLevelEnd.PQRetryLevel));
        Bind(s.Add("menu_btn"), "EndScreen", nameof(PQLevelEnd.PQGoToMenu));
        // The button is a child of the panel, so hiding PQDoubleCash takes the button away with
        // it.
        Bind(s.Add("double_btn", s.Add("PQDoubleCash")), "EndScreen", nameof(PQLevelEnd.PQDoubleReward));
        Hide(s);
        return s;
    }

    /// <summary>
    /// Assigning OnClick replaces an earlier list, so a button bound twice keeps the last handler.
    /// </summary>
    private static JsonObject Bind(FixtureObject button, string target, string method)
    {
        var b = button.Component("Button");
        b["OnClick"] = new JsonArray { new JsonObject { ["target"] = target, ["method"] = method } };
        return b;
    }

    /// <summary>
    /// The list covers both scenes. The Has check matters because Add creates missing names:
    /// without it the end scene would gain a PQPlayer and the other gameplay objects.
    /// </summary>
    private static void Hide(FixtureScene s)
    {
        foreach (var name in HiddenAtStart)
            if (s.Has(name)) s.Add(name).Active = false;
    }
}
