using n_level_handeling;
using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.level;

/// <summary>
/// The level exit on the player body: walking into the exit volume with the level's prank done hides the player,
/// starts the closing cut scene and, after the level's closing time, completes the level.
/// </summary>
public class Player : Behaviour
{
    public GameObject player;
    public GameObject cut_scene_on;
    public GameObject l1_char_Walk;
    public GameObject l2_finalCutScene;
    public GameObject l2_char_Walk;
    public GameObject l3_finalCutScene;
    public GameObject l3_char_Walk;
    public GameObject canvas_;

    public static bool is_ratTrap_placed;
    public static bool is_saltMixed;
    public static bool is_tvBreak;
    public static bool is_dressPicked;
    public static bool is_chilliMixed;
    public static bool is_oilDroped;
    public static bool is_pilloPlaced;
    public static bool is_catPicked;
    public static bool is_SparklePlaced;
    public static bool is_bookPlaced;
    public static bool is_MobilePicked;
    public static bool is_ChalkPlace;

    public AudioSource completeSound;
    public AudioSource cutsceneMusic;
    public AudioSource detectMusic;
    public GameObject M2_l1_finalCutScene;
    public GameObject M2_l1_char_Walk;
    public GameObject M2_l2_finalCutScene;
    public GameObject M2_l2_char_Walk;
    public GameObject M2_l3_finalCutScene;
    public GameObject M2_l3_char_Walk;
    public GameObject M3_l1_finalCutScene;
    public GameObject M3_l1_char_Walk;
    public GameObject M3_l2_finalCutScene;
    public GameObject M3_l2_char_Walk;
    public GameObject M3_l3_finalCutScene;
    public GameObject M3_l3_char_Walk;
    public GameObject M3_l4_finalCutScene;
    public GameObject M3_l4_char_Walk;
    public GameObject L11_finalCutScene;
    public GameObject L11_char_Walk;
    public GameObject L12_finalCutScene;
    public GameObject L12_char_Walk;

    protected override void Start()
    {
        // The flags outlive the scene: without this an earlier level's prank would open this level's exit.
        LevelRules.Current.ClearPrankFlags();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        GameLog.Line($"Enter {other.Tag}");
        if (other.Tag != "exit_point") return;
        if (LevelExits.FirstDone() is not { } exit) return;
        commn();
        exit.ClosingCutScene(this).SetActive(true);
        exit.Walker(this).SetActive(false);
        if (exit.LoadAfter is { } seconds) Invoke(nameof(load_next), seconds);
    }

    /// <summary>The closing steps every level shares.</summary>
    public void commn()
    {
        completeSound.Play();
        detectMusic.Stop();
        Invoke(nameof(PlaySound), 1f);
        canvas_.SetActive(false);
        player.SetActive(false);
    }

    public void PlaySound()
    {
        cutsceneMusic.Play();
    }

    public void load_next()
    {
        GameManager.is_complete = true;
        GameScenes.Load(GameScenes.GameEnd);
    }
}
