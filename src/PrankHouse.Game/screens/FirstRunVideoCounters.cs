using PrankHouse.Game.level;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.screens;

/// <summary>The level list's video counters: offer k opens level k + 2, and its key carries that level's number.</summary>
public static class FirstRunVideoCounters
{
    private static readonly (string Key, int Videos)[] Counters =
    [
        (SavedKeyNames.Item2TotVideo, 1),
        (SavedKeyNames.Item3TotVideo, 1),
        (SavedKeyNames.Item4TotVideo, 1),
        (SavedKeyNames.Item5TotVideo, 2),
        (SavedKeyNames.Item6TotVideo, 2),
        (SavedKeyNames.Item7TotVideo, 2),
        (SavedKeyNames.Item8TotVideo, 3),
        (SavedKeyNames.Item9TotVideo, 4),
        (SavedKeyNames.Item10TotVideo, 5),
        (SavedKeyNames.Item11TotVideo, 6),
        (SavedKeyNames.Item12TotVideo, 6),
    ];

    /// <summary>The saved counter of offer <paramref name="offer"/> (0 to 10).</summary>
    public static string KeyOfOffer(int offer) => Counters[offer].Key;

    /// <summary>The number of videos offer <paramref name="offer"/> asks for on a fresh installation.</summary>
    public static int InitialVideos(int offer) => Counters[offer].Videos;

    public static void Write()
    {
        foreach (var (key, videos) in Counters) GameKeys.SetInt(key, videos);
    }
}
