/*
 * Lets the player poke a character and plays a matching reaction. Update takes a moving first
 * touch or a pointer press, Poke turns the screen point into a ray from the camera, and Hit
 * compares the struck object's name with the two bone names. The shared flag is_hit closes the
 * gate when a reaction starts, and the delayed BellayFalse or HeadFalse opens it again.
 */
using PrankHouse.Engine.Animation;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Input;
using PrankHouse.Engine.Physics;
using PrankHouse.Engine.Rendering;
using PrankHouse.Engine.UI;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.screens;

/// <summary>
/// The teaser toy: a drag or a click on the teacher's belly or head makes her react; while a reaction plays,
/// further pokes are ignored until its reset call.
/// </summary>
public class TeaserMode : Behaviour
{
    public const string Belly = "Bip01 Pelvis";
    public const string Head = "Bip01 Head";

    public int count;
    public Text t_counterText;
    public Text t_hitname;
    public Camera cam;
    public Animator character;
    public bool is_hit;

    protected override void Start()
    {
        is_hit = false;
        GameLog.Line("Name : " + GameObject.Name);
        count = 0;
        GameLog.Line("Quarlo");
    }

    protected override void Update()
    {
        var input = World.Input;
        if (input.TouchCount > 0 && input.Touches[0] is { Phase: TouchPhase.Moved } touch && !is_hit)
        {
            count += 1;
            Poke(touch.Position);
        }
        // Tested again after the touch: a drag that has just started a reaction blocks the pointer
        // in the same frame, while one that missed does not.
        if (input.PointerPressed && !is_hit) Poke(input.PointerPosition);
    }

    private void Poke(System.Numerics.Vector2 screenPoint)
    {
        var ray = Physics.ScreenPointToRay(cam, screenPoint);
        // The ray has no distance limit and tests all layers; a miss leaves the texts as they
        // were.
        if (GamePhysics.Raycast(ray.Origin, ray.Direction, float.PositiveInfinity, Physics.AllLayers, out var hit)) Hit(hit.Object.Name);
    }

    private void Hit(string name)
    {
        t_hitname.Value = name;
        if (name == Belly)
        {
            is_hit = true;
            t_counterText.Value = "PaitHit";
            character.SetBool("isBelly", true);
            // The reset is called by name, so the method must keep matching it; without the call
            // is_hit would stay true and block further pokes.
            Invoke(nameof(BellayFalse), 1f);
        }
        else if (name == Head)
        {
            is_hit = true;
            t_counterText.Value = "HeadHit";
            character.SetBool("isHeadHit", true);
            Invoke(nameof(HeadFalse), 0.5f);
        }
    }

    public void BellayFalse()
    {
        is_hit = false;
        character.SetBool("isBelly", false);
    }

    public void HeadFalse()
    {
        is_hit = false;
        character.SetBool("isHeadHit", false);
    }
}
