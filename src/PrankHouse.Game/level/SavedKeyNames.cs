/*
 * Holds the names under which progress, counters and settings are saved, so that code reading a
 * value and code writing it share one constant. The names are passed to GameKeys, which hands them
 * to the current world's store. A constant's value is part of the save format: change it and
 * values saved under the old name are no longer found.
 */
namespace PrankHouse.Game.level;

/// <summary>Every saved key the game uses, letter for letter; whole literals only, never built from parts.</summary>
public static class SavedKeyNames
{
    public const string SelectLevel = "SelectLevel";
    public const string SelectMode = "SelectMode";
    public const string HighestLevel = "HighestLevel";
    public const string Mode2_Open = "Mode2_Open";
    /// <summary>
    /// The star balance. A pickup in camera_raycast reads it, adds one and writes it back, so a
    /// saved 7 becomes 8, then reads it again for display.
    /// </summary>
    public const string TotalStars = "TotalStars";
    public const string TotalCash = "TotalCash";
    public const string PQKickText = "PQKickText";
    public const string PQLookSpeed = "PQLookSpeed";
    public const string PQInvertLook = "PQInvertLook";

    public const string Level1Skp = "Level1Skp";
    public const string Level2Skp = "Level2Skp";
    public const string Level3Skp = "Level3Skp";
    public const string Level4Skp = "Level4Skp";
    public const string Level5Skp = "Level5Skp";
    /// <summary>
    /// The numbering has gaps: there is no M2 name for levels 1 and 2 here, so a name can't be
    /// worked out from a level number.
    /// </summary>
    public const string M2Level3Skp = "M2Level3Skp";
    public const string M3Level1Skp = "M3Level1Skp";
    public const string M3Level2Skp = "M3Level2Skp";
    public const string M3Level3Skp = "M3Level3Skp";
    public const string M3Level4Skp = "M3Level4Skp";
    public const string Level11Skp = "Level11Skp";
    public const string Level12Skp = "Level12Skp";

    public const string counter = "counter";
    /// <summary>
    /// Item numbers start at 2; there is no name for item 1.
    /// </summary>
    public const string Item2TotVideo = "Item2TotVideo";
    public const string Item3TotVideo = "Item3TotVideo";
    public const string Item4TotVideo = "Item4TotVideo";
    public const string Item5TotVideo = "Item5TotVideo";
    public const string Item6TotVideo = "Item6TotVideo";
    public const string Item7TotVideo = "Item7TotVideo";
    public const string Item8TotVideo = "Item8TotVideo";
    public const string Item9TotVideo = "Item9TotVideo";
    public const string Item10TotVideo = "Item10TotVideo";
    public const string Item11TotVideo = "Item11TotVideo";
    public const string Item12TotVideo = "Item12TotVideo";
    public const string chkVal = "chkVal";

    public const string PQAssignStars = "PQAssignStars";
    public const string Hint1Counter = "Hint1Counter";
    public const string Hint2Counter = "Hint2Counter";
    public const string Hint3Counter = "Hint3Counter";
    public const string Hint4Counter = "Hint4Counter";
    public const string Hint5Counter = "Hint5Counter";
    public const string Hint6Counter = "Hint6Counter";
    public const string Hint7Counter = "Hint7Counter";
    public const string Hint8Counter = "Hint8Counter";
    public const string Hint9Counter = "Hint9Counter";
    public const string Hint10Counter = "Hint10Counter";
    public const string Hint11Counter = "Hint11Counter";
    public const string Hint12Counter = "Hint12Counter";

    public const string Sound = "Sound";
    public const string Volume = "Volume";
    public const string PQCurrentQuality = "PQCurrentQuality";
    public const string deathcash = "deathcash";
    /// <summary>
    /// Text in DailyRewardCalendar.DateFormat. Text that fails to parse counts as no earlier claim,
    /// while a date of today or later blocks claiming.
    /// </summary>
    public const string DailyRewardLastDate = "DailyRewardLastDate";
    /// <summary>
    /// Zero-based index of the next reward, not the day last claimed. With seven rewards, claiming
    /// day 7 stores 7 % 7 = 0, so day 1 follows.
    /// </summary>
    public const string DailyRewardDay = "DailyRewardDay";
    public const string Gdpr = "Gdpr";
}
