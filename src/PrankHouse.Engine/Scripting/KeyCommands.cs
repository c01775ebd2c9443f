/*
 * Script commands that write, read, delete and check stored keys through ctx.World.Keys. Register
 * ties each command to its handler and its argument counts, and gives "key set" CheckSet as well,
 * which judges the type and value from the text alone. Set relies on that check when it parses the
 * same text again.
 */
using System.Globalization;
using PrankHouse.Engine.Storage;

namespace PrankHouse.Engine.Scripting;

/// <summary>key set / get / delete and expect key. They act on the store directly and need no scene.</summary>
internal static class KeyCommands
{
    public static void Register(ScriptCommands c)
    {
        c.Add("key set", "key set NAME int|float|string VALUE", 3, 3, Set, CheckSet, needsScene: false);
        c.Add("key get", "key get NAME", 1, 1, Get, needsScene: false);
        c.Add("key delete", "key delete NAME", 1, 1, (ctx, a) => ctx.World.Keys.DeleteKey(a[0]), needsScene: false);
        c.Add("expect key", "expect key NAME VALUE", 2, 2, Expect, needsScene: false);
    }

    /// <summary>
    /// Returns null when the arguments are good, else the message. "int 2147483648" is refused
    /// because it does not fit 32 bits.
    /// </summary>
    private static string? CheckSet(IReadOnlyList<string> a) => a[1] switch
    {
        "int" => int.TryParse(a[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out _) ? null : $"'{a[2]}' is not a 32-bit integer",
        "float" => float.TryParse(a[2], NumberStyles.Float, CultureInfo.InvariantCulture, out _) ? null : $"'{a[2]}' is not a number",
        "string" => null,
        _ => $"unknown key type '{a[1]}'",
    };

    private static void Set(ScriptContext ctx, IReadOnlyList<string> a)
    {
        var keys = ctx.World.Keys;
        switch (a[1])
        {
            // Uses the same number styles and culture as CheckSet, so text that passed there
            // parses here; a difference between the two would let Parse throw.
            case "int": keys.SetInt(a[0], int.Parse(a[2], NumberStyles.Integer, CultureInfo.InvariantCulture)); break;
            case "float": keys.SetFloat(a[0], float.Parse(a[2], NumberStyles.Float, CultureInfo.InvariantCulture)); break;
            // CheckSet admits just three type names, so what is left here is "string".
            default: keys.SetString(a[0], a[2]); break;
        }
    }

    private static void Get(ScriptContext ctx, IReadOnlyList<string> a)
    {
        var text = ctx.World.Keys.Describe(a[0]);
        ctx.Output.WriteLine(text is null ? $"{a[0]} is absent" : $"{a[0]} = {text}");
    }

    // An absent key reads as its type's default, so it matches 0, 0.0 or "".
    private static void Expect(ScriptContext ctx, IReadOnlyList<string> a)
    {
        var keys = ctx.World.Keys;
        string name = a[0], expected = a[1];
        var type = keys.TypeOf(name);
        // The stored type chooses the comparison. Ints are compared as text, so a stored 7 matches
        // "7" but not "07"; floats go through ScriptValues.Matches; strings must be equal exactly.
        // An absent key has a null type and falls to the last arm.
        bool ok = type switch
        {
            KeyType.Int => keys.GetInt(name).ToString(CultureInfo.InvariantCulture) == expected,
            KeyType.Float => ScriptValues.Matches(keys.GetFloat(name), expected),
            KeyType.String => keys.GetString(name) == expected,
            _ => expected.Length == 0 || (double.TryParse(expected, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && d == 0),
        };
        if (!ok)
            throw new ScriptFailure(type is null
                ? $"key '{name}' is absent, expected {expected}"
                : $"key '{name}' is {keys.Describe(name)}, expected {expected}");
    }
}
