/*
 * Checks that recipe text becomes samples of the right length, range and pitch, and that bad text
 * is refused with its place. SoundRecipeReader.Parse turns JSON into a recipe, and
 * SoundSynth.Render turns the recipe into samples, so the render test runs through both.
 */
using PrankHouse.Engine.Audio;

namespace PrankHouse.Engine.Tests.Audio;

public class SoundSynthTests
{
    [Fact]
    public void Rendering_is_deterministic_in_range_and_as_long_as_the_recipe()
    {
        // Noise and jitter are where chance could make two renders differ, and a gain of 3 would
        // push samples past 1 if nothing scaled them back.
        var recipe = SoundRecipeReader.Parse("typing", """
            {"layers": [{"wave": "noise", "duration": 0.03, "repeat": 10, "every": 0.1, "jitter": 0.3, "gain": 3},
                        {"wave": "square", "start": 0.2, "duration": 0.5, "freq": 300, "freqEnd": 150}]}
            """, "audio/typing.json");
        var a = SoundSynth.Render(recipe);
        var b = SoundSynth.Render(recipe);

        Assert.Equal(a, b);
        Assert.All(a, s => Assert.InRange(s, -1f, 1f));
        // Sample count over sample rate gives seconds, compared to two decimals.
        Assert.Equal(SoundSynth.LengthOf(recipe), a.Length / (float)SoundSynth.SampleRate, 2);
        Assert.Equal(SoundSynth.Peak, a.Max(MathF.Abs), 3); // normalised: every clip peaks alike
    }

    /// <summary>
    /// Equal temperament from A4 = 440 Hz: C4 lies nine semitones lower, 440 * 2^(-9/12) = 261.63.
    /// Precision 0 compares whole hertz, so that row passes as 262.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A5", 880f)]
    [InlineData("C4", 261.63f)]
    [InlineData("F#3", 185f)]
    [InlineData("Bb2", 116.54f)]
    public void Notes_name_their_pitch(string note, float hz) =>
        Assert.Equal(hz, SoundRecipeReader.NoteFrequency(note), 0);

    /// <summary>
    /// Each row has one mistake, and the expected text holds the layer index or section along with
    /// the offending word. The last row is JSON that breaks off.
    /// </summary>
    [Theory]
    [InlineData("""{"layers": [{"wave": "organ"}]}""", "layers[0]: wave 'organ'")]
    [InlineData("""{"layers": [{"freq": "high"}]}""", "layers[0]: freq: expected a number")]
    [InlineData("""{"layers": [{"pitch": 3}]}""", "layers[0]: unknown key 'pitch'")]
    [InlineData("""{"melody": {"notes": "C4 H4"}}""", "melody: 'H4' is not a note")]
    [InlineData("""{"layers": [""", "syntax error")]
    public void Bad_recipes_name_the_place(string json, string expected)
    {
        var ex = Assert.Throws<FormatException>(() => SoundRecipeReader.Parse("x", json, "audio/x.json"));
        Assert.StartsWith("audio/x.json", ex.Message);
        Assert.Contains(expected, ex.Message);
    }
}
