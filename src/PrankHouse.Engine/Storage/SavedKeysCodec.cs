using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace PrankHouse.Engine.Storage;

/// <summary>
/// The saved-keys file: JSON, one entry a key with its type, sorted by key so the file reads and diffs well:
/// <c>{"keys": {"SelectLevel": {"type": "int", "value": 3}, "Volume": {"type": "float", "value": 0.3}}}</c>.
/// Floats that JSON cannot hold as numbers are written as "NaN", "Infinity", "-Infinity".
/// </summary>
internal static class SavedKeysCodec
{
    public static byte[] Encode(IReadOnlyDictionary<string, SavedValue> values)
    {
        using var encoder = new Encoder();
        return encoder.Encode(new Dictionary<string, SavedValue>(values, StringComparer.Ordinal)).ToArray();
    }

    /// <summary>
    /// Encodes into buffers it keeps for the next time: a save in play (a star picked up) allocates nothing once
    /// the buffers have the store's size.
    /// </summary>
    public sealed class Encoder : IDisposable
    {
        private readonly ArrayBufferWriter<byte> _bytes = new(4096);
        private readonly Utf8JsonWriter _json;
        private string[] _keys = new string[64];

        public Encoder() => _json = new Utf8JsonWriter(_bytes, new JsonWriterOptions { Indented = true });

        /// <summary>The file's bytes; valid until the next call.</summary>
        public ReadOnlySpan<byte> Encode(Dictionary<string, SavedValue> values)
        {
            _bytes.ResetWrittenCount();
            _json.Reset(_bytes);
            var w = _json;
            w.WriteStartObject();
            w.WriteStartObject("keys");
            int count = SortedKeys(values);
            for (int i = 0; i < count; i++)
            {
                var key = _keys[i];
                var v = values[key];
                w.WriteStartObject(key);
                w.WriteString("type", SavedKeys.Name(v.Type));
                switch (v.Type)
                {
                    case KeyType.Int: w.WriteNumber("value", v.Int); break;
                    case KeyType.Float when float.IsFinite(v.Float): w.WriteNumber("value", v.Float); break;
                    case KeyType.Float: w.WriteString("value", v.Float.ToString(CultureInfo.InvariantCulture)); break;
                    default: w.WriteString("value", v.String); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
            w.Flush();
            _bytes.GetSpan(1)[0] = (byte)'\n';
            _bytes.Advance(1);
            Array.Clear(_keys, 0, count);
            return _bytes.WrittenSpan;
        }

        // Sorted by hand into a kept array: a sort by the library, or LINQ's, allocates.
        private int SortedKeys(Dictionary<string, SavedValue> values)
        {
            if (_keys.Length < values.Count) _keys = new string[Math.Max(values.Count, _keys.Length * 2)];
            int count = 0;
            foreach (var pair in values)
            {
                var key = pair.Key;
                int at = count++;
                while (at > 0 && string.CompareOrdinal(_keys[at - 1], key) > 0)
                {
                    _keys[at] = _keys[at - 1];
                    at--;
                }
                _keys[at] = key;
            }
            return count;
        }

        public void Dispose() => _json.Dispose();
    }

    /// <summary>Reads the file's keys; throws <see cref="FormatException"/> saying what is wrong.</summary>
    public static Dictionary<string, SavedValue> Decode(byte[] bytes)
    {
        // The parser checks structure, not text: a stray byte would only throw later, from GetString.
        if (!System.Text.Unicode.Utf8.IsValid(bytes)) throw new FormatException("not UTF-8 text");
        JsonDocument doc;
        try { doc = JsonDocument.Parse(bytes); }
        catch (JsonException ex) { throw new FormatException($"not JSON (line {ex.LineNumber + 1})"); }
        using (doc)
        {
            var result = new Dictionary<string, SavedValue>(StringComparer.Ordinal);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("keys", out var keys)
                || keys.ValueKind != JsonValueKind.Object)
                throw new FormatException("no \"keys\" object");
            try
            {
                foreach (var entry in keys.EnumerateObject())
                    result[entry.Name] = ReadValue(entry.Name, entry.Value);
            }
            catch (InvalidOperationException)
            {
                // An escaped lone surrogate ("\ud800") is valid JSON but no text.
                throw new FormatException("a key, type or string is not valid text");
            }
            return result;
        }
    }

    private static SavedValue ReadValue(string key, JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("type", out var type) || !e.TryGetProperty("value", out var value))
            throw new FormatException($"key '{key}' has no type and value");
        switch (type.ValueKind == JsonValueKind.String ? type.GetString() : null)
        {
            case "int" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i):
                return SavedValue.Of(i);
            case "float" when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float f) && float.IsFinite(f):
                return SavedValue.Of(f);
            case "float" when value.ValueKind == JsonValueKind.String
                              && value.GetString() is "NaN" or "Infinity" or "-Infinity":
                return SavedValue.Of(float.Parse(value.GetString()!, CultureInfo.InvariantCulture));
            case "string" when value.ValueKind == JsonValueKind.String:
                return SavedValue.Of(value.GetString()!);
            default:
                throw new FormatException($"key '{key}' has a bad value for its type {type}");
        }
    }
}
