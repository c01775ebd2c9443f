using System.Globalization;

namespace PrankHouse.Game.platform;

/// <summary>The player's local calendar date; tests and scripts can pin it.</summary>
public static class GameCalendar
{
    /// <summary>"yyyy-MM-dd" pins today's date (tests, scripted runs); empty uses the machine's local date.</summary>
    public static string FixedDate = "";

    public static DateOnly Today =>
        FixedDate.Length > 0 && DateOnly.TryParseExact(FixedDate, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var fixedDay)
            ? fixedDay
            : DateOnly.FromDateTime(DateTime.Now);
}
