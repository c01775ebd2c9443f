/*
 * Checks that the clip set parser pins a mistake to its exact place in the file, and that a parsed
 * track yields the right values over time. Parse is called directly on JSON text, with no world or
 * scene. Its last argument is only the name put at the front of error messages.
 */
using PrankHouse.Engine.Animation;

namespace PrankHouse.Engine.Tests.Animation;

public class ClipSetReaderTests
{
    /// <summary>
    /// Expected texts give a path such as clips.a.tracks[0].alpha[1], with indexes counted from 0.
    /// That row's second key goes back from time 1 to 0.5. The last row is cut off in the middle,
    /// so it fails as JSON before any clip rule applies.
    /// </summary>
    [Theory]
    [InlineData("""{"clips": {"a": {"tracks": [{"target": "x", "spin": [[0, 1, 2, 3]]}]}}}""", "clips.a.tracks[0]: unknown channel 'spin'")]
    [InlineData("""{"clips": {"a": {"tracks": [{"rotation": [[0, 1, 2]]}]}}}""", "clips.a.tracks[0].rotation[0]: expected [time, x, y, z]")]
    [InlineData("""{"clips": {"a": {"tracks": [{"alpha": [[1, 1], [0.5, 0]]}]}}}""", "clips.a.tracks[0].alpha[1]: key times must not go back")]
    [InlineData("""{"states": [{"flag": "is_walk", "clip": "walk"}], "clips": {}}""", "states[0].clip: no clip 'walk'")]
    [InlineData("""{"states": [{"clip": "walk"}]}""", "states[0]: needs a \"flag\"")]
    [InlineData("""{"clips": {"a": {"loop": true, "tracks": [{"alpha": [[0, 1]]}]}}}""", "clips.a: a looping clip needs a length above 0")]
    [InlineData("""{"clips": {"a": {"tracks": [{"alpha": [[0, "x"]]}]}}}""", "clips.a.tracks[0].alpha[0]: expected a number")]
    [InlineData("""{"stats": []}""", "unknown key 'stats'")]
    [InlineData("""{"clips": """, "syntax error")]
    public void Bad_files_name_the_place(string json, string expected)
    {
        var ex = Assert.Throws<ClipSetFormatException>(() => ClipSetReader.Parse("s", json, "animation/s.json"));
        Assert.StartsWith("animation/s.json", ex.Message);
        Assert.Contains(expected, ex.Message);
    }

    [Fact]
    public void A_track_samples_between_keys_and_holds_its_ends()
    {
        var withFallback = ClipSetReader.Parse("s", """{"fallback": "a", "clips": {"a": {"smooth": false, "tracks": [{"position": [[1, 0, 0, 0], [3, 0, 2, 0]]}]}}}""", "s.json");
        var t = withFallback.Fallback!.Tracks[0];
        // The keys sit at 1 s and 3 s. Time 0 holds the first value, 0. Time 2 is halfway and,
        // with smoothing off, gives 1. Time 9 holds the last value, 2. The clip states no length,
        // so it takes the last key's time, 3.
        Assert.Equal(0f, t.Sample(0).Y);
        Assert.Equal(1f, t.Sample(2).Y, 4);
        Assert.Equal(2f, t.Sample(9).Y);
        Assert.Equal(3f, withFallback.Fallback.Length);
    }
}
