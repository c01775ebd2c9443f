/*
 * Feeds damaged input to SavedKeysCodec and the scene library and fails on any exception but the
 * one each may throw. Both tests start from good data, which Mutate damages at byte level or hands
 * to SwapValue to replace one value. Accepted and refused cases are counted, so a run that reaches
 * only one side fails too. A failure names its case number, which leads back to the same input
 * through the fixed seed.
 */
using System.Text;
using PrankHouse.Engine.Navigation;
using PrankHouse.Engine.Scenes;
using PrankHouse.Engine.Storage;
using PrankHouse.Engine.Tests.Support;

namespace PrankHouse.Engine.Tests;

/// <summary>
/// Damaged, truncated and random input for the two readers of outside files: whatever the bytes, the saved-keys
/// reader throws only FormatException and the scene reader only SceneLoadException. Seeded, so a failure repeats.
/// </summary>
public sealed class FuzzTests : IDisposable
{
    /// <summary>
    /// Each test makes its own Random from this, so neither depends on the other having run. Adding
    /// or removing a random call changes the later cases of that test.
    /// </summary>
    private const int Seed = 20261224;
    private readonly TestContent _content = new();

    public void Dispose() => _content.Dispose();

    // Pieces that steer a mutation towards the readers' corners: structure, odd numbers, bad text, paths.
    private static readonly string[] Tokens =
    [
        "{", "}", "[", "]", "\"", ",", ":", "null", "true", "0", "-1", "1e39", "-1e300", "1e30", "2147483648", "0.5", "NaN",
        "\"\\ud800\"", "\"\\udc00x\"", "\"\\u0000\"", "\"../../x\"", "\"/etc/passwd\"", "[[[[[[[[", "{\"a\":{\"a\":",
        "\"type\"", "\"value\"", "\"int\"", "\"float\"", "\"string\"", "\"keys\"", "\"name\"", "\"template\"", "\"include\"",
        "\"components\"", "\"children\"", "\"overrides\"", "\"position\"", "\"Size\"", "\"Holder\"", "\"list\"", "\"target\"",
    ];

    /// <summary>
    /// Replacements for a whole value, complete in themselves, so they get past the syntax check
    /// and reach the checks on type, range and reference.
    /// </summary>
    private static readonly string[] Values =
    [
        "null", "true", "0", "-1", "1e39", "1e30", "-0.0", "2147483648", "3.5", "\"\"", "\"x\"", "\"\\ud800\"", "\"../x\"",
        "[]", "{}", "[1]", "[0, 0, 0]", "[1e30, 0, 0]", "[\"b\"]", "{\"a\": 1}", "\"#ff00ff\"", "\"b/lid\"", "\"nope\"",
    ];

    /// <summary>
    /// Inserted as they are, without passing through the text encoder as Tokens do.
    /// </summary>
    private static readonly byte[][] RawBytes = [[0xFF], [0xC3], [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80], [0x00], [0xEF, 0xBB, 0xBF]];

    /// <summary>
    /// A third of the inputs get one swapped value, and the rest one to three byte edits, since the
    /// upper bound of Next is exclusive. The list is a copy, so the good bytes can be used again.
    /// </summary>
    private static byte[] Mutate(byte[] good, Random random)
    {
        if (random.Next(3) == 0) return SwapValue(good, random);
        var bytes = new List<byte>(good);
        int steps = random.Next(1, 4);
        for (int s = 0; s < steps; s++)
        {
            // The position may equal Count, which means the end. That also keeps an empty list
            // valid after a cut at 0, and is why the overwrite below checks the index.
            int at = random.Next(bytes.Count + 1);
            switch (random.Next(6))
            {
                case 0: bytes.RemoveRange(at, bytes.Count - at); break; // truncated
                case 1: if (at < bytes.Count) bytes[at] = (byte)random.Next(256); break;
                case 2: bytes.InsertRange(at, Encoding.UTF8.GetBytes(Tokens[random.Next(Tokens.Length)])); break;
                case 3: bytes.InsertRange(at, RawBytes[random.Next(RawBytes.Length)]); break;
                // Up to 19 bytes, limited to what is left after the position.
                case 4: bytes.RemoveRange(at, Math.Min(random.Next(1, 20), bytes.Count - at)); break;
                default:
                    // Copies up to 39 bytes from one place to another, which gives repeated keys
                    // and doubled brackets. A source at the very end gives length 0 and changes
                    // nothing.
                    int from = random.Next(bytes.Count + 1), length = Math.Min(random.Next(1, 40), bytes.Count - from);
                    bytes.InsertRange(at, bytes.GetRange(from, length));
                    break;
            }
        }
        return [.. bytes];
    }

    /// <summary>Still JSON, with one value (after a ':' or ',' or '[') replaced by an odd one.</summary>
    private static byte[] SwapValue(byte[] good, Random random)
    {
        string text = Encoding.UTF8.GetString(good);
        var starts = new List<int>();
        for (int i = 0; i < text.Length; i++)
            if (text[i] is ':' or ',' or '[') starts.Add(i + 1);
        // Needs at least one ':', ',' or '[' in the text, which the good inputs have; an empty
        // list would throw here.
        int start = starts[random.Next(starts.Count)];
        while (start < text.Length && text[start] == ' ') start++;
        // In {"a": 12, ...} the colon is at 4, so start moves from 5 over the space to 6, and end
        // stops at the comma at 8. That replaces exactly "12".
        int end = start;
        if (end < text.Length && text[end] == '"')
        {
            // Steps over the opening quote. Each backslash then skips two characters, so an
            // escaped quote does not end the string.
            end++;
            while (end < text.Length && text[end] != '"') end += text[end] == '\\' ? 2 : 1;
            // Takes in the closing quote. The limit is needed because an unclosed string, or a
            // skip of two, can run past the end.
            end = Math.Min(end + 1, text.Length);
        }
        else
        {
            while (end < text.Length && text[end] is not (',' or ']' or '}' or '\n')) end++;
        }
        return Encoding.UTF8.GetBytes(text[..start] + Values[random.Next(Values.Length)] + text[end..]);
    }

    [Fact]
    public void The_saved_keys_reader_throws_only_format_errors_whatever_the_bytes()
    {
        var random = new Random(Seed);
        // One of each kind of value, with an infinity and a text that needs escaping, as these are
        // the likeliest to be lost in a round trip.
        var values = new Dictionary<string, SavedValue>
        {
            ["SelectLevel"] = SavedValue.Of(3),
            ["Volume"] = SavedValue.Of(0.3f),
            ["Odd"] = SavedValue.Of(float.NegativeInfinity),
            ["Gdpr"] = SavedValue.Of("ShowRelevant"),
            ["Texts"] = SavedValue.Of("dots … ’ \" \\ new\nline"),
        };
        byte[] good = SavedKeysCodec.Encode(values);
        // The undamaged data must pass first, or the refusals below would prove nothing.
        Assert.Equal(values, SavedKeysCodec.Decode(good));

        int accepted = 0, refused = 0;
        for (int i = 0; i < 4000; i++)
        {
            // In every ten cases one is pure random bytes, one is the good data cut short by at
            // least one byte, and eight are mutations.
            byte[] input = i % 10 == 0 ? RandomBytes(random) : i % 10 == 1 ? good[..random.Next(good.Length)] : Mutate(good, random);
            try
            {
                var read = SavedKeysCodec.Decode(input);
                // What reads back saves and reads again as the same keys.
                Assert.Equal(read, SavedKeysCodec.Decode(SavedKeysCodec.Encode(read)));
                accepted++;
            }
            catch (FormatException) { refused++; }
            catch (Exception ex)
            {
                // Also catches a failed comparison from the round trip above, so that is reported
                // with its input as well. Hex shows bytes that are not valid text.
                Assert.Fail($"case {i}: {ex.GetType().Name}: {ex.Message}\ninput: {Convert.ToHexString(input)}");
            }
        }
        // If nearly all input were refused, the round trip would hardly be tested; if nearly all
        // were accepted, the damage would be too mild.
        Assert.True(accepted > 40 && refused > 100, $"{accepted} read, {refused} refused: the cases miss one side");
    }

    private static byte[] RandomBytes(Random random)
    {
        // From 0 to 199 bytes, so empty input is among the cases.
        var bytes = new byte[random.Next(0, 200)];
        random.NextBytes(bytes);
        return bytes;
    }

    [Fact]
    public void The_scene_reader_throws_only_scene_errors_whatever_the_files_hold()
    {
        // The scene's overrides reach into this template by path, so damage to a name here can
        // break a reference made in the other file.
        const string template = """
            {"name": "box", "tag": "Box", "children": [
               {"name": "lid", "position": [0, 1, 0], "components": [{"type": "Holder", "number": 1, "text": "plain"}]} ]}
            """;
        // Touches many features at once: an include, a template with overrides, references by
        // path, vectors, a colour and nested children. TPL is replaced by the case's own template
        // name before any damage is done.
        const string scene = """
            {"objects": [
              {"include": "part.json"},
              {"name": "h", "position": [1, 0, 2], "rotation": [0, 90, 0], "scale": [1, 1, 1],
               "components": [{"type": "Holder", "list": ["b/lid", "floor"], "target": "b", "speed": 2.5, "number": 4, "text": "hi"}]},
              {"name": "b", "template": "TPL", "overrides": {"tag": "Crate", "lid/Holder.number": 7, "lid/active": false}},
              {"name": "floor", "active": true, "layer": 0,
               "components": [{"type": "BoxCollider", "Size": [4, 0.2, 4]}, {"type": "NavWalkable"}],
               "children": [{"name": "rug", "components": [{"type": "MeshShape", "Size": [1, 0.01, 1], "Color": "#aa3300"}]}]}
            ]}
            """;
        const string part = """{"objects": [ {"name": "p", "components": [{"type": "Recorder", "logUpdates": false}]} ]}""";

        var random = new Random(Seed);
        using var world = new SceneWorld(_content);
        int built = 0, refused = 0;
        for (int i = 0; i < 2500; i++)
        {
            // Each case has files of its own: the library reads a file once.
            string name = $"F{i}", tpl = $"t{i}";
            byte[] sceneBytes = Encoding.UTF8.GetBytes(scene.Replace("TPL", tpl, StringComparison.Ordinal));
            // Picks the one file to damage: 0 the scene, 1 the included part, 2 the template. The
            // other two stay good, so an error has a single source.
            int which = random.Next(3);
            // Sets the scene up under this name first, because the writes below create no folders.
            _content.Scene(name, "[]");
            Write($"scenes/{name}/scene.json", which == 0 ? Mutate(sceneBytes, random) : sceneBytes);
            Write($"scenes/{name}/part.json", which == 1 ? Mutate(Encoding.UTF8.GetBytes(part), random) : Encoding.UTF8.GetBytes(part));
            Write($"templates/{tpl}.json", which == 2 ? Mutate(Encoding.UTF8.GetBytes(template), random) : Encoding.UTF8.GetBytes(template));
            try
            {
                // The walkable-area check runs on what was built, so extreme sizes and positions
                // that load well still have to pass it or be refused with the same exception type.
                NavigationWorld.CheckWalkableArea(world.World.Scenes.Instantiate(name, world.World));
                built++;
            }
            catch (SceneLoadException ex)
            {
                // Input can carry line breaks, and a message that repeats them would spread one
                // error over several log lines.
                Assert.False(ex.Message.Contains('\n', StringComparison.Ordinal), $"case {i}: a message of more than one line: {ex.Message}");
                refused++;
            }
            catch (Exception ex)
            {
                // The number in brackets is the damaged file, as picked above.
                Assert.Fail($"case {i} ({which}): {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
            }
        }
        // Both outcomes must be common enough, so that building as well as refusing is tested.
        Assert.True(built > 40 && refused > 100, $"{built} built, {refused} refused: the cases miss one side");
    }

    /// <summary>
    /// Replaces the whole file if it exists; rel is relative to the content root, and its folder
    /// must already be there.
    /// </summary>
    private void Write(string rel, byte[] bytes) => File.WriteAllBytes(Path.Combine(_content.Root, rel), bytes);
}
