/*
 * Finishes what a press of the action button began. RunPrankStep, StrikeDoorLock or an earlier
 * handler schedules each of these methods by name, so they must stay without parameters. A pick-up
 * typically swaps the scene object for the one in the hand and raises a pick flag that a later row
 * of RunPrankStep tests; the step that completes a prank raises a flag on Player instead. Handlers
 * that raise a pick flag also lower the matching look flag of camera_raycast, and the next
 * objective is typed as the steps advance.
 */
using n_level_handeling;
using PrankHouse.Engine.Animation;
using PrankHouse.Game.platform;
using static PrankHouse.Game.level.camera_raycast;

namespace PrankHouse.Game.level;

/// <summary>The completion of each prank step, run by name after its delay; steps run in the order written.</summary>
public partial class DoorControl
{
    public void StopAnim()
    {
        mouse_trap.SetActive(false);
        is_mouse_trap_pick = true;
        // The mouse trap row is the first in RunPrankStep and tests nothing but this flag, so
        // while it stayed up it would take each press that reaches the prank steps.
        is_mousetrap_detect = false;
        mouse_trap_in_hand.SetActive(true);
        Type(ObjectiveLines.PlaceMouseTrap);
        l1_Star1.SetActive(false);
        // The second star appears only when the saved Level1Skp value is 1. StopAnimNewsPaper
        // hides it later without asking, which does nothing if it was not shown.
        if (GameKeys.GetInt(SavedKeyNames.Level1Skp) == 1) l1_Star2.SetActive(true);
        itemPick.Play();
    }

    public void StopAnimNewsPaper()
    {
        is_newspaper_pick = true;
        is_newspaper_detect = false;
        // Progress is reported here and not in StopAnim, because picking up the trap is just the
        // first half; this second step completes the prank.
        Player.is_ratTrap_placed = true;
        Type(ObjectiveLines.RunOutOfTheHouse);
        l1_Star2.SetActive(false);
        itemPick.Play();
    }

    public void StopAnimSalt()
    {
        saltTrah.SetActive(false);
        is_salt_trash_pick = true;
        is_saltShaker_detect = false;
        salt_trap_in_hand.SetActive(true);
        Type(ObjectiveLines.MixSalt);
        itemPick.Play();
    }

    public void StopAnimSalt2()
    {
        // The falling salt was switched on by the press, so it has been visible for 3 s when it is
        // hidden here.
        salt_drop_in_bowl.SetActive(false);
        Player.is_saltMixed = true;
        Type(ObjectiveLines.RunFromAngryTeacher);
        itemPick.Play();
    }

    public void StopAnimHammer()
    {
        hammer_on_ground.SetActive(false);
        hammer_in_hand.SetActive(true);
        // This flag opens the television row, which also needs is_tele_detect and an unbroken
        // screen.
        is_hammer_pick = true;
        is_hammer_detect = false;
        Type(ObjectiveLines.BreakTheTv);
        itemPick.Play();
    }

    public void StopAnimTV()
    {
        Player.is_tvBreak = true;
        // Ends the swing that the press began 0.5 s earlier; the animator boolean would otherwise
        // stay on.
        Swing(false);
        hammer_in_hand.SetActive(false);
        Type(ObjectiveLines.LeaveAfterTheTv);
        mirroBreak.Play();
    }

    public void M2StopAnimHammer()
    {
        doorLockAud.Play();
        M2hammer_on_ground.SetActive(false);
        hammer_in_hand.SetActive(true);
        // The hammer pick-ups share the object hammer_in_hand but have separate flags. This one
        // lets the player reach the locked main door and opens the dress row; it does not arm the
        // television row.
        is_M2hammer_pick = true;
        is_M2hammer_detect = false;
        Type(ObjectiveLines.BreakMainDoorLock);
        itemPick.Play();
    }

    public void M2LockBreak()
    {
        Swing(false);
        Animate(doorLock);
        // Hides the hammer but leaves is_M2hammer_pick up. Both the main door's trigger in
        // MarkEntered and the dress row still need that flag after the lock is broken.
        hammer_in_hand.SetActive(false);
        Type(ObjectiveLines.FindTheDress);
        Invoke(nameof(HideDoorLock), 1f);
    }

    public void HideDoorLock()
    {
        // Gives back the button that StrikeDoorLock disarmed. This comes 1.5 s after the blow: 0.5
        // s to M2LockBreak and 1 s more to here.
        show_btn_img(true);
        doorLock.SetActive(false);
    }

    public void M2StopDressAnim()
    {
        dress.SetActive(false);
        Player.is_dressPicked = true;
        Type(ObjectiveLines.LeaveWithTheDress);
        itemPick.Play();
    }

    public void M2StopAnimchilli()
    {
        M2Chillibottle.SetActive(false);
        chili_in_hand.SetActive(true);
        // The pizza row needs this flag, so looking at the pizza does nothing until the bottle has
        // been taken.
        is_M2chilli_pick = true;
        is_M2chilli_detect = false;
        Type(ObjectiveLines.ChilliOnThePizza);
        itemPick.Play();
    }

    public void M2StopAnimchilli2()
    {
        M2_mixchiliBottle.SetActive(false);
        Player.is_chilliMixed = true;
        Type(ObjectiveLines.TeacherIsBehindYou);
        itemPick.Play();
    }

    public void M2StopAnimoilBottle()
    {
        M2oilbottle.SetActive(false);
        oilbottle_in_hand.SetActive(true);
        is_M2oilBottle_pick = true;
        is_M2oilBottle_detect = false;
        Type(ObjectiveLines.DropTheOil);
        itemPick.Play();
    }

    public void M2StopAnimoilBottle2()
    {
        // Clears away two effects: the marker particle and the pouring bottle, which the press
        // switched on 3 s earlier.
        M2l3_particle.SetActive(false);
        M2_dropoilbottle.SetActive(false);
        Player.is_oilDroped = true;
        Type(ObjectiveLines.RunBeforeSheFalls);
        itemPick.Play();
    }

    public void M3StopAnimPin()
    {
        pin_on_sofa.SetActive(false);
        pininhand.SetActive(true);
        // The row that places the pin does not test is_M3pin_pick. The order rests on this spot
        // appearing only now, so it must start inactive in the scene.
        pinPlacedDetect.SetActive(true);
        is_M3pin_pick = true;
        is_M3Pin_detect = false;
        Type(ObjectiveLines.PlaceThePin);
        itemPick.Play();
    }

    public void M3StopAnimPinDetect()
    {
        is_M3Pinplaced_detect = false;
        Type(ObjectiveLines.FindThePillow);
        itemPick.Play();
        pinPlacedDetect.SetActive(false);
        // The pillow is brought out once the pin is placed, which keeps the two halves of the
        // prank in order, as its row has no test for the pin.
        pillo_on_ground.SetActive(true);
    }

    public void M3StopAnimPillow()
    {
        pillo_on_ground.SetActive(false);
        pilloinHand.SetActive(true);
        // As with the pin, the placing spot is switched on by the pick-up because its row does not
        // test is_M3PillowPick.
        pillowPlacedDetect.SetActive(true);
        is_M3PillowPick = true;
        is_M3Pillow_detect = false;
        Type(ObjectiveLines.PlaceThePillow);
        itemPick.Play();
    }

    public void M3StopAnimPillowDetect()
    {
        Player.is_pilloPlaced = true;
        Type(ObjectiveLines.RunAwayFromHere);
        itemPick.Play();
    }

    public void M3StopAnimHammerPick()
    {
        m3l2Hammer_onGround.SetActive(false);
        hammer_in_hand.SetActive(true);
        is_M3l2hammer_pick = true;
        is_M3hammerDetect = false;
        Type(ObjectiveLines.FindTheLockedCupboard);
        itemPick.Play();
    }

    public void M3l3LockBreak()
    {
        Swing(false);
        Animate(m3l2lock);
        hammer_in_hand.SetActive(false);
        itemPick.Play();
        // Leaves the lock's animation 1 s to play before the lock is hidden and the cupboard
        // opens, 1.5 s after the press in all.
        Invoke(nameof(m3l2HideDoorLock), 1f);
        is_M3l2LockDetect = false;
    }

    public void m3l2HideDoorLock()
    {
        m3l2lock.SetActive(false);
        // Opens both cupboard doors directly through their animators. Toggle is not used, so no
        // open flag is changed here.
        m3l2leftDoor.GetComponent<Animator>()!.SetBool("is_door_open", true);
        m3l2rightDoor.GetComponent<Animator>()!.SetBool("is_door_open", true);
        itemPick.Play();
        Type(ObjectiveLines.PickTheCat);
    }

    public void M3l2CatPickAnim()
    {
        cat_in_cupBoard.SetActive(false);
        cat_in_hand.SetActive(true);
        Type(ObjectiveLines.RunToTheMainDoor);
        itemPick.Play();
        // The cat has no placing step, so the pick-up itself completes the prank.
        Player.is_catPicked = true;
    }

    public void M3l3SparkleAnim()
    {
        m3l3SparkleOnHand.SetActive(true);
        m3l3SparkleOnSofa.SetActive(false);
        is_M3sparkDetect = false;
        Type(ObjectiveLines.SparkleOnTheCake);
        itemPick.Play();
        is_M3l3sparkle_pick = true;
    }

    public void M3l3SparkleOnCakeAnim()
    {
        Type(ObjectiveLines.RunToTheMainDoor);
        itemPick.Play();
        Player.is_SparklePlaced = true;
    }

    public void M3l4GlovesPickAnim()
    {
        is_M3glovesDetect = false;
        m3l4GlovesinHand.SetActive(true);
        // First link of a chain: the gloves allow the spider to be picked, the held spider allows
        // placing, and the placed spider allows the book.
        is_m3l4Gloves_pick = true;
        m3l4GlovesonTable.SetActive(false);
        Type(ObjectiveLines.PickTheSpider);
        itemPick.Play();
    }

    public void M3l4SpiderPickAnim()
    {
        is_M3spiderDetect = false;
        m3l4SpiderInHand.SetActive(true);
        is_m3l4Spider_pick = true;
        m3l4SpiderOnFloar.SetActive(false);
        Type(ObjectiveLines.PlaceTheSpider);
        itemPick.Play();
        // The spot for the spider appears once the spider is in the hand; the press that places it
        // hides the spot again.
        m3l4BookPlace.SetActive(true);
    }

    public void M3l4SpiderPlaceAnim()
    {
        is_M3bookPlaceDetect = false;
        // Opens the book row, the last of this level's chain; M3l4BookPlaceAnim then reports to
        // Player.
        is_m3l4Spider_place = true;
        Type(ObjectiveLines.PlaceTheBook);
        itemPick.Play();
    }

    public void M3l4BookPlaceAnim()
    {
        Type(ObjectiveLines.RunToTheMainDoor);
        itemPick.Play();
        Player.is_bookPlaced = true;
    }

    public void L11MobilePickAnim()
    {
        is_L11MobileDetect = false;
        l11_mobileonTable.SetActive(false);
        l11_mobileinHand.SetActive(true);
        Type(ObjectiveLines.RunBeforeSheReachesTheRoom);
        itemPick.Play();
        // A one-step prank: no pick flag is set, and progress is reported straight away.
        Player.is_MobilePicked = true;
    }

    public void L12ChalkPickAnim()
    {
        is_L12ChalkDetect = false;
        l12_chalkonTable.SetActive(false);
        l12_chalkHand.SetActive(true);
        Type(ObjectiveLines.PlaceTheChalk);
        itemPick.Play();
        // Opens the placing row, which needs both this flag and the look at the chalk's place.
        is_L12chalk_pick = true;
    }

    public void L12ChalkPlaceAlmirahAnim()
    {
        // The marker of the place goes here, 1 s after the press showed the chalk in the cupboard
        // and emptied the hand.
        l12_chalkPlacement.SetActive(false);
        is_L12ChalkPlacementDetect = false;
        Type(ObjectiveLines.RunAwayFromTheHouse);
        itemPick.Play();
        Player.is_ChalkPlace = true;
    }

    /// <summary>Types the next objective line through the level controller, when there is one.</summary>
    private static void Type(string line) => GameManager.Instance?.show_inst_String(line);
}
