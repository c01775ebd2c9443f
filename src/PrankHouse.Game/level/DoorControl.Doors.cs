/*
 * Handles the doors a player can stand at and passes other presses of the action button on.
 * Entering a tagged volume raises that door's enter flag and arms the button; leaving a volume
 * clears the flags and disarms it. A press runs door_open_close, which tries the entered doors,
 * then the cupboard doors named by camera_raycast, and last RunPrankStep. Open flags hold each
 * door's state between presses, and Start has to reset them, along with the static pick flags,
 * before play.
 */
using PrankHouse.Engine.Animation;
using PrankHouse.Engine.Core;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.level;

public partial class DoorControl
{
    /// <summary>
    /// Publishes this object as Instance and brings the flags to a known state: doors shut, no door
    /// entered, nothing picked, television whole.
    /// </summary>
    protected override void Start()
    {
        Instance = this;
        b_door.Interactable = false;
        img_centre.Color = Rgba.White;
        ShutEveryDoor();
        ClearEnterFlags();
        ClearPickFlags();
        is_break = false;
    }

    /// <summary>Arms (true) or disarms (false) the action button and colours the centre mark to match.</summary>
    public void show_btn_img(bool flag)
    {
        b_door.Interactable = flag;
        b_door.GetComponent<Animator>()!.SetBool("isBtnAnimate", flag);
        img_centre.Color = flag ? Rgba.Red : Rgba.White;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Mode and level must be read before MarkEntered, which tests them for the main door. The
        // values are kept, and door_open_close uses them again when the button is pressed.
        i_mode = GameKeys.GetInt(SavedKeyNames.SelectMode);
        i_level = GameKeys.GetInt(SavedKeyNames.SelectLevel);
        if (!MarkEntered(other.Tag)) return;
        show_btn_img(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        // Any volume left, door or not, clears every door: the flags do not say which one was left.
        ClearEnterFlags();
        show_btn_img(false);
    }

    /// <summary>Raises the entered door's flag; false when the tag is no door's or the entry is ignored.</summary>
    private bool MarkEntered(string tag)
    {
        // Tags are compared exactly, so these spellings, "main_gait" included, must match the tags
        // in the scene. Raising one flag does not lower another: where two volumes overlap both
        // stay up, and the order in door_open_close decides.
        switch (tag)
        {
            case "main_gait": is_main_gate_enter = true; return true;
            case "main_door":
                // Level 4's lock keeps the door out of reach until the hammer is in hand.
                if (i_mode == 1 && i_level == 4 && !is_M2hammer_pick) return false;
                is_main_door_enter = true;
                return true;
            case "door1": is_door1_enter = true; GameLog.Line("Door 1 enter"); return true;
            case "door2": is_door2_enter = true; return true;
            case "door3": is_door3_enter = true; return true;
            case "door4": is_door4_enter = true; return true;
            case "door5": is_door5_enter = true; return true;
            case "door6": is_door6_enter = true; return true;
            case "door7": is_door7_enter = true; return true;
            case "door8": is_door8_enter = true; return true;
            case "door9": is_door9_enter = true; return true;
            case "top_door1": is_top_door1_enter = true; return true;
            case "top_door2": is_top_door2_enter = true; return true;
            case "top_door3": is_top_door3_enter = true; return true;
            case "top_door4": is_top_door4_enter = true; return true;
            case "top_door5": is_top_door5_enter = true; return true;
            case "top_door6": is_top_door6_enter = true; return true;
            default: return false;
        }
    }

    /// <summary>The action button's press: a door the player stands at, then a cupboard door, then a prank step.</summary>
    public void door_open_close()
    {
        // An entered door uses up the press, so while an enter flag is up neither the cupboard
        // doors nor the prank steps are reached.
        if (is_main_gate_enter)
        {
            GameLog.Line("Main Gate open");
            doorClose.Play();
            Toggle(ref is_main_gate_open, main_gate);
            return;
        }
        if (is_main_door_enter)
        {
            // In mode 1, level 4, the first press goes to the lock. StrikeDoorLock raises
            // is_lockBreak at once, so a later press skips this branch and moves the door.
            if (i_mode == 1 && i_level == 4 && !is_lockBreak)
            {
                StrikeDoorLock();
                return;
            }
            doorClose.Play();
            Toggle(ref is_main_door_open, main_door);
            return;
        }
        // Each call returns true when its door took the press, which ends the method; false lets
        // the next door be tried. With only is_door3_enter up, doors 1 and 2 return false, door 3
        // toggles and nothing below runs.
        if (GroundDoor(is_door1_enter, ref is_door1_open, door1, "Door 1 open")) return;
        if (GroundDoor(is_door2_enter, ref is_door2_open, door2, "Door 2 open")) return;
        if (GroundDoor(is_door3_enter, ref is_door3_open, door3, "Door 3 open")) return;
        if (GroundDoor(is_door4_enter, ref is_door4_open, door4, null)) return;
        if (GroundDoor(is_door5_enter, ref is_door5_open, door5, null)) return;
        if (GroundDoor(is_door6_enter, ref is_door6_open, door6, null)) return;
        if (GroundDoor(is_door7_enter, ref is_door7_open, door7, null)) return;
        if (GroundDoor(is_door8_enter, ref is_door8_open, door8, null)) return;
        if (GroundDoor(is_door9_enter, ref is_door9_open, door9, null)) return;
        if (UpperDoor(is_top_door1_enter, ref is_top_door1_open, top_door1)) return;
        if (UpperDoor(is_top_door2_enter, ref is_top_door2_open, top_door2)) return;
        if (UpperDoor(is_top_door3_enter, ref is_top_door3_open, top_door3)) return;
        if (UpperDoor(is_top_door4_enter, ref is_top_door4_open, top_door4)) return;
        if (UpperDoor(is_top_door5_enter, ref is_top_door5_open, top_door5)) return;
        if (UpperDoor(is_top_door6_enter, ref is_top_door6_open, top_door6)) return;
        // The cupboard doors have no trigger volume here; camera_raycast says which one is meant,
        // and the left one wins if both flags are up.
        if (camera_raycast.is_leftAlmaridoor)
        {
            GameLog.Line("Almari open left");
            Toggle(ref is_l_almaridoor_open, l_almari_door);
            doorClose.Play();
            return;
        }
        if (camera_raycast.is_righAlmaridoor)
        {
            doorClose.Play();
            GameLog.Line("Almari open right");
            Toggle(ref is_r_almaridoor_open, r_almari_door);
            return;
        }
        RunPrankStep();
    }

    /// <summary>
    /// Returns whether the player stands at this door, not whether it is now open. The open flag
    /// comes by reference so that Toggle changes the caller's field; a null note logs nothing.
    /// </summary>
    private bool GroundDoor(bool entered, ref bool open, GameObject door, string? note)
    {
        if (!entered) return false;
        doorClose.Play();
        Toggle(ref open, door);
        if (note is not null) GameLog.Line(note);
        return true;
    }

    /// <summary>
    /// The same contract as GroundDoor, without a log line.
    /// </summary>
    private bool UpperDoor(bool entered, ref bool open, GameObject door)
    {
        if (!entered) return false;
        Toggle(ref open, door);
        doorClose.Play();
        return true;
    }

    /// <summary>
    /// Flips the stored state, then writes it to the animator as two opposite booleans. From open =
    /// false, the first press gives is_door_open true and is_door_close false; the second swaps
    /// them back. The door object must carry an Animator.
    /// </summary>
    private static void Toggle(ref bool open, GameObject door)
    {
        open = !open;
        var animator = door.GetComponent<Animator>()!;
        animator.SetBool("is_door_open", open);
        animator.SetBool("is_door_close", !open);
    }

    /// <summary>
    /// Resets the stored states without touching the animators, so it counts on the doors standing
    /// shut when the scene starts. A new door needs its flag added here, in ClearEnterFlags, in
    /// MarkEntered and in door_open_close.
    /// </summary>
    private void ShutEveryDoor()
    {
        is_main_gate_open = false;
        is_main_door_open = false;
        is_door1_open = false;
        is_door2_open = false;
        is_door3_open = false;
        is_door4_open = false;
        is_door5_open = false;
        is_door6_open = false;
        is_door7_open = false;
        is_door8_open = false;
        is_door9_open = false;
        is_top_door1_open = false;
        is_top_door2_open = false;
        is_top_door3_open = false;
        is_top_door4_open = false;
        is_top_door5_open = false;
        is_top_door6_open = false;
        is_r_almaridoor_open = false;
        is_l_almaridoor_open = false;
    }

    /// <summary>
    /// Used at the start and on each exit. A door flag left out here would stay up after the player
    /// walked away and keep taking the presses.
    /// </summary>
    private void ClearEnterFlags()
    {
        is_main_gate_enter = false;
        is_main_door_enter = false;
        is_door1_enter = false;
        is_door2_enter = false;
        is_door3_enter = false;
        is_door4_enter = false;
        is_door5_enter = false;
        is_door6_enter = false;
        is_door7_enter = false;
        is_door8_enter = false;
        is_door9_enter = false;
        is_top_door1_enter = false;
        is_top_door2_enter = false;
        is_top_door3_enter = false;
        is_top_door4_enter = false;
        is_top_door5_enter = false;
        is_top_door6_enter = false;
    }

    /// <summary>
    /// These flags are static and so outlive a scene load; without this reset, an item picked in an
    /// earlier run would still unlock its second step. The progress flags on Player are not touched
    /// here.
    /// </summary>
    private static void ClearPickFlags()
    {
        is_mouse_trap_pick = false;
        is_newspaper_pick = false;
        is_salt_trash_pick = false;
        is_hammer_pick = false;
        is_M2hammer_pick = false;
        is_lockBreak = false;
        is_M2chilli_pick = false;
        is_M2oilBottle_pick = false;
        is_M3pin_pick = false;
        is_M3PillowPick = false;
        is_M3l2hammer_pick = false;
        is_M3l3sparkle_pick = false;
        is_m3l4Gloves_pick = false;
        is_m3l4Spider_pick = false;
        is_m3l4Spider_place = false;
        is_L12chalk_pick = false;
    }
}
