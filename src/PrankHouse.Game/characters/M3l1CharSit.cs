using PrankHouse.Engine.Core;

namespace PrankHouse.Game.characters;

/// <summary>Level 7's seated teacher: a figure only; the closing cut scene's walker swaps her in.</summary>
public class M3l1CharSit : Behaviour
{
}
