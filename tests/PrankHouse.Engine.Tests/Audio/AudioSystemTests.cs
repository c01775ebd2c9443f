/*
 * Plays sounds through a loaded world and checks volume, play state and the handling of a missing
 * clip. Each test builds its own content folder with two recipes and one scene, loads it with a
 * new AudioSystem and finds the sources by object name. Sound time passes only where a test calls
 * world.Step, so the expected play states follow from step count times step length.
 */
using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Tests.Support;

namespace PrankHouse.Engine.Tests.Audio;

public class AudioSystemTests
{
    /// <summary>
    /// "music" starts at load through PlayOnAwake, while the other two wait for Play. "klick"
    /// matches neither recipe that Content writes, which gives the missing-recipe test its case.
    /// </summary>
    private const string Sources = """
    [{"name": "music", "components": [{"type": "AudioSource", "Clip": "loop", "Loop": true, "PlayOnAwake": true, "Volume": 0.3}]},
     {"name": "click", "components": [{"type": "AudioSource", "Clip": "click"}]},
     {"name": "typo", "components": [{"type": "AudioSource", "Clip": "klick"}]}]
    """;

    private static ContentFolder Content() => new ContentFolder()
        .With("audio/loop.json", """{"length": 2, "melody": {"tempo": 120, "notes": "C4 E4 G4 C5"}}""")
        .With("audio/click.json", """{"layers": [{"wave": "noise", "duration": 0.25}]}""")
        .Scene(Sources);

    [Fact]
    public void Listener_volume_zero_silences_every_source_and_one_restores_them()
    {
        using var content = Content();
        var world = content.Load(new AudioSystem());
        var music = world.Find("music")!.GetComponent<AudioSource>()!;
        var click = world.Find("click")!.GetComponent<AudioSource>()!;
        click.Volume = 0.8f;
        click.Play();

        // The listener volume is static, so it acts on both sources while their own Volume stays
        // as set. Setting it to 1 further down also keeps the silence from leaking into later
        // tests.
        AudioListener.Volume = 0;
        Assert.Equal(0f, AudioSystem.EffectiveVolume(music));
        Assert.Equal(0f, AudioSystem.EffectiveVolume(click));
        Assert.True(music.IsPlaying); // muted, not stopped

        AudioListener.Volume = 1;
        Assert.Equal(0.3f, AudioSystem.EffectiveVolume(music), 4);
        Assert.Equal(0.8f, AudioSystem.EffectiveVolume(click), 4);
    }

    [Fact]
    public void A_one_shot_finishes_after_its_clip_and_a_loop_plays_on_even_with_no_device()
    {
        using var content = Content();
        var world = content.Load(new AudioSystem());
        var music = world.Find("music")!.GetComponent<AudioSource>()!;
        var click = world.Find("click")!.GetComponent<AudioSource>()!;
        click.Play();
        // Ten steps of 0.02 s make 0.2 s, still inside the 0.25 s click. The next ten reach 0.4 s,
        // past its end.
        for (int i = 0; i < 10; i++) world.Step(0.02f);
        Assert.True(click.IsPlaying);
        for (int i = 0; i < 10; i++) world.Step(0.02f);
        Assert.False(click.IsPlaying);
        // Another 4 s is twice the 2 s length of the loop, so a source that did not repeat would
        // have ended by now.
        for (int i = 0; i < 200; i++) world.Step(0.02f);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void A_missing_recipe_is_logged_once_at_load_and_plays_as_silence()
    {
        using var content = Content();
        var world = content.Load(new AudioSystem());
        var typo = world.Find("typo")!.GetComponent<AudioSource>()!;
        // Played twice so that a warning written on each Play would give a second line and fail
        // Assert.Single.
        typo.Play();
        world.Step(0.02f);
        typo.Play();
        world.Step(0.02f);

        Assert.Single(content.Log.Lines, l => l.Contains("no sound recipe 'klick'", StringComparison.Ordinal));
        Assert.False(typo.IsPlaying);
    }

    [Fact]
    public void A_slider_value_out_of_range_is_clamped()
    {
        using var content = Content();
        var world = content.Load(new AudioSystem());
        var click = world.Find("click")!.GetComponent<AudioSource>()!;
        click.Play();
        click.Volume = 7;
        Assert.Equal(1f, AudioSystem.EffectiveVolume(click));
        // NaN compares false with both bounds, so a plain range check can let it through. It has
        // to come out as silence.
        click.Volume = float.NaN;
        Assert.Equal(0f, AudioSystem.EffectiveVolume(click));
    }
}
