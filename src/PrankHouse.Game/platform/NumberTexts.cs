using System.Globalization;

namespace PrankHouse.Game.platform;

/// <summary>
/// Counts shown as text (stars, cash, prices). The small ones are made once, so a counter that changes in play,
/// a star picked up, allocates nothing; larger ones are formatted as they come.
/// </summary>
public static class NumberTexts
{
    private const int Kept = 1000;
    private static readonly string[] Small = MakeSmall();

    public static string Of(int value) => (uint)value < Kept ? Small[value] : value.ToString(CultureInfo.InvariantCulture);

    private static string[] MakeSmall()
    {
        var texts = new string[Kept];
        for (int i = 0; i < Kept; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
