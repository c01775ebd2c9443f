using System.Numerics;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.UI;

namespace PrankHouse.Engine.Tests.Scripting;

/// <summary>
/// A stand-in for the game's door logic on the player's body: entering a door's volume arms the action button,
/// leaving disarms it, and a press swings that door's hinge open (or shut) over half a second.
/// </summary>
public sealed class DoorKeeper : Behaviour
{
    private Transform? _hinge;
    private Transform? _swinging;
    private float _from, _to, _t = 1;

    public Button? Action { get; set; }
    public int Presses { get; private set; }

    protected internal override void OnTriggerEnter(Collider other)
    {
        var hinge = other.Transform.Parent?.Find(other.Tag + "_hinge");
        if (hinge is null || Action is null) return;
        _hinge = hinge;
        Action.Interactable = true;
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        if (Action is not null) Action.Interactable = false;
    }

    public void Toggle()
    {
        if (_hinge is null) return;
        Presses++;
        _swinging = _hinge;
        _from = _hinge.LocalEulerAngles.Y;
        _to = MathF.Abs(_from) < 1 ? -95 : 0;
        _t = 0;
    }

    protected internal override void Update()
    {
        if (_swinging is null || _t >= 1) return;
        _t = MathF.Min(1, _t + World.Clock.DeltaTime * 2);
        _swinging.LocalEulerAngles = new Vector3(0, _from + (_to - _from) * _t, 0);
    }
}
