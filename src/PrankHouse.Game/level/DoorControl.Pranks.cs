/*
 * Decides which prank step a press sets off and shows its first half. door_open_close comes to
 * RunPrankStep when no door or cupboard door has taken the press. A row is armed by a look flag
 * from camera_raycast, in some rows joined by a pick flag that an earlier handler raised, so
 * finishing one step unlocks the next. Invoke runs the matching handler 0.5 to 3 s later to finish
 * the job. StrikeDoorLock follows the same pattern but is called from the main door's branch.
 */
using PrankHouse.Engine.Animation;
using PrankHouse.Engine.Core;
using PrankHouse.Game.platform;
using static PrankHouse.Game.level.camera_raycast;

namespace PrankHouse.Game.level;

public partial class DoorControl
{
    /// <summary>
    /// The prank steps, first armed row wins. Each starts its visible reaction at once and schedules its
    /// completion; rows 18 and 20 to 28 disarm the button until the look finds the next thing.
    /// </summary>
    private void RunPrankStep()
    {
        // No row tests the level; the flags alone choose. Looking at the newspaper without the
        // trap fails the second row, and with no other look flag up the press does nothing. After
        // StopAnim has raised is_mouse_trap_pick, the same look and press lay the trap.
        if (is_mousetrap_detect)
        {
            Animate(mouse_trap);
            Invoke(nameof(StopAnim), 1f);
        }
        else if (is_newspaper_detect && is_mouse_trap_pick)
        {
            mouse_trap_in_hand.SetActive(false);
            Animate(news_paper);
            Invoke(nameof(StopAnimNewsPaper), 1f);
        }
        else if (is_saltShaker_detect)
        {
            Animate(saltTrah);
            Invoke(nameof(StopAnimSalt), 1f);
        }
        else if (is_bowl_detect && is_salt_trash_pick)
        {
            // The shaker leaves the hand as the pouring effect appears, so the two are not seen
            // together; StopAnimSalt2 removes the effect after 3 s.
            salt_drop_in_bowl.SetActive(true);
            salt_trap_in_hand.SetActive(false);
            Invoke(nameof(StopAnimSalt2), 3f);
        }
        else if (is_hammer_detect)
        {
            GameLog.Line("Hammer Pick");
            Animate(hammer_on_ground);
            Invoke(nameof(StopAnimHammer), 1f);
        }
        else if (is_tele_detect && is_hammer_pick && !is_break)
        {
            GameLog.Line("Tele Detect");
            // Raised at the press, not in StopAnimTV, so a second press during the 0.5 s swing
            // fails this row's test and cannot strike again.
            is_break = true;
            simple_screen.SetActive(false);
            break_screen.SetActive(true);
            Swing(true);
            Invoke(nameof(StopAnimTV), 0.5f);
        }
        else if (is_M2hammer_detect)
        {
            GameLog.Line("Hammer Pick");
            Animate(M2hammer_on_ground);
            Invoke(nameof(M2StopAnimHammer), 1f);
        }
        else if (is_M2dress_detect && is_M2hammer_pick)
        {
            GameLog.Line("Hammer Pick");
            // The animation runs on dress_anim, while the handler hides dress; both references
            // must be set in the scene.
            Animate(dress_anim);
            Invoke(nameof(M2StopDressAnim), 1f);
        }
        else if (is_M2chilli_detect)
        {
            Animate(M2Chillibottle);
            Invoke(nameof(M2StopAnimchilli), 1f);
        }
        else if (is_M2pizza_detect && is_M2chilli_pick)
        {
            // Same pattern as the salt: the held bottle is swapped for the pouring one, which
            // stays for 3 s. The pick flag is left up.
            chili_in_hand.SetActive(false);
            M2_mixchiliBottle.SetActive(true);
            Invoke(nameof(M2StopAnimchilli2), 3f);
        }
        else if (is_M2oilBottle_detect)
        {
            Animate(M2oilbottle);
            Invoke(nameof(M2StopAnimoilBottle), 1f);
        }
        else if (is_M2oilPlace_detect && is_M2oilBottle_pick)
        {
            M2_dropoilbottle.SetActive(true);
            oilbottle_in_hand.SetActive(false);
            Invoke(nameof(M2StopAnimoilBottle2), 3f);
        }
        else if (is_M3Pin_detect)
        {
            Animate(pin_on_sofa);
            Invoke(nameof(M3StopAnimPin), 1f);
        }
        else if (is_M3Pinplaced_detect)
        {
            pininhand.SetActive(false);
            pinPlaced.SetActive(true);
            // The spot goes at the press, but its look flag is lowered by M3StopAnimPinDetect 1 s
            // later.
            pinPlacedDetect.SetActive(false);
            Invoke(nameof(M3StopAnimPinDetect), 1f);
        }
        else if (is_M3Pillow_detect)
        {
            Animate(pillo_on_ground);
            Invoke(nameof(M3StopAnimPillow), 1f);
        }
        else if (is_M3PillowPlaced_detect)
        {
            pilloinHand.SetActive(false);
            pilloPlaced.SetActive(true);
            // Placing the pillow ends this prank: the handler reports to Player and brings out no
            // further object.
            pillowPlacedDetect.SetActive(false);
            Invoke(nameof(M3StopAnimPillowDetect), 1f);
        }
        else if (is_M3hammerDetect)
        {
            Animate(m3l2Hammer_onGround);
            Invoke(nameof(M3StopAnimHammerPick), 1f);
        }
        else if (is_M3l2LockDetect && is_M3l2hammer_pick)
        {
            Swing(true);
            // Disarming the button keeps a second blow from being scheduled during the swing.
            // M3l3LockBreak lowers the look flag 0.5 s later.
            show_btn_img(false);
            Invoke(nameof(M3l3LockBreak), 0.5f);
        }
        else if (is_M3l2CatDetect)
        {
            // This row has no test for the broken lock; it is armed by the look flag alone.
            Animate(cat_in_cupBoard);
            Invoke(nameof(M3l2CatPickAnim), 1f);
        }
        else if (is_M3sparkDetect)
        {
            Animate(m3l3SparkleOnSofa);
            show_btn_img(false);
            Invoke(nameof(M3l3SparkleAnim), 0.5f);
        }
        else if (is_M3cakeDetect && is_M3l3sparkle_pick)
        {
            m3l3SparkleOnHand.SetActive(false);
            // The sparkle changes from hand to cake at once; the 0.5 s delay holds back just the
            // objective line, the sound and the report to Player.
            m3l3SparkleOnCake.SetActive(true);
            show_btn_img(false);
            Invoke(nameof(M3l3SparkleOnCakeAnim), 0.5f);
        }
        else if (is_M3glovesDetect)
        {
            Animate(m3l4GlovesonTable);
            show_btn_img(false);
            Invoke(nameof(M3l4GlovesPickAnim), 1f);
        }
        else if (is_M3spiderDetect && is_m3l4Gloves_pick)
        {
            // The spider needs the gloves first: with is_m3l4Gloves_pick down, a press on it falls
            // through to the rows below.
            Animate(m3l4SpiderOnFloar);
            show_btn_img(false);
            Invoke(nameof(M3l4SpiderPickAnim), 1f);
        }
        else if (is_M3bookPlaceDetect && is_m3l4Spider_pick)
        {
            // The spider appears on the table immediately, but the book row stays closed for 1 s,
            // until M3l4SpiderPlaceAnim raises is_m3l4Spider_place.
            m3l4SpiderOnTable.SetActive(true);
            m3l4SpiderInHand.SetActive(false);
            m3l4BookPlace.SetActive(false);
            show_btn_img(false);
            Invoke(nameof(M3l4SpiderPlaceAnim), 1f);
        }
        else if (is_M3bookDetect && is_m3l4Spider_place)
        {
            Animate(m3l4BookonTable);
            show_btn_img(false);
            Invoke(nameof(M3l4BookPlaceAnim), 1f);
        }
        else if (is_L11MobileDetect)
        {
            Animate(l11_mobileonTable);
            show_btn_img(false);
            Invoke(nameof(L11MobilePickAnim), 1f);
        }
        else if (is_L12ChalkDetect)
        {
            Animate(l12_chalkonTable);
            show_btn_img(false);
            Invoke(nameof(L12ChalkPickAnim), 1f);
        }
        else if (is_L12ChalkPlacementDetect && is_L12chalk_pick)
        {
            // Shows the result at once and empties the hand; is_L12chalk_pick stays up, and the
            // handler lowers the look flag.
            l12_chalk_in_almirah.SetActive(true);
            l12_chalkHand.SetActive(false);
            show_btn_img(false);
            Invoke(nameof(L12ChalkPlaceAlmirahAnim), 1f);
        }
    }

    /// <summary>The level-4 lock on the main door: the first press in its volume strikes it instead of the door.</summary>
    private void StrikeDoorLock()
    {
        // Raised before the lock has visibly broken, because door_open_close tests it to choose
        // between lock and door. The button is disarmed until HideDoorLock, so the door cannot be
        // opened during the 1.5 s that the blow and the lock's animation take.
        is_lockBreak = true;
        Swing(true);
        Invoke(nameof(M2LockBreak), 0.5f);
        show_btn_img(false);
    }

    /// <summary>Plays an object's pick-up animation: its controller is disabled in the scene until now.</summary>
    private static void Animate(GameObject item) => item.GetComponent<Animator>()!.Enabled = true;

    /// <summary>The hand's hammer swing.</summary>
    private void Swing(bool on) => anim_hand.GetComponent<Animator>()!.SetBool("is_attack", on);
}
