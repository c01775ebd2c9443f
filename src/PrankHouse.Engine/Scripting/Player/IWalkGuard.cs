using System.Numerics;
using PrankHouse.Engine.Core;

namespace PrankHouse.Engine.Scripting.Player;

/// <summary>
/// What "walk" asks before each step: would the body, standing at a point a little while from now, be seen by
/// someone it should keep out of sight of? The game answers, with a world module that has this interface; the
/// engine knows no watchers of its own.
/// </summary>
public interface IWalkGuard
{
    /// <summary>True when <paramref name="body"/> with its feet at <paramref name="feet"/> in <paramref name="inSeconds"/>
    /// would be in a watcher's sight; <paramref name="watcher"/> names it for messages.</summary>
    bool WouldBeSeen(World world, GameObject body, Vector3 feet, double inSeconds, out string watcher);
}
