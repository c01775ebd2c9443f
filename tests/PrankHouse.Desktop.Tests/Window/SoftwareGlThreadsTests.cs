using PrankHouse.Desktop.Window;

namespace PrankHouse.Desktop.Tests.Window;

/// <summary>The rasteriser's thread count: fitted on a many-core machine, never over the user's own setting.</summary>
public class SoftwareGlThreadsTests
{
    [Theory]
    [InlineData(null, 15, SoftwareGlThreads.Default)]
    [InlineData(null, 64, SoftwareGlThreads.Default)]
    [InlineData(null, SoftwareGlThreads.Default + 1, SoftwareGlThreads.Default)]
    // No more cores than that: the library's own choice already is one a core.
    [InlineData(null, SoftwareGlThreads.Default, null)]
    [InlineData(null, 2, null)]
    // The user's value stands, whatever it is, even empty or one the library will refuse.
    [InlineData("12", 15, null)]
    [InlineData("1", 15, null)]
    [InlineData("", 15, null)]
    [InlineData("many", 15, null)]
    public void The_count_set_is_the_default_only_where_the_user_set_none_and_cores_are_spare(string? user, int processors, int? expected) =>
        Assert.Equal(expected, SoftwareGlThreads.Choose(user, processors));
}
