/*
 * Converts between script text and .NET values, and compares the two. TryParse goes by a wanted
 * type, Format by the value's runtime type, and Matches uses a tolerance for floating-point
 * numbers but compares most other values through Format. Invariant culture keeps a script's
 * numbers reading the same under any system locale.
 */
using System.Globalization;
using PrankHouse.Engine.Core;

namespace PrankHouse.Engine.Scripting;

/// <summary>Script text to typed values and back: numbers in invariant form, true/false, enum names, object names.</summary>
public static class ScriptValues
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// Returns false with a null value when the text does not fit, which includes whole numbers too
    /// large for the type. True can also come with null, so callers must test the result and not
    /// the value.
    /// </summary>
    public static bool TryParse(string text, Type type, out object? value)
    {
        value = null;
        var t = Nullable.GetUnderlyingType(type) ?? type;
        // Strings take the text as it is, so null here gives the four-letter word and not a null
        // reference.
        if (t == typeof(string)) { value = text; return true; }
        if (t == typeof(int) && int.TryParse(text, NumberStyles.Integer, Inv, out var i)) { value = i; return true; }
        if (t == typeof(long) && long.TryParse(text, NumberStyles.Integer, Inv, out var l)) { value = l; return true; }
        if (t == typeof(float) && float.TryParse(text, NumberStyles.Float, Inv, out var f)) { value = f; return true; }
        if (t == typeof(double) && double.TryParse(text, NumberStyles.Float, Inv, out var d)) { value = d; return true; }
        if (t == typeof(bool) && bool.TryParse(text, out var b)) { value = b; return true; }
        // Enum.TryParse accepts any number in range, so IsDefined is needed to reject one that no
        // member has. Names must match in case.
        if (t.IsEnum && Enum.TryParse(t, text, ignoreCase: false, out var e) && Enum.IsDefined(t, e!)) { value = e; return true; }
        if (!t.IsValueType && text == "null") return true;
        return false;
    }

    /// <summary>
    /// The order matters: bool is not IFormattable and would print as True, and enums reach the
    /// IFormattable arm, which gives their name.
    /// </summary>
    public static string Format(object? value) => value switch
    {
        null => "null",
        string s => s,
        bool b => b ? "true" : "false",
        float f => f.ToString("R", Inv),
        double d => d.ToString("R", Inv),
        IFormattable n => n.ToString(null, Inv),
        GameObject o => o.Name,
        Component c => c.GameObject.Name,
        Transform t => t.GameObject.Name,
        _ => value.ToString() ?? "",
    };

    /// <summary>Whether <paramref name="actual"/> reads as <paramref name="expected"/>; floats match to six digits.</summary>
    public static bool Matches(object? actual, string expected)
    {
        switch (actual)
        {
            case float f: return double.TryParse(expected, NumberStyles.Float, Inv, out var ef) && Close(f, ef);
            case double d: return double.TryParse(expected, NumberStyles.Float, Inv, out var ed) && Close(d, ed);
            case bool b: return bool.TryParse(expected, out var eb) && eb == b;
            // An exact text comparison: an int 5 matches 5 but not 5.0, and a null matches the
            // word null.
            default: return Format(actual) == expected;
        }
    }

    /// <summary>
    /// The equality test covers equal infinities, whose difference is NaN. The tolerance is 1e-6 up
    /// to size 1 and grows with the larger number: 1000 and 1000.0005 match, as 0.0005 is under
    /// about 0.001.
    /// </summary>
    private static bool Close(double a, double b) =>
        a == b || Math.Abs(a - b) <= 1e-6 * Math.Max(1, Math.Max(Math.Abs(a), Math.Abs(b)));

    /// <summary>
    /// Phrases a type for an error message; an enum lists its names, and a type without a phrase of
    /// its own shows its class name.
    /// </summary>
    public static string Describe(Type t) =>
        t == typeof(int) || t == typeof(long) ? "a whole number"
        : t == typeof(float) || t == typeof(double) ? "a number"
        : t == typeof(bool) ? "true or false"
        : t.IsEnum ? "one of " + string.Join(", ", Enum.GetNames(t))
        : t.Name;
}
