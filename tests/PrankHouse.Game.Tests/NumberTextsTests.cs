/*
 * Checks that NumberTexts gives the same text as invariant formatting, up to both ends of the int
 * range, and that showing 0 to 999 leaves this thread's allocation counter unchanged.
 */
using System.Globalization;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.Tests;

/// <summary>Counts read the same as plain formatting, and the small ones cost nothing to show again.</summary>
public class NumberTextsTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(999)]
    [InlineData(1000)]
    [InlineData(123456)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void A_count_reads_as_its_plain_formatting(int value) =>
        Assert.Equal(value.ToString(CultureInfo.InvariantCulture), NumberTexts.Of(value));

    [Fact]
    public void A_small_count_shown_again_allocates_nothing()
    {
        // Called before the counter is read, so one-time work such as static initialisation stays
        // out of the measurement.
        _ = NumberTexts.Of(3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) _ = NumberTexts.Of(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
