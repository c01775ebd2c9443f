using System.Globalization;
using PrankHouse.Engine.Diagnostics;

namespace PrankHouse.Engine.Storage;

/// <summary>
/// The saved keys: integers, floats and strings by name; absent keys read 0, 0.0 or "". Each key keeps one
/// type: a read with another type gets the default and a log line (once per key). Writes are seen at once;
/// <see cref="Flush"/> puts them on disk when the store has a file (see <see cref="Open"/>).
/// </summary>
public sealed partial class SavedKeys
{
    private readonly Dictionary<string, SavedValue> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _typeFaultsLogged = new(StringComparer.Ordinal);
    private readonly Log _log;

    /// <summary>A store that lives in memory only (tests, and a data folder that cannot be used).</summary>
    public SavedKeys(Log log) => _log = log;

    /// <summary>Some write happened since the last flush.</summary>
    public bool IsDirty { get; private set; }

    public IEnumerable<string> Keys => _values.Keys;

    public int Count => _values.Count;

    public int GetInt(string key, int absent = 0) =>
        TryRead(key, KeyType.Int, out var v) ? v.Int : absent;

    public float GetFloat(string key, float absent = 0f) =>
        TryRead(key, KeyType.Float, out var v) ? v.Float : absent;

    public string GetString(string key, string absent = "") =>
        TryRead(key, KeyType.String, out var v) ? v.String : absent;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public KeyType? TypeOf(string key) => _values.TryGetValue(key, out var v) ? v.Type : null;

    public void SetInt(string key, int value) => Write(key, SavedValue.Of(value));

    public void SetFloat(string key, float value) => Write(key, SavedValue.Of(value));

    public void SetString(string key, string value) => Write(key, SavedValue.Of(value ?? ""));

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        IsDirty = true;
    }

    /// <summary>The stored value as text, for scripted runs: "3", "0.3", or the string itself.</summary>
    public string? Describe(string key)
    {
        if (!_values.TryGetValue(key, out var v)) return null;
        return v.Type switch
        {
            KeyType.Int => v.Int.ToString(CultureInfo.InvariantCulture),
            KeyType.Float => v.Float.ToString("R", CultureInfo.InvariantCulture),
            _ => v.String,
        };
    }

    private bool TryRead(string key, KeyType wanted, out SavedValue value)
    {
        if (!_values.TryGetValue(key, out value)) return false;
        if (value.Type == wanted) return true;
        if (_typeFaultsLogged.Add(key))
            _log.Error($"saved key '{key}' holds {Name(value.Type)}, read as {Name(wanted)}: using the default");
        return false;
    }

    private void Write(string key, SavedValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        IsDirty = true;
    }

    internal static string Name(KeyType t) => t switch { KeyType.Int => "int", KeyType.Float => "float", _ => "string" };
}
