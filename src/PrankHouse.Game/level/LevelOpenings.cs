using n_level_handeling;

namespace PrankHouse.Game.level;

/// <summary>The twelve levels' openings, in level order.</summary>
public static class LevelOpenings
{
    private static readonly LevelOpening[] Levels =
    [
        new(1, "It’s time to teach a lesson to Roster Teacher…!!", SavedKeyNames.Level1Skp,
            g => g.PQL1CutScene, 16, null, g => g.PQL1TeacherCam,
            "Pick the mouse trap from the cupboard located at ground floor.", null),
        new(2, "Mix Salt in Teachers Food Bowl.", SavedKeyNames.Level2Skp,
            g => g.l2_cut_scene, 27, g => g.l2_teacher_walk, g => g.l2_cut_scene,
            "Pick salt from kitchen located at upper floor.",
            g => g.l2_BowlonTable.SetActive(true)),
        new(3, "Ohhh… There is something more entertaining to do. Teacher Loves to Watch TV.", SavedKeyNames.Level3Skp,
            g => g.l3_cut_scene, 15, g => g.l3_teacher_walk, g => g.l3_cut_scene,
            "Find hammer from Lawn.", null),
        new(4, "Teacher is Planning to got to her Best Friends Birthday Party. Let’s steal her dress and ruin her plan.", SavedKeyNames.Level4Skp,
            g => g.M2l1_cut_scene, 12, g => g.M2l1_teacher_walk, g => g.M2l1_cut_scene,
            "Teacher has placed a lock on the Main Gate to restrict your Entrance. Pick hammer from lawn and break main gate lock", null),
        new(5, "Teacher just hate Red Chilli. Let’s add more spice in the story.", SavedKeyNames.Level5Skp,
            g => g.M2l2_cut_scene, 17, g => g.M2l2_teacher_walk, g => g.M2l2_cut_scene,
            "Find the Red Chilli Bottle from ground floor.",
            g =>
            {
                g.pizza_on_shelf.SetActive(false);
                g.pizza_on_table.SetActive(true);
            }),
        new(6, "Its Teacher gym time.Teacher is on the first - floor room.", SavedKeyNames.M2Level3Skp,
            g => g.M2l3_cut_scene, 27, g => g.M2l3_teacher_walk, g => g.M2l3_cut_scene,
            "Find oil from first floor",
            g => g.M2l3_particle.SetActive(true)),
        new(7, "Find Pin From Ground And Place On Madam Sofa At Top", SavedKeyNames.M3Level1Skp,
            g => g.M3l1_cut_scene, 18, g => g.M3l1_teacher_walk, g => g.M3l1_cut_scene,
            "Fin Pin From Ground Floar", null),
        new(8, "Free The Cat That Madam Has Lock Up", SavedKeyNames.M3Level2Skp,
            g => g.M3l2_cut_scene, 16, g => g.M3l2_teacher_walk, g => g.M3l2_cut_scene,
            "You Have To Find Hammer From Sport Room On Ground Floar", null),
        new(9, "Its a Time To Ruin Miss Birthday. Blow Up Her Cake And Enjoy The Fireworks", SavedKeyNames.M3Level3Skp,
            g => g.M3l3_cut_scene, 15, g => g.M3l3_teacher_walk, g => g.M3l3_cut_scene,
            "You Have To Find Spark From Ground Floar", ShowCake),
        new(10, "To Teach Lesson Place A Spider On Madam Books", SavedKeyNames.M3Level4Skp,
            g => g.M3l4_cut_scene, 12, g => g.M3l4_teacher_walk, g => g.M3l4_cut_scene,
            "You Have To Find Gloves From Sports Room", ShowCake),
        new(11, "To Teach Lesson Pick Teacher Mobile And Run Away", SavedKeyNames.Level11Skp,
            g => g.L11_cut_scene, 13, g => g.L11_teacher_walk, g => g.L11_cut_scene,
            "You Have To Find Teacher Mobile From Ground Floar Sofa Room",
            g => g.L11_mobile_on_table.SetActive(true)),
        new(12, "To Teach Lesson Pick Chalk Form Sofa", SavedKeyNames.Level12Skp,
            g => g.L12_cut_scene, 13, g => g.L12_teacher_walk, g => g.L12_cut_scene,
            "You Have To Find Teacher Chalk From First Floar BedRoom On Sofa",
            g => g.L12_chalk_on_table.SetActive(true)),
    ];

    /// <summary>The opening of level 1 to 12; null for any other number.</summary>
    public static LevelOpening? For(int level) => level is >= 1 and <= 12 ? Levels[level - 1] : null;

    private static void ShowCake(GameManager g)
    {
        g.M2l3_particle.SetActive(true);
        g.cake_onTable.SetActive(true);
    }
}
