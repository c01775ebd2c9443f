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
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("keys");
            foreach (var key in values.Keys.Order(StringComparer.Ordinal))
            {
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
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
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
