using PrankHouse.Game.platform;
using static PrankHouse.Game.level.camera_raycast;

namespace PrankHouse.Game.level;

/// <summary>The tags the look-at detector knows, in the order they are tried.</summary>
public static class LookRows
{
    private static readonly LookRow[] Rows =
    [
        new("r_almari_door", 2f, 0, () => is_righAlmaridoor = true, "Right Door"),
        new("l_almari_door", 2f, 0, () => is_leftAlmaridoor = true, "Left Door"),
        new("mouse_trap", 2.5f, 0, () => is_mousetrap_detect = true),
        new("newspaper", 2f, 0, () => is_newspaper_detect = true),
        new("pickSalt", 2f, 0, () => is_saltShaker_detect = true),
        new("bowldetect", 2f, 0, () => is_bowl_detect = true),
        new("hammer", 2f, 3, () => is_hammer_detect = true),
        new("tele", 2f, 0, () =>
        {
            is_tele_detect = true;
            is_hammer_detect = false;
        }),
        new("hammer", 2f, 4, () => is_M2hammer_detect = true),
        new("dress", 2f, 4, () => is_M2dress_detect = true),
        new("chilli", 2f, 0, () => is_M2chilli_detect = true),
        new("pizza", 2f, 0, () => is_M2pizza_detect = true),
        new("oilbottle", 2f, 0, () => is_M2oilBottle_detect = true),
        new("oilPlace", 2f, 0, () => is_M2oilPlace_detect = true),
        new("pin", 2f, 0, () => is_M3Pin_detect = true),
        new("pinPlaced", 2f, 0, () => is_M3Pinplaced_detect = true),
        new("pillow", 2f, 0, () => is_M3Pillow_detect = true),
        new("pillowPlaced", 2f, 0, () => is_M3PillowPlaced_detect = true),
        new("m3l3hammer", 2f, 0, () => is_M3hammerDetect = true),
        new("m3l2lock", 2f, 0, () => is_M3l2LockDetect = true),
        new("m3l2cat", 2f, 0, () => is_M3l2CatDetect = true),
        new("m3l3sparkle", 2f, 0, () => is_M3sparkDetect = true),
        new("m3l3cakeontable", 2f, 0, () => is_M3cakeDetect = true),
        new("m3l4gloves", 2f, 0, () => is_M3glovesDetect = true),
        new("m3l4spider", 2f, 0, () => is_M3spiderDetect = true),
        new("m3l4bookplace", 2f, 0, () => is_M3bookPlaceDetect = true),
        new("m3l4book", 2f, 0, () => is_M3bookDetect = true),
        new("mobilePick", 2f, 0, () => is_L11MobileDetect = true),
        new("chalk", 2f, 0, () => is_L12ChalkDetect = true),
        new("chalkPlace", 2f, 0, () => is_L12ChalkPlacementDetect = true),
    ];

    public static IReadOnlyList<LookRow> All => Rows;

    /// <summary>The first row whose tag, reach and level condition hold; null when none does.</summary>
    public static LookRow? Match(string tag, float distance)
    {
        foreach (var row in Rows)
        {
            if (row.Tag != tag || distance > row.Reach) continue;
            if (row.OnlyInLevel != 0 && GameKeys.GetInt(SavedKeyNames.SelectLevel) != row.OnlyInLevel) continue;
            return row;
        }
        return null;
    }
}
