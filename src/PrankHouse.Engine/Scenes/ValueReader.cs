/*
 * Turns one JSON value from a scene into a .NET value of a wanted type. TryRead is the general way
 * in: it picks a branch by exact type, handing vectors, rotations and colours to the public
 * readers, which can also be called on their own. Lists of numbers all pass through Floats, which
 * checks their length and each entry. A value that does not fit becomes a SceneLoadException
 * starting with the caller's "where" text. The class holds no state.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using PrankHouse.Engine.Core;

namespace PrankHouse.Engine.Scenes;

/// <summary>Reads plain values (numbers, text, vectors, colours, enums) from scene JSON, naming the place on a mismatch.</summary>
internal static class ValueReader
{
    /// <summary>
    /// False means only that the type is not one handled here, with result left null. A handled
    /// type whose value does not fit throws instead, so a caller must not take false for a bad
    /// value.
    /// </summary>
    public static bool TryRead(Type type, JsonNode value, string where, out object? result)
    {
        result = null;
        try
        {
            if (type == typeof(bool)) { result = value.GetValue<bool>(); return true; }
            if (type == typeof(int)) { result = ReadInt(value, where); return true; }
            // Read as a double and then narrowed, so a number beyond float's range turns into
            // infinity and Finite can refuse it.
            if (type == typeof(float)) { result = Finite((float)value.GetValue<double>(), value, where); return true; }
            if (type == typeof(double)) { result = value.GetValue<double>(); return true; }
            if (type == typeof(string)) { result = value.GetValue<string>(); return true; }
            if (type == typeof(object)) { result = ReadLoose(value); return true; }
        }
        catch (Exception ex) when (ex is InvalidOperationException or FormatException or JsonException)
        {
            throw new SceneLoadException($"{where}: expected {Describe(type)}, got {value.ToJsonString()}");
        }
        // These types stand outside the try because their readers build their own messages, which
        // can name the entry at fault, such as "[1]".
        if (type == typeof(Vector2)) { var f = Floats(value, 2, where); result = new Vector2(f[0], f[1]); return true; }
        if (type == typeof(Vector3)) { result = Vector3(value, where); return true; }
        if (type == typeof(Vector4)) { var f = Floats(value, 4, where); result = new Vector4(f[0], f[1], f[2], f[3]); return true; }
        if (type == typeof(Quaternion)) { result = Rotation(value, where); return true; }
        if (type == typeof(Rgba)) { result = Color(value, where); return true; }
        if (type.IsEnum)
        {
            // A value that is not a JSON string becomes "", which TryParse refuses, so a bare
            // number is not accepted for an enum.
            string text = value is JsonValue v && v.TryGetValue<string>(out var s) ? s : "";
            // TryParse also accepts digits in a string, such as "99", without checking that a
            // member has that value; IsDefined turns those away. Case must match the member's
            // name.
            if (!Enum.TryParse(type, text, ignoreCase: false, out var e) || !Enum.IsDefined(type, e!))
                throw new SceneLoadException($"{where}: '{text}' is not one of {string.Join(", ", Enum.GetNames(type))}");
            result = e;
            return true;
        }
        return false;
    }

    public static Vector3 Vector3(JsonNode value, string where)
    {
        var f = Floats(value, 3, where);
        return new Vector3(f[0], f[1], f[2]);
    }

    /// <summary>[pitch, yaw, roll] in degrees, or a quaternion [x, y, z, w].</summary>
    public static Quaternion Rotation(JsonNode value, string where)
    {
        // The length of the list picks the form: four entries are a quaternion, and anything else
        // is read as three angles, so a list of two is reported as needing 3 numbers. Normalizing
        // lets a file give any length: [0, 0, 0, 2] becomes (0, 0, 0, 1).
        if (value is JsonArray { Count: 4 })
        {
            var q = Floats(value, 4, where);
            return Quaternion.Normalize(new Quaternion(q[0], q[1], q[2], q[3]));
        }
        return MathUtil.FromEulerDegrees(Vector3(value, where));
    }

    public static Rgba Color(JsonNode value, string where)
    {
        if (value is JsonValue v && v.TryGetValue<string>(out var s) && Rgba.TryParse(s, out var c)) return c;
        throw new SceneLoadException($"{where}: expected a colour \"#rrggbb\" or \"#rrggbbaa\", got {value.ToJsonString()}");
    }

    private static int ReadInt(JsonNode value, string where)
    {
        double d = value.GetValue<double>();
        // 2.0 passes as 2, while 2.5 and 3000000000 are refused. The range has to be tested before
        // the cast, which gives no useful result for a double that does not fit an int.
        if (d != Math.Floor(d) || d < int.MinValue || d > int.MaxValue)
            throw new SceneLoadException($"{where}: expected a whole number, got {value.ToJsonString()}");
        return (int)d;
    }

    /// <summary>
    /// For a target of type object the JSON itself decides the type: string, then bool, then
    /// number. Lists and objects come back as their JSON text.
    /// </summary>
    private static object? ReadLoose(JsonNode value)
    {
        if (value is JsonValue v)
        {
            if (v.TryGetValue<string>(out var s)) return s;
            if (v.TryGetValue<bool>(out var b)) return b;
            double d = v.GetValue<double>();
            // 3 and 3.0 both give an int and 2.5 gives a float; 2147483647 also gives a float, as
            // the comparison is strict. The cast to object keeps the int: without it both arms
            // would take the common type float.
            return d == Math.Floor(d) && Math.Abs(d) < int.MaxValue ? (object)(int)d : (float)d;
        }
        return value.ToJsonString();
    }

    private static float[] Floats(JsonNode value, int count, string where)
    {
        if (value is not JsonArray a || a.Count != count)
            throw new SceneLoadException($"{where}: expected a list of {count} numbers, got {value.ToJsonString()}");
        var result = new float[count];
        for (int i = 0; i < count; i++)
        {
            // A JSON null in the list is a null node, so reading it raises the
            // NullReferenceException caught below and is reported as "null" with its index.
            try { result[i] = (float)a[i]!.GetValue<double>(); }
            catch (Exception ex) when (ex is InvalidOperationException or FormatException or NullReferenceException)
            {
                throw new SceneLoadException($"{where}[{i}]: expected a number, got {a[i]?.ToJsonString() ?? "null"}");
            }
            Finite(result[i], a[i]!, $"{where}[{i}]");
        }
        return result;
    }

    // 1e39 reads as float infinity, which no transform or collider survives.
    private static float Finite(float f, JsonNode value, string where) =>
        float.IsFinite(f) ? f : throw new SceneLoadException($"{where}: {value.ToJsonString()} is too large for a number here");

    private static string Describe(Type t) =>
        t == typeof(bool) ? "true or false" : t == typeof(int) ? "a whole number" : t == typeof(string) ? "a string" : "a number";
}
