namespace PrankHouse.Engine.Storage;

public enum KeyType { Int, Float, String }

/// <summary>One saved key's value with its type.</summary>
public readonly record struct SavedValue(KeyType Type, int Int, float Float, string String)
{
    public static SavedValue Of(int value) => new(KeyType.Int, value, 0, "");
    public static SavedValue Of(float value) => new(KeyType.Float, 0, value, "");
    public static SavedValue Of(string value) => new(KeyType.String, 0, 0, value);
}
