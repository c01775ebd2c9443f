namespace PrankHouse.Engine.Core;

/// <summary>
/// What a component does to its object's transform: the one notion of what moves. Each component kind declares
/// its own (<see cref="Component.Moves"/>); an object's is set when it joins the world and when its parts change.
/// </summary>
[Flags]
public enum Motion
{
    /// <summary>Shapes, colliders, sounds, UI: nothing here moves the object.</summary>
    None = 0,
    /// <summary>A behaviour: game code may move the object (and what it holds).</summary>
    Scripted = 1,
    /// <summary>A camera: cut scenes and the player's look turn it.</summary>
    Aimed = 2,
    /// <summary>An animator: its clips move the objects under it.</summary>
    Animated = 4,
    /// <summary>A body or an agent: it walks, and carries everything under it.</summary>
    SelfPropelled = 8,
}
