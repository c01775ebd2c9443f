using PrankHouse.Engine.Animation;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Physics;
using PrankHouse.Engine.UI;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.level;

/// <summary>
/// The look-at detector on the player's camera: a ray straight ahead raises the detect flag of a tagged item in
/// reach and arms the action button; anything else drops every flag. Stars in reach are picked up by the look.
/// </summary>
public class camera_raycast : Behaviour
{
    public static bool is_righAlmaridoor;
    public static bool is_leftAlmaridoor;
    public static bool is_mousetrap_detect;
    public static bool is_newspaper_detect;
    public static bool is_saltShaker_detect;
    public static bool is_bowl_detect;
    public static bool is_hammer_detect;
    public static bool is_tele_detect;
    public static bool is_M2hammer_detect;
    public static bool is_M2dress_detect;
    public static bool is_M2chilli_detect;
    public static bool is_M2pizza_detect;
    public static bool is_M2oilBottle_detect;
    public static bool is_M2oilPlace_detect;
    public static bool is_M3Pin_detect;
    public static bool is_M3Pinplaced_detect;
    public static bool is_M3Pillow_detect;
    public static bool is_M3PillowPlaced_detect;
    public static bool is_M3hammerDetect;
    public static bool is_M3l2LockDetect;
    public static bool is_M3l2CatDetect;
    public static bool is_M3sparkDetect;
    public static bool is_M3cakeDetect;
    public static bool is_M3glovesDetect;
    public static bool is_M3spiderDetect;
    public static bool is_M3bookPlaceDetect;
    public static bool is_M3bookDetect;
    public static bool is_L11MobileDetect;
    public static bool is_L12ChalkDetect;
    public static bool is_L12ChalkPlacementDetect;

    public static int i_stars;
    public bool is_ray;
    public int i_totStar;
    public Text t_total_stars;
    public Text t_totStarMain;

    /// <summary>How near a star must be to be picked up by looking at it.</summary>
    private const float StarReach = 2f;

    protected override void Start()
    {
        ClearDetectFlags();
        is_ray = false;
        i_stars = 0;
        // The star displays would stay blank until the first pickup: show the balance the level starts with.
        ShowStarBalance();
    }

    protected override void Update()
    {
        if (!GamePhysics.Raycast(Transform.Position, Transform.Forward, float.PositiveInfinity,
                GamePhysics.DefaultRaycastLayers, out var hit))
            return;

        var row = LookRows.Match(hit.Object.Tag, hit.Distance);
        if (row is not null)
        {
            row.Raise();
            if (row.Note is not null) GameLog.Line(row.Note);
            DoorControl.Instance!.show_btn_img(true);
            is_ray = true;
        }
        else if (hit.Object.Tag == "stars" && hit.Distance <= StarReach)
        {
            PickStar(hit.Object);
        }
        else if (is_ray)
        {
            World.FindWithTag("Player")!.GetComponent<DoorControl>()!.show_btn_img(false);
            ClearDetectFlags();
            is_ray = false;
        }
    }

    private void PickStar(GameObject star)
    {
        star.Tag = GameObject.Untagged;
        var box = star.GetComponent<BoxCollider>()!;
        if (!box.Enabled) return;
        star.GetComponent<Animator>()!.Enabled = true;
        box.Enabled = false;
        GameKeys.SetInt(SavedKeyNames.TotalStars, GameKeys.GetInt(SavedKeyNames.TotalStars) + 1);
        i_stars++;
        ShowStarBalance();
    }

    private void ShowStarBalance()
    {
        i_totStar = GameKeys.GetInt(SavedKeyNames.TotalStars);
        t_total_stars.Value = t_totStarMain.Value = NumberTexts.Of(i_totStar);
    }

    /// <summary>Drops every flag the look rows raise (the rows of content/levels say which).</summary>
    public static void ClearDetectFlags() => LevelRules.Current.ClearLookFlags();
}
