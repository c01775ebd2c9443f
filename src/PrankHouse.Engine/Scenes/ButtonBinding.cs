using PrankHouse.Engine.Core;

namespace PrankHouse.Engine.Scenes;

/// <summary>A button's click target as the scene file names it; resolved to a call when the scene loads.</summary>
public sealed class ButtonBinding
{
    /// <summary>The object carrying the behaviour.</summary>
    public GameObject? target;
    /// <summary>Class name of the behaviour; empty takes the first behaviour that has the method.</summary>
    public string behaviour = "";
    public string method = "";
    /// <summary>Optional argument: an integer or a string (null for none).</summary>
    public object? arg;

    internal Action? Call { get; set; }
    public Behaviour? ResolvedBehaviour { get; internal set; }

    public void Invoke(World world)
    {
        if (Call is null || ResolvedBehaviour is null) return;
        world.InvokeBinding(ResolvedBehaviour, Call);
    }
}
