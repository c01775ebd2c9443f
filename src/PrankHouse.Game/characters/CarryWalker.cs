using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.characters;

/// <summary>
/// Levels 2 and 5 opening: she takes her dish from the shelf at one index and sets it on the table after the
/// next, at once or after a delay. The camera closes in at the pick and swings aside 3 s later; both changes
/// run from calls scheduled by the member's own method names.
/// </summary>
public abstract class CarryWalker : CutSceneWalker
{
    private readonly int _pickIndex;
    private readonly float? _setDownDelay;
    private bool is_point3;
    private bool is_point4;

    /// <param name="pickIndex">The index of the pick; the set-down follows at the next one.</param>
    /// <param name="setDownDelay">Seconds from the set-down index to the set-down; null sets it down at once.</param>
    protected CarryWalker(int pickIndex, float? setDownDelay)
    {
        _pickIndex = pickIndex;
        _setDownDelay = setDownDelay;
    }

    protected abstract GameObject CutSceneCamera { get; }
    protected abstract GameObject DishOnShelf { get; }
    protected abstract GameObject DishInHand { get; }
    protected abstract GameObject DishOnTable { get; }
    protected abstract AudioSource PickSound { get; }

    /// <summary>Name of the member's method that swings the camera aside.</summary>
    protected abstract string ChangeCameraMethod { get; }

    /// <summary>Name of the member's method that sets the dish down.</summary>
    protected abstract string SetDownMethod { get; }

    protected override bool Carrying => DishInHand.ActiveSelf;

    protected override void ClearGuards()
    {
        is_point3 = false;
        is_point4 = false;
    }

    protected override void OnStart()
    {
        DishOnShelf.SetActive(true);
        DishInHand.SetActive(false);
        DishOnTable.SetActive(false);
    }

    protected override void AtIndex(int index)
    {
        if (WaypointWalk.IndexEvent(index, _pickIndex, ref is_point3))
        {
            CutSceneKit.Flag(this, "is_pick", true);
            DishOnShelf.SetActive(false);
            DishInHand.SetActive(true);
            CutSceneKit.CameraOffset(CutSceneCamera, z: 1);
            Invoke(ChangeCameraMethod, 3f);
            CutSceneKit.Play(PickSound);
        }
        if (WaypointWalk.IndexEvent(index, _pickIndex + 1, ref is_point4))
        {
            GameLog.Line("point 4");
            if (_setDownDelay is { } delay) Invoke(SetDownMethod, delay);
            else SetDown();
        }
    }

    /// <summary>The camera swings aside.</summary>
    protected void ChangeCamera() => CutSceneKit.CameraOffset(CutSceneCamera, x: -2);

    /// <summary>She stands still and the dish goes from her hand onto the table.</summary>
    protected void SetDown()
    {
        agent.Speed = 0;
        is_stop = true;
        DishInHand.SetActive(false);
        DishOnTable.SetActive(true);
        CutSceneKit.Play(PickSound);
    }
}
