/*
 * Pays the VideoCounter route, and does nothing when PQLevelSelection has no instance.
 */
using PrankHouse.Game.screens;

namespace PrankHouse.Game.ads;

public partial class AdsManager
{
    partial void LevelListVideoPaid() => PQLevelSelection.Instance?.PQShowVideoCounter();
}
