using System.Collections;
using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;

namespace PrankHouse.Game.characters;

/// <summary>
/// Levels 2 and 5: she walks to the table, the camera changes while index 2 lasts, and past the last waypoint
/// the routine <c>Stop</c> seats her for the meal; once stopped she keeps a fixed heading.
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

    /// <summary>What the meal does 5 s after the vomiting starts; null ends it there.</summary>
    protected virtual Action? AtTheEnd => null;

    protected override void WhileStopped() => CutSceneKit.FaceYaw(this, _stoppedYaw);

    protected override void AtIndex(int index)
    {
        if (index == 2) CutSceneKit.CameraOffset(CutSceneCamera, _cameraX, _cameraY, _cameraZ);
        if (index >= Route.Length) StartCoroutine(nameof(Stop));
    }

    private IEnumerator Stop() =>
        CutSceneKit.SitAndEat(this, agent, () => is_stop = true, DishOnTable, DishInHand, CrySound, VomitSound, AtTheEnd);
}
