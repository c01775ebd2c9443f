/*
 * Checks that GameRandom repeats its numbers for a seed and how Range treats its bounds, and that
 * Settings limits a quality index only when it is applied.
 */
using PrankHouse.Engine.Core;

namespace PrankHouse.Engine.Tests;

public sealed class RandomAndQualityTests
{
    [Fact]
    public void The_same_seed_gives_the_same_numbers_and_ranges_are_half_open()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int x = a.Range(0, 4);
            Assert.Equal(x, b.Range(0, 4));
            Assert.InRange(x, 0, 3);
            seen.Add(x);
        }
        // With 2000 draws over four values, a value that never turned up would mean Range cannot
        // reach it.
        Assert.Equal(4, seen.Count);
        // The 2000 draws above moved the generator on, so a match with a new one shows that Reseed
        // restarts the sequence.
        a.Reseed(42);
        Assert.Equal(new GameRandom(42).Range(0, 1000), a.Range(0, 1000));
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    [InlineData(-3, -3)]
    public void An_empty_range_gives_its_lower_end(int min, int max) => Assert.Equal(min, new GameRandom(1).Range(min, max));

    [Fact]
    public void A_one_wide_range_always_gives_its_only_value()
    {
        var r = new GameRandom(7);
        for (int i = 0; i < 100; i++) Assert.Equal(int.MaxValue - 1, r.Range(int.MaxValue - 1, int.MaxValue));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(99, 2)]
    [InlineData(-1, 0)]
    [InlineData(int.MinValue, 0)]
    public void A_quality_index_is_kept_as_given_and_applied_as_the_nearest_level(int given, int applied)
    {
        // The applied level is the given one held to 0..2, so 99 becomes 2 and -1 becomes 0.
        var s = new Settings { QualityLevel = given };
        Assert.Equal(given, s.QualityLevel);
        Assert.Equal(applied, s.AppliedQualityLevel);
    }
}
