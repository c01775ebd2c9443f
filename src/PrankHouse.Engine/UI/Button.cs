using PrankHouse.Engine.Core;
using PrankHouse.Engine.Scenes;

namespace PrankHouse.Engine.UI;

/// <summary>A pressable button; its bindings are resolved when the scene loads.</summary>
public sealed class Button : Component
{
    public bool Interactable { get; set; } = true;
    public List<ButtonBinding> OnClick { get; set; } = new();
    public string Label { get; set; } = "";
    /// <summary>The in-play action button: E, Space and the scripted "action" press it.</summary>
    public bool IsAction { get; set; }
    /// <summary>Enter presses the visible primary button (OK, Play, Next).</summary>
    public bool Primary { get; set; }
    /// <summary>The button Esc presses on a menu (Back, Close).</summary>
    public bool Cancel { get; set; }

    /// <summary>Presses the button as a pointer would; false when it is inactive or not interactable.</summary>
    public bool Press()
    {
        if (!Interactable || !GameObject.ActiveInHierarchy) return false;
        var world = GameObject.World;
        if (world is null) return false;
        foreach (var b in OnClick) b.Invoke(world);
        return true;
    }
}
