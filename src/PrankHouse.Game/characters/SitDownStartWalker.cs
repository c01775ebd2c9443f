using PrankHouse.Engine.Core;
using PrankHouse.Game.level;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.characters;

/// <summary>
/// Levels 3 and 10 opening: she walks to her seat and the seated figure and its camera take over. Which index
/// seats her depends on the saved mode and level, read when she starts; in the later case the seated figure and
/// camera may be left unassigned, and then only the walking ones go.
/// </summary>
public abstract class SitDownStartWalker : StopAtIndexWalker
{
    protected int i_mode;
    protected int i_level;

    protected SitDownStartWalker() : base(stopIndex: 3) { }

    protected abstract GameObject WalkingFigure { get; }
    protected abstract GameObject? SeatedFigure { get; }
    protected abstract GameObject WalkingCamera { get; }
    protected abstract GameObject? SeatedCamera { get; }

    /// <summary>Whether she sits at index 2 (else at 3), for the saved mode and level.</summary>
    protected abstract bool SitsEarly { get; }

    protected override int StopIndex => SitsEarly ? 2 : 3;

    protected override void OnStart()
    {
        WalkingFigure.SetActive(true);
        if (SeatedFigure is not null) SeatedFigure.SetActive(false);
        WalkingCamera.SetActive(true);
        if (SeatedCamera is not null) SeatedCamera.SetActive(false);
        i_mode = GameKeys.GetInt(SavedKeyNames.SelectMode);
        i_level = GameKeys.GetInt(SavedKeyNames.SelectLevel);
    }

    protected override void AtStop()
    {
        // The early case needs both seated objects; the later one takes what is there.
        if (SitsEarly || SeatedFigure is not null) Required(SeatedFigure).SetActive(true);
        WalkingFigure.SetActive(false);
        WalkingCamera.SetActive(false);
        if (SitsEarly || SeatedCamera is not null) Required(SeatedCamera).SetActive(true);
    }

    private GameObject Required(GameObject? o) =>
        o ?? throw new InvalidOperationException($"{GameObject.Path}: the seated figure or its camera is not assigned");
}
