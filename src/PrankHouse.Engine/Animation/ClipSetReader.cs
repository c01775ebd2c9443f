/*
 * Turns the JSON text of a clip set into a ClipSet, or throws a ClipSetFormatException that says
 * where the text went wrong. Parse reads the clips first, because states, fallback and onEnable
 * refer to them by name; ReadClip then gives each channel of a track entry to ReadTrack, which
 * builds one AnimationTrack from it. The typed readers at the end settle what an absent value
 * means, and a JSON null counts as absent because it arrives as a C# null.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace PrankHouse.Engine.Animation;

/// <summary>
/// Reads a clip set file: {"blend", "fallback", "onEnable", "optional": [TARGET…], "states": [{"flag", "clip", "priority", "blend"}],
/// "clips": {NAME: {"length", "loop", "smooth", "tracks": [{"target", CHANNEL: [[t, v…], …]}]}}}.
/// </summary>
public static class ClipSetReader
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    /// <summary>
    /// Parse throws on a key not listed here, so a new setting must be added before it can be read;
    /// "comment" is accepted and ignored.
    /// </summary>
    private static readonly HashSet<string> SetKeys = new(StringComparer.Ordinal) { "blend", "fallback", "onEnable", "optional", "states", "clips", "comment" };
    private static readonly HashSet<string> ClipKeys = new(StringComparer.Ordinal) { "length", "loop", "smooth", "tracks", "comment" };

    public static ClipSet Parse(string name, string json, string file)
    {
        JsonNode? root;
        try { root = JsonNode.Parse(json, documentOptions: Options); }
        catch (JsonException ex) { throw new ClipSetFormatException($"{file}:{ex.LineNumber + 1}: syntax error"); }
        if (root is not JsonObject o) throw new ClipSetFormatException($"{file}: expected an object");
        foreach (var (key, _) in o)
            if (!SetKeys.Contains(key)) throw new ClipSetFormatException($"{file}: unknown key '{key}'");

        // Also the blend of each state that gives none of its own.
        float blend = Number(o["blend"], 0.25f, $"{file}: blend");
        var clips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        if (o["clips"] is JsonObject clipObjects)
            foreach (var (clipName, body) in clipObjects)
                clips[clipName] = ReadClip(clipName, body, $"{file}: clips.{clipName}");

        // Looks a name up in the clips read above, so it must run after that loop. An absent
        // reference gives null, while a name with no clip throws.
        AnimationClip? Clip(JsonNode? n, string where)
        {
            if (n is null) return null;
            string clipName = Text(n, where);
            return clips.TryGetValue(clipName, out var c) ? c : throw new ClipSetFormatException($"{where}: no clip '{clipName}'");
        }

        var states = new List<ClipState>();
        if (o["states"] is JsonArray stateList)
            for (int i = 0; i < stateList.Count; i++)
            {
                string where = $"{file}: states[{i}]";
                if (stateList[i] is not JsonObject s) throw new ClipSetFormatException($"{where}: expected an object");
                string flag = Text(s["flag"] ?? throw new ClipSetFormatException($"{where}: needs a \"flag\""), where + ".flag");
                // The absent case throws before the call, so Clip cannot return null here.
                var clip = Clip(s["clip"] ?? throw new ClipSetFormatException($"{where}: needs a \"clip\""), where + ".clip")!;
                // The cast drops any fraction: 2.9 becomes 2.
                int priority = (int)Number(s["priority"], 0, where + ".priority");
                float stateBlend = Number(s["blend"], blend, where + ".blend");
                states.Add(new ClipState(flag, clip, priority, stateBlend));
            }
        else if (o["states"] is not null) throw new ClipSetFormatException($"{file}: states: expected a list");

        // A clip that no state, fallback or onEnable names has been checked by now but does not
        // reach the set.
        return new ClipSet(name, states, Clip(o["fallback"], $"{file}: fallback"), Clip(o["onEnable"], $"{file}: onEnable"), blend,
            Optional(o["optional"], $"{file}: optional"));
    }

    /// <summary>Targets a figure of the set may lack without a warning (a skirt only one figure wears).</summary>
    private static HashSet<string> Optional(JsonNode? node, string where)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        if (node is null) return names;
        if (node is not JsonArray list) throw new ClipSetFormatException($"{where}: expected a list of target names");
        for (int i = 0; i < list.Count; i++)
            names.Add(Text(list[i] ?? throw new ClipSetFormatException($"{where}[{i}]: expected a name"), $"{where}[{i}]"));
        return names;
    }

    private static AnimationClip ReadClip(string name, JsonNode? node, string where)
    {
        if (node is not JsonObject o) throw new ClipSetFormatException($"{where}: expected an object");
        foreach (var (key, _) in o)
            if (!ClipKeys.Contains(key)) throw new ClipSetFormatException($"{where}: unknown key '{key}'");
        bool loop = Bool(o["loop"], false, where + ".loop");
        // Set per clip, not per track: ReadTrack receives the same value for each channel.
        bool smooth = Bool(o["smooth"], true, where + ".smooth");
        var tracks = new List<AnimationTrack>();
        if (o["tracks"] is not JsonArray list) throw new ClipSetFormatException($"{where}: needs a \"tracks\" list");
        for (int i = 0; i < list.Count; i++)
        {
            string tw = $"{where}.tracks[{i}]";
            if (list[i] is not JsonObject t) throw new ClipSetFormatException($"{tw}: expected an object");
            string target = t["target"] is JsonNode tn ? Text(tn, tw + ".target") : "";
            // One entry may drive several channels: a target with both "position" and "rotation"
            // yields two tracks, in the order of the keys.
            foreach (var (key, value) in t)
            {
                if (key is "target" or "comment") continue;
                if (!TryChannel(key, out var channel)) throw new ClipSetFormatException($"{tw}: unknown channel '{key}' (position, rotation, scale, alpha, color)");
                tracks.Add(ReadTrack(target, channel, value, smooth, $"{tw}.{key}"));
            }
        }
        // Without a "length" the clip runs to its latest key: tracks ending at 1 and 1.5 give 1.5.
        // With no tracks that is 0, which the check below refuses for a loop. A given length wins
        // even when it is shorter than the keys.
        float end = 0;
        foreach (var t in tracks) end = Math.Max(end, t.EndTime);
        float length = Number(o["length"], end, where + ".length");
        if (loop && length <= 0) throw new ClipSetFormatException($"{where}: a looping clip needs a length above 0");
        return new AnimationClip(name, length, loop, tracks);
    }

    private static AnimationTrack ReadTrack(string target, TrackChannel channel, JsonNode? node, bool smooth, string where)
    {
        // An empty list is refused here, where the message can name the place; the AnimationTrack
        // constructor would throw a plain ArgumentException.
        if (node is not JsonArray keys || keys.Count == 0) throw new ClipSetFormatException($"{where}: expected a list of keys [t, value…]");
        int width = channel == TrackChannel.Alpha ? 1 : 3;
        var times = new float[keys.Count];
        var values = new Vector3[keys.Count];
        for (int k = 0; k < keys.Count; k++)
        {
            string kw = $"{where}[{k}]";
            if (keys[k] is not JsonArray key || key.Count != width + 1)
                throw new ClipSetFormatException($"{kw}: expected [time, {(width == 1 ? "value" : "x, y, z")}]");
            var f = new float[width + 1];
            // NaN as the default makes each number required, so a null inside a key throws.
            for (int j = 0; j <= width; j++) f[j] = Number(key[j], float.NaN, kw);
            // AnimationTrack.Sample searches forward and needs ascending times. Equal times are
            // allowed and make a jump: with keys at 0, 1, 1 and 2, time 1 shows the second key and
            // any later time starts from the third.
            if (k > 0 && f[0] < times[k - 1]) throw new ClipSetFormatException($"{kw}: key times must not go back ({f[0]} after {times[k - 1]})");
            times[k] = f[0];
            values[k] = width == 1 ? new Vector3(f[1], 0, 0) : new Vector3(f[1], f[2], f[3]);
        }
        return new AnimationTrack(target, channel, times, values, smooth);
    }

    private static bool TryChannel(string key, out TrackChannel channel)
    {
        // Enum values start at 0, so -1 marks an unknown name and the sign test below detects it.
        // Matching is case-sensitive, and a new channel needs its own arm here.
        channel = key switch
        {
            "position" => TrackChannel.Position,
            "rotation" => TrackChannel.Rotation,
            "scale" => TrackChannel.Scale,
            "alpha" => TrackChannel.Alpha,
            "color" => TrackChannel.Color,
            _ => (TrackChannel)(-1),
        };
        return (int)channel >= 0;
    }

    /// <summary>
    /// Returns the given default for an absent value, unless that default is NaN, which means the
    /// number is required. A quoted number such as "3" is refused, not converted.
    /// </summary>
    private static float Number(JsonNode? n, float absent, string where)
    {
        if (n is null)
        {
            if (float.IsNaN(absent)) throw new ClipSetFormatException($"{where}: expected a number");
            return absent;
        }
        if (n is JsonValue v && v.TryGetValue<double>(out var d) && double.IsFinite(d)) return (float)d;
        throw new ClipSetFormatException($"{where}: expected a number, got {n.ToJsonString()}");
    }

    private static bool Bool(JsonNode? n, bool absent, string where)
    {
        if (n is null) return absent;
        if (n is JsonValue v && v.TryGetValue<bool>(out var b)) return b;
        throw new ClipSetFormatException($"{where}: expected true or false, got {n.ToJsonString()}");
    }

    /// <summary>
    /// Takes no default: callers deal with an absent node first, since for some it is an error and
    /// for others it means null or "".
    /// </summary>
    private static string Text(JsonNode n, string where)
    {
        if (n is JsonValue v && v.TryGetValue<string>(out var s)) return s;
        throw new ClipSetFormatException($"{where}: expected a string, got {n.ToJsonString()}");
    }
}
