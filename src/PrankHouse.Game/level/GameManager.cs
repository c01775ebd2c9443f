using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.UI;
using PrankHouse.Game.level;
using PrankHouse.Game.platform;

namespace n_level_handeling;

/// <summary>
/// The level controller: picks the level from the saved keys, types its story line, runs its opening cut scene
/// after OK and hands control to the player. Also lends its instruction typewriter to the prank steps.
/// </summary>
public class GameManager : Behaviour
{
    public static bool isCutSceneSkip;
    public static bool is_complete;
    public static bool is_time;
    public static int i_score;
    public static GameManager? Instance;

    public GameObject[] PQLevles;
    public GameObject[] PQPostion;
    public Text t_inst;
    public GameObject PQMap;
    public GameObject PQPlayer;
    public GameObject PQCanvas;
    public GameObject PQSkipCanvas;
    public GameObject PQL1CutScene;
    public GameObject PQL1TeacherCam;
    public GameObject PQL1Arrow;
    public GameObject PQL1Star;
    public GameObject l2_cut_scene;
    public GameObject l2_teacher_walk;
    public GameObject l2_BowlonTable;
    public AudioSource cutsceneMusic;
    public GameObject l3_cut_scene;
    public GameObject l3_teacher_walk;
    public GameObject M2l1_cut_scene;
    public GameObject M2_DoorLock;
    public GameObject M2l1_teacher_walk;
    public GameObject M2l2_cut_scene;
    public GameObject pizza_on_shelf;
    public GameObject pizza_on_table;
    public GameObject M2l2_teacher_walk;
    public GameObject M2l3_cut_scene;
    public GameObject M2l3_teacher_walk;
    public GameObject M2l3_particle;
    public GameObject M3l1_cut_scene;
    public GameObject M3l1_teacher_walk;
    public GameObject M3l2_cut_scene;
    public GameObject M3l2_teacher_walk;
    public GameObject M3l3_cut_scene;
    public GameObject M3l3_teacher_walk;
    public GameObject cake_onTable;
    public GameObject M3l4_cut_scene;
    public GameObject M3l4_teacher_walk;
    public GameObject L11_cut_scene;
    public GameObject L11_teacher_walk;
    public GameObject L11_mobile_on_table;
    public GameObject L12_cut_scene;
    public GameObject L12_teacher_walk;
    public GameObject L12_chalk_on_table;
    public int i_level;
    public GameObject PQKickCanvas;
    public bool is_level_enable;
    public string str = "Quarlo";
    public string str2 = "";
    public int str_l;
    public GameObject ok_btn;
    public AudioSource keyBoardtype;
    public string inst_string = "";
    public GameObject PQPunishText;
    public int i_mode;

    /// <summary>Seconds between two typed characters, in both typewriters.</summary>
    private const float TypeStep = 0.06f;

    protected override void Awake()
    {
        PQMap.SetActive(true);
    }

    protected override void Start()
    {
        isCutSceneSkip = false;
        Instance = this;
        is_complete = false;
        is_time = false;

        is_level_enable = false;
        ok_btn.SetActive(false);
        M2_DoorLock.SetActive(false);

        GameKeys.SetInt(SavedKeyNames.SelectMode, 1);
        i_mode = GameKeys.GetInt(SavedKeyNames.SelectMode);
        i_level = GameKeys.GetInt(SavedKeyNames.SelectLevel);

        GameLog.Line("Level : " + i_level);

        PQL1CutScene.SetActive(false);
        PQCanvas.SetActive(false);
        foreach (var level in PQLevles) level.SetActive(false);

        PQPunishText.SetActive(GameKeys.GetInt(SavedKeyNames.PQKickText) == 0);

        PlayClock.TimeScale = 1;

        var start = PQPostion[0].Transform;
        PQPlayer.Transform.Position = start.Position;
        PQPlayer.Transform.Rotation = start.Rotation;

        if (LevelOpenings.For(i_level) is { } opening)
        {
            str = opening.Story;
            // Objectives are typed letter by letter in play: their prefixes are made now, at load.
            TextPrefixes.Prepare(opening.Objective);
            foreach (var line in ObjectiveLines.All) TextPrefixes.Prepare(line);
            i_score = 100;
            PQSkipCanvas.SetActive(GameKeys.GetInt(opening.SkipKey) != 0);
            if (i_level == 1)
            {
                bool firstVisit = GameKeys.GetInt(SavedKeyNames.Level1Skp) == 0;
                PQL1Arrow.SetActive(firstVisit);
                PQL1Star.SetActive(firstVisit);
            }
            opening.AtStart?.Invoke(this);
        }

        showString();
        keyBoardtype.Play();
    }

    /// <summary>Level-file accesses compiled a frame while the intro and cut scene run, so none is compiled in play.</summary>
    private const int AccessesCompiledAFrame = 4;

    protected override void Update()
    {
        if (!isCutSceneSkip) FieldAccess.CompileAhead(AccessesCompiledAFrame);
        if (!is_time || is_level_enable) return;
        is_level_enable = true;
        cutsceneMusic.Play();
        if (LevelOpenings.For(i_level) is not { } opening) return;
        PQLevles[i_level - 1].SetActive(true);
        opening.CutScene(this).SetActive(true);
        Invoke(nameof(ShowPlayer), opening.HandOverAfter);
    }

    /// <summary>One step of the story typewriter on the intro panel.</summary>
    public void showString()
    {
        if (str_l < str.Length)
        {
            str_l++;
            str2 = TextPrefixes.Of(str, str_l);
            Invoke(nameof(showString), TypeStep);
        }
        else
        {
            keyBoardtype.Stop();
            Invoke(nameof(showOK), 1f);
            str_l = 0;
        }
        // Looked up afresh each step: the intro panel may come and go while the story is typed.
        var shown = World.Find("instruction_text");
        if (shown is not null) shown.GetComponent<Text>()!.Value = str2;
    }

    public void showOK()
    {
        ok_btn.SetActive(true);
    }

    /// <summary>The hand-over from the opening cut scene to the player; only the first call in a scene acts.</summary>
    public void ShowPlayer()
    {
        if (isCutSceneSkip) return;
        isCutSceneSkip = true;

        PQSkipCanvas.SetActive(false);
        PQPlayer.SetActive(true);
        PQCanvas.SetActive(true);
        cutsceneMusic.Stop();

        if (LevelOpenings.For(i_level) is not { } opening) return;
        opening.TeacherWalk?.Invoke(this).SetActive(true);
        opening.HiddenAtHandOver(this).SetActive(false);
        show_inst_String(opening.Objective);
        opening.HandOverProps?.Invoke(this);

        if (GameKeys.GetInt(opening.SkipKey) == 0) GameKeys.SetInt(opening.SkipKey, 1);
    }

    /// <summary>Types an objective line into the instruction line. A line that arrives mid-typing shares the counter.</summary>
    public void show_inst_String(string text)
    {
        inst_string = text;
        show_inst_text();
    }

    public void show_inst_text()
    {
        GameLog.Line("AA");
        if (str_l == 0)
        {
            keyBoardtype.Play();
            str2 = "";
        }
        if (str_l < inst_string.Length)
        {
            str_l++;
            str2 = TextPrefixes.Of(inst_string, str_l);
            Invoke(nameof(show_inst_text), TypeStep);
        }
        else
        {
            keyBoardtype.Stop();
            str_l = 0;
        }
        t_inst.Value = str2;
    }
}
