/*
 * Turns the JSON text of one sound recipe into a SoundRecipe whose sounds are all plain layers.
 * Parse reads the explicit layers first, then appends one layer per melody note to the same list,
 * so whatever plays the recipe needs no notion of a melody. ReadLayer and AddMelody take their
 * values through Num and Wave, which supply the default for an absent key and throw for a value
 * they cannot use. The where string passed down grows into a path such as "file: layers[2]", so
 * each FormatException says which entry is wrong.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace PrankHouse.Engine.Audio;

/// <summary>
/// Reads content/audio/NAME.json: {"volume", "length", "layers": [{"wave", "start", "duration", "freq", "freqEnd", "gain",
/// "attack", "release", "repeat", "every", "jitter", "pitchJitter", "vibrato", "vibratoDepth", "tremolo", "lowpass"}],
/// "melody": {"tempo", "wave", "gain", "notes": "C4 E4 G4 . C5-"}}. Melody notes become layers: "." rests, "-" holds one beat more.
/// </summary>
public static class SoundRecipeReader
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static SoundRecipe Parse(string name, string json, string file)
    {
        // JsonException counts lines from zero, so one is added to match what an editor shows.
        JsonNode? root;
        try { root = JsonNode.Parse(json, documentOptions: Options); }
        catch (JsonException ex) { throw new FormatException($"{file}:{ex.LineNumber + 1}: syntax error"); }
        if (root is not JsonObject o) throw new FormatException($"{file}: expected an object");
        var layers = new List<SoundLayer>();
        if (o["layers"] is JsonArray list)
            for (int i = 0; i < list.Count; i++) layers.Add(ReadLayer(list[i] as JsonObject ?? throw new FormatException($"{file}: layers[{i}]: expected an object"), $"{file}: layers[{i}]"));
        // An array gives several voices, each timed from its own "start", so they can sound
        // together; a single object is one voice.
        if (o["melody"] is JsonArray melodies)
            for (int i = 0; i < melodies.Count; i++) AddMelody(melodies[i] as JsonObject, layers, $"{file}: melody[{i}]");
        else if (o["melody"] is JsonObject melody) AddMelody(melody, layers, $"{file}: melody");
        return new SoundRecipe
        {
            Name = name,
            Volume = Num(o, "volume", 1, file),
            Length = Num(o, "length", 0, file),
            Layers = layers,
        };
    }

    private static SoundLayer ReadLayer(JsonObject o, string where)
    {
        // A misspelt key stops the load instead of quietly leaving its default in force. "comment"
        // is accepted but never read, so authors can annotate a layer.
        var known = new HashSet<string> { "wave", "start", "duration", "freq", "freqEnd", "gain", "attack", "release", "repeat", "every", "jitter", "pitchJitter", "vibrato", "vibratoDepth", "tremolo", "lowpass", "comment" };
        foreach (var (k, _) in o)
            if (!known.Contains(k)) throw new FormatException($"{where}: unknown key '{k}'");
        // Duration is held to at least a millisecond and Repeat to at least one strike; a
        // fractional repeat is cut, so 2.9 gives 2. An absent freqEnd stays NaN, which the synth
        // takes as no sweep, since 0 would be a real value.
        return new SoundLayer
        {
            Wave = Wave(o["wave"], where),
            Start = Num(o, "start", 0, where),
            Duration = Math.Max(0.001f, Num(o, "duration", 0.2f, where)),
            Freq = Num(o, "freq", 440, where),
            FreqEnd = Num(o, "freqEnd", float.NaN, where),
            Gain = Num(o, "gain", 0.5f, where),
            Attack = Num(o, "attack", 0.005f, where),
            Release = Num(o, "release", 0.05f, where),
            Repeat = Math.Max(1, (int)Num(o, "repeat", 1, where)),
            Every = Num(o, "every", 0.1f, where),
            Jitter = Num(o, "jitter", 0, where),
            PitchJitter = Num(o, "pitchJitter", 0, where),
            Vibrato = Num(o, "vibrato", 0, where),
            VibratoDepth = Num(o, "vibratoDepth", 0, where),
            Tremolo = Num(o, "tremolo", 0, where),
            Lowpass = Num(o, "lowpass", 0, where),
        };
    }

    private static void AddMelody(JsonObject? o, List<SoundLayer> into, string where)
    {
        if (o is null) throw new FormatException($"{where}: expected an object");
        // Tempo is in beats per minute: 120 gives 0.5 s a beat. The floor of 1 prevents division
        // by zero and caps a beat at 60 s.
        float beat = 60f / Math.Max(1f, Num(o, "tempo", 120, where));
        var wave = Wave(o["wave"], where);
        float gain = Num(o, "gain", 0.25f, where);
        float start = Num(o, "start", 0, where);
        // The share of a note's time that sounds. It shortens only the layer, not the step to the
        // next note, so changing it leaves the rhythm alone.
        float legato = Num(o, "legato", 0.9f, where);
        string notes = o["notes"]?.GetValue<string>() ?? throw new FormatException($"{where}: needs \"notes\"");
        var tokens = notes.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        float t = start;
        foreach (var token in tokens)
        {
            // Dashes must touch their note or rest: "C5-" at tempo 120 lasts 2 beats, 1 s, and
            // sounds for 0.9 s, while ".-" rests as long. A "-" standing alone is a token with an
            // empty pitch, which NoteFrequency rejects.
            int holds = token.Count(c => c == '-');
            string pitch = token.TrimEnd('-');
            float length = beat * (1 + holds);
            if (pitch != ".")
            {
                into.Add(new SoundLayer
                {
                    Wave = wave,
                    Start = t,
                    Duration = length * legato,
                    Freq = NoteFrequency(pitch, where),
                    Gain = gain,
                    Attack = 0.01f,
                    Release = Math.Min(0.12f, length * 0.4f),
                });
            }
            // Rests advance the clock too; that is their whole effect.
            t += length;
        }
    }

    /// <summary>"A4" = 440 Hz; sharps with '#', flats with 'b'.</summary>
    public static float NoteFrequency(string note, string where = "note")
    {
        // Guarantees that note[1] exists for the accidental test below.
        if (note.Length < 2) throw new FormatException($"{where}: '{note}' is not a note");
        // Semitones from the A of the same octave. Octave numbers change at C, so C to G lie below
        // that A and only B lies above it.
        int semitone = char.ToUpperInvariant(note[0]) switch
        {
            'C' => -9,
            'D' => -7,
            'E' => -5,
            'F' => -4,
            'G' => -2,
            'A' => 0,
            'B' => 2,
            _ => throw new FormatException($"{where}: '{note}' is not a note"),
        };
        // The letter may be either case but the flat sign is a lower-case 'b', so "bb3" reads as B
        // flat. With the octave missing, as in "C#", the remaining text is empty and the parse
        // fails.
        int i = 1;
        if (note[i] == '#') { semitone++; i++; }
        else if (note[i] == 'b') { semitone--; i++; }
        if (!int.TryParse(note.AsSpan(i), out int octave)) throw new FormatException($"{where}: '{note}' is not a note");
        // Equal temperament, twelve steps to the octave: C4 is -9, giving about 261.6 Hz; Bb3 is 2
        // - 1 - 12 = -11, about 233.1 Hz.
        return 440f * MathF.Pow(2f, (semitone + (octave - 4) * 12) / 12f);
    }

    private static Waveform Wave(JsonNode? n, string where)
    {
        if (n is null) return Waveform.Sine;
        string s = n.GetValue<string>();
        return s switch
        {
            "sine" => Waveform.Sine,
            "square" => Waveform.Square,
            "saw" => Waveform.Saw,
            "triangle" => Waveform.Triangle,
            "noise" => Waveform.Noise,
            _ => throw new FormatException($"{where}: wave '{s}' is not sine, square, saw, triangle or noise"),
        };
    }

    private static float Num(JsonObject o, string key, float absent, string where)
    {
        var n = o[key];
        // A key set to JSON null also arrives here as null and takes the default. A quoted number
        // or one too large for a double is an error.
        if (n is null) return absent;
        if (n is JsonValue v && v.TryGetValue<double>(out var d) && double.IsFinite(d)) return (float)d;
        throw new FormatException($"{where}: {key}: expected a number, got {n.ToJsonString()}");
    }
}
