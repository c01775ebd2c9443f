/*
 * Holds the fixed texts of the objective lines and one array that gathers them. When a level with
 * an opening starts, GameManager.Start walks the array and has TextPrefixes prepare each line,
 * whichever level it belongs to; show_inst_text later asks for a prefix one character longer at
 * each step. Nothing ties the constants to the array but the list itself, so a new line must be
 * added in both places to be prepared at load.
 */
namespace PrankHouse.Game.level;

/// <summary>
/// The objective lines the prank steps type into the instruction line. Listed here so their typed prefixes are
/// made when the level loads: made at the step itself, each line cost its first typing some kilobytes.
/// </summary>
public static class ObjectiveLines
{
    /// <summary>
    /// The texts appear on screen exactly as written here, spelling included. Being constants, they
    /// are copied into the code that uses them, so an assembly that refers to one must be rebuilt
    /// after a change.
    /// </summary>
    public const string PlaceMouseTrap = "Place the mouse trap on the table in the room at ground floor";
    /// <summary>
    /// Length sets the typing time: these 24 characters at 0.06 seconds each keep the typewriter
    /// busy for about 1.44 seconds.
    /// </summary>
    public const string RunOutOfTheHouse = "Now run out of the house";
    public const string MixSalt = "Mix the salt in Teachers Food Bowl placed on the ground floor table";
    /// <summary>
    /// The ellipsis and the curly apostrophe are single characters, so each takes one typing step.
    /// </summary>
    public const string RunFromAngryTeacher = "Run Run Run… Don’t let angry Teacher to catch you";
    public const string BreakTheTv = "Its time to find TV in First floor.Let’s break the TV with a powerful strike.";
    public const string LeaveAfterTheTv = "You have done a huge loss. Don’t wait and out of house.";
    public const string BreakMainDoorLock = "Break Lock of Main Door  And Find Mam Dress";
    public const string FindTheDress = "Now Find the dress from ground floor Sofa.";
    public const string LeaveWithTheDress = "God Job! Now Pick the dress and ruin her plans. and run away out of home";
    public const string ChilliOnThePizza = "You have to find Pizza on the First floor and put the Red chilli on the Teachers Pizza.";
    public const string TeacherIsBehindYou = "Go Go Go….!!!! Teacher is Behind you.";
    public const string DropTheOil = "Drop oil in front of teachers Room Door.";
    public const string RunBeforeSheFalls = "Don’t wait to see Teacher falling. Just run of here.";
    public const string PlaceThePin = "Place This Pin On The First Floar Sofa";
    public const string FindThePillow = "Find Pillo From The First Floar Room";
    public const string PlaceThePillow = "Place This Pillow On The Pin As Soon As Poosible";
    public const string RunAwayFromHere = "Run Away From Here As Soon As Possible";
    public const string FindTheLockedCupboard = "Find Lock Cupboard To unlock Lock From Top";
    public const string PickTheCat = "Now Pic This Cat Before Teacher Come";
    public const string RunToTheMainDoor = "Run Away Toeards Main Door As Soon As Possible";
    public const string SparkleOnTheCake = "Find Cake On Top Floar And Replace Candle With Sparkle";
    public const string PickTheSpider = "Find Spider From First Floar And Pick It With Gloves";
    public const string PlaceTheSpider = "Go To TV Room And Place Spider On Table";
    public const string PlaceTheBook = "Place Book On The Spdier";
    public const string RunBeforeSheReachesTheRoom = "Run Away Toewrds Main Door Befor Teacher Reached In Room";
    public const string PlaceTheChalk = "Place Chalk In The TV Room On First Floar";
    public const string RunAwayFromTheHouse = "Run Away From House Now";

    /// <summary>
    /// Start only loops over this array, so the order has no effect there. It holds each constant
    /// above once.
    /// </summary>
    public static readonly string[] All =
    [
        PlaceMouseTrap,
        RunOutOfTheHouse,
        MixSalt,
        RunFromAngryTeacher,
        BreakTheTv,
        LeaveAfterTheTv,
        BreakMainDoorLock,
        FindTheDress,
        LeaveWithTheDress,
        ChilliOnThePizza,
        TeacherIsBehindYou,
        DropTheOil,
        RunBeforeSheFalls,
        PlaceThePin,
        FindThePillow,
        PlaceThePillow,
        RunAwayFromHere,
        FindTheLockedCupboard,
        PickTheCat,
        RunToTheMainDoor,
        SparkleOnTheCake,
        PickTheSpider,
        PlaceTheSpider,
        PlaceTheBook,
        RunBeforeSheReachesTheRoom,
        PlaceTheChalk,
        RunAwayFromTheHouse,
    ];
}
