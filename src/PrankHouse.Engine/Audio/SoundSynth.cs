/*
 * Builds a clip by adding every strike of every layer into one buffer, then scaling the whole to a
 * common peak. Render sizes the buffer with LengthOf, AddLayer places the strikes and picks their
 * pitches, and Strike generates and mixes the samples. One random generator, seeded from the
 * recipe's name, is shared by all of them in sequence, so an added, removed or reordered draw
 * changes the random values of everything after it.
 */
namespace PrankHouse.Engine.Audio;

/// <summary>Renders a recipe to mono samples in −1…1, normalised to one peak level. Deterministic: the same recipe gives the same samples.</summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;
    public const float Peak = 0.9f;

    /// <summary>
    /// An explicit length wins even when layers run past it; otherwise the latest layer end counts,
    /// and a recipe with no layers gives 0.
    /// </summary>
    public static float LengthOf(SoundRecipe recipe)
    {
        if (recipe.Length > 0) return recipe.Length;
        float end = 0;
        // By index: asked every frame while a clip plays, and a foreach over the interface would box its enumerator.
        var layers = recipe.Layers;
        for (int i = 0; i < layers.Count; i++) end = Math.Max(end, layers[i].End);
        return end;
    }

    public static float[] Render(SoundRecipe recipe, int sampleRate = SampleRate)
    {
        int count = Math.Max(1, (int)MathF.Ceiling(LengthOf(recipe) * sampleRate));
        var buffer = new float[count];
        // string.GetHashCode differs between runs, so the seed comes from StableHash.
        var random = new Random(StableHash(recipe.Name));
        foreach (var layer in recipe.Layers) AddLayer(buffer, layer, sampleRate, random, recipe.Length > 0);
        float peak = 0;
        foreach (var s in buffer) peak = Math.Max(peak, MathF.Abs(s));
        // Every clip peaks at the same level; a recipe's volume and each source's volume set how loud it plays.
        float gain = recipe.Volume * (peak > 0 ? Peak / peak : 1);
        // Volume 1 peaks at 0.9; at 1.2 the peak would reach 1.08, so the clamp flattens it.
        for (int i = 0; i < count; i++) buffer[i] = Math.Clamp(buffer[i] * gain, -1f, 1f);
        return buffer;
    }

    private static void AddLayer(float[] buffer, SoundLayer layer, int rate, Random random, bool wrap)
    {
        float t0 = layer.Start;
        for (int strike = 0; strike < layer.Repeat; strike++)
        {
            float start = t0;
            // Jitter shifts this strike only and t0 keeps the even beat, so errors don't add up:
            // Every 0.1 with Jitter 0.2 moves a strike by at most 0.02 s. The first strike stays
            // put.
            if (strike > 0 && layer.Jitter > 0) start += (float)(random.NextDouble() * 2 - 1) * layer.Jitter * layer.Every;
            float pitch = layer.Freq * (1 + (float)(random.NextDouble() * 2 - 1) * layer.PitchJitter);
            // The end pitch moves by the same factor, keeping the interval: a 440 to 220 sweep
            // struck at 462 ends at 231.
            float pitchEnd = float.IsNaN(layer.FreqEnd) ? pitch : layer.FreqEnd * pitch / layer.Freq;
            Strike(buffer, layer, Math.Max(0, start), pitch, pitchEnd, rate, random, wrap);
            t0 += layer.Every;
        }
    }

    private static void Strike(float[] buffer, SoundLayer layer, float start, float f0, float f1, int rate, Random random, bool wrap)
    {
        int first = (int)(start * rate);
        int length = (int)(layer.Duration * rate);
        double phase = 0;
        float low = 0;
        // Smoothing factor of the low-pass: 1000 Hz at 22050 samples a second gives about 0.25.
        // With no cutoff it is 1, and the filter passes the wave unchanged.
        float alpha = layer.Lowpass > 0 ? 1 - MathF.Exp(-2 * MathF.PI * layer.Lowpass / rate) : 1;
        float ratio = f0 > 0 && f1 > 0 ? f1 / f0 : 1;
        for (int i = 0; i < length; i++)
        {
            int at = first + i;
            if (at >= buffer.Length)
            {
                if (!wrap) break;
                at %= buffer.Length; // a music loop's last note rings into its start
            }
            float t = i / (float)rate;
            float u = i / (float)Math.Max(1, length);
            // Equal time gives equal pitch ratio: 440 to 110 passes 220 halfway.
            float f = f0 * MathF.Pow(ratio, u);
            if (layer.Vibrato > 0) f *= 1 + layer.VibratoDepth * MathF.Sin(2 * MathF.PI * layer.Vibrato * t);
            // Phase is accumulated rather than computed from t, so a changing pitch causes no jump
            // in the wave; keeping only the fraction holds it in 0 to 1.
            phase += f / rate;
            phase -= Math.Floor(phase);
            float p = (float)phase;
            float s = layer.Wave switch
            {
                Waveform.Sine => MathF.Sin(2 * MathF.PI * p),
                Waveform.Square => p < 0.5f ? 0.6f : -0.6f,
                Waveform.Saw => (2 * p - 1) * 0.7f,
                Waveform.Triangle => 1 - 4 * MathF.Abs(p - 0.5f),
                _ => (float)(random.NextDouble() * 2 - 1),
            };
            low += alpha * (s - low);
            float env = Envelope(t, layer.Duration, layer.Attack, layer.Release);
            // Swings between 0.1 and 1, so the sound never quite vanishes.
            if (layer.Tremolo > 0) env *= 0.55f + 0.45f * MathF.Sin(2 * MathF.PI * layer.Tremolo * t);
            buffer[at] += low * env * layer.Gain;
        }
    }

    private static float Envelope(float t, float duration, float attack, float release)
    {
        // Both ramps are linear and multiplied, so they may overlap in a short strike.
        float a = attack > 0 ? Math.Min(1, t / attack) : 1;
        float r = release > 0 ? Math.Clamp((duration - t) / release, 0, 1) : 1;
        return a * r;
    }

    private static int StableHash(string s)
    {
        unchecked
        {
            int h = 17;
            foreach (char c in s) h = h * 31 + c;
            return h;
        }
    }
}
