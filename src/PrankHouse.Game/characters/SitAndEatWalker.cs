using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;

namespace PrankHouse.Game.characters;

/// <summary>
/// Levels 2 and 5: she walks to the table, the camera changes while index 2 lasts, and past the last waypoint
/// she sits for the meal, one scheduled step every half second (steps, not a routine: starting one in the closing
/// cut scene allocated); once stopped she keeps a fixed heading.
/// </summary>
public abstract class SitAndEatWalker : CutSceneWalker
{
    private readonly float _stoppedYaw;
    private readonly float? _cameraX;
    private readonly float? _cameraY;
    private readonly float? _cameraZ;

    /// <param name="stoppedYaw">Heading about the vertical axis, in degrees, held every frame once stopped.</param>
    /// <param name="cameraX">Camera offset components set while index 2 lasts; null leaves one as it is.</param>
    protected SitAndEatWalker(float stoppedYaw, float? cameraX, float? cameraY, float? cameraZ)
        : base(restarts: true)
    {
        _stoppedYaw = stoppedYaw;
        _cameraX = cameraX;
        _cameraY = cameraY;
        _cameraZ = cameraZ;
    }

    protected abstract GameObject CutSceneCamera { get; }
    protected abstract AudioSource CrySound { get; }
    protected abstract AudioSource VomitSound { get; }
    protected abstract GameObject DishOnTable { get; }
    protected abstract GameObject DishInHand { get; }

    /// <summary>Half a second between two steps of the meal.</summary>
    private const float MealStep = 0.5f;

    /// <summary>Whether <see cref="AtTheEnd"/> follows, 5 s after the vomiting starts; else the meal ends there.</summary>
    protected virtual bool EndsAfterTheMeal => false;

    protected virtual void AtTheEnd() { }

    protected override void WhileStopped() => CutSceneKit.FaceYaw(this, _stoppedYaw);

    protected override void AtIndex(int index)
    {
        if (index == 2) CutSceneKit.CameraOffset(CutSceneCamera, _cameraX, _cameraY, _cameraZ);
        if (index >= Route.Length) SitsDown();
    }

    private void SitsDown()
    {
        agent.Speed = 0;
        is_stop = true;
        agent.Enabled = false;
        CutSceneKit.Flag(this, "is_sit_on_chair", true);
        Invoke(nameof(TakesTheDish), MealStep);
    }

    private void TakesTheDish()
    {
        DishOnTable.SetActive(false);
        DishInHand.SetActive(true);
        Invoke(nameof(Drinks), MealStep);
    }

    private void Drinks()
    {
        CutSceneKit.Flag(this, "is_drink", true);
        Invoke(nameof(Cries), MealStep);
    }

    private void Cries()
    {
        CutSceneKit.Play(CrySound);
        CutSceneKit.Flag(this, "is_drink2", true);
        Invoke(nameof(DrinksUp), MealStep);
    }

    private void DrinksUp()
    {
        CutSceneKit.Flag(this, "is_drink3", true);
        Invoke(nameof(Vomits), MealStep);
    }

    private void Vomits()
    {
        CutSceneKit.Stop(CrySound);
        CutSceneKit.Play(VomitSound);
        if (EndsAfterTheMeal) Invoke(nameof(AtTheEnd), 5f);
    }
}
