using System.Globalization;
using PrankHouse.Engine.Diagnostics;

namespace PrankHouse.Engine.Storage;

public enum KeyType { Int, Float, String }

/// <summary>The saved keys: integers, floats and strings by name; absent keys read 0, 0.0 or "".</summary>
public sealed partial class SavedKeys
{
    private readonly Dictionary<string, (KeyType Type, int I, float F, string S)> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _typeFaultsLogged = new(StringComparer.Ordinal);
    private readonly Log _log;

    /// <summary>A store that lives in memory only (tests, and a data folder that cannot be used).</summary>
    public SavedKeys(Log log) => _log = log;

    /// <summary>Some write happened since the last flush.</summary>
    public bool IsDirty { get; private set; }

    public IEnumerable<string> Keys => _values.Keys;

    public int GetInt(string key, int absent = 0) =>
        TryRead(key, KeyType.Int, out var v) ? v.I : absent;

    public float GetFloat(string key, float absent = 0f) =>
        TryRead(key, KeyType.Float, out var v) ? v.F : absent;

    public string GetString(string key, string absent = "") =>
        TryRead(key, KeyType.String, out var v) ? v.S : absent;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public KeyType? TypeOf(string key) => _values.TryGetValue(key, out var v) ? v.Type : null;

    public void SetInt(string key, int value) => Write(key, (KeyType.Int, value, 0, ""));

    public void SetFloat(string key, float value) => Write(key, (KeyType.Float, 0, value, ""));

    public void SetString(string key, string value) => Write(key, (KeyType.String, 0, 0, value ?? ""));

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
            KeyType.Int => v.I.ToString(CultureInfo.InvariantCulture),
            KeyType.Float => v.F.ToString("R", CultureInfo.InvariantCulture),
            _ => v.S,
        };
    }

    private bool TryRead(string key, KeyType wanted, out (KeyType Type, int I, float F, string S) value)
    {
        if (!_values.TryGetValue(key, out value)) return false;
        if (value.Type == wanted) return true;
        if (_typeFaultsLogged.Add(key))
            _log.Error($"saved key '{key}' holds {value.Type}, read as {wanted}: using the default");
        return false;
    }

    private void Write(string key, (KeyType, int, float, string) value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
        IsDirty = true;
    }
}
