namespace PrankHouse.Engine.Storage;

public enum KeyType { Int, Float, String }

/// <summary>One saved key's value with its type.</summary>
public readonly record struct SavedValue(KeyType Type, int Int, float Float, string String)
{
    public static SavedValue Of(int value) => new(KeyType.Int, value, 0, "");
    public static SavedValue Of(float value) => new(KeyType.Float, 0, value, "");
    public static SavedValue Of(string value) => new(KeyType.String, 0, 0, value);

    // Compared field by field: the generated equality goes through the default comparers, and their first use
    // in play (a star's new total) allocated.
    public bool Equals(SavedValue other) =>
        Type == other.Type && Int == other.Int && Float.Equals(other.Float) && string.Equals(String, other.String, StringComparison.Ordinal);

    public override int GetHashCode() => HashCode.Combine(Type, Int, Float, String);
}
