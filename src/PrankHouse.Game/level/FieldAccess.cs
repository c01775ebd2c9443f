using System.Linq.Expressions;
using System.Reflection;
using PrankHouse.Engine.Core;

namespace PrankHouse.Game.level;

/// <summary>
/// Fields that a level file names, turned into compiled reads and writes once at load: the look and the exit
/// run them every frame, and a reflection call per frame would allocate.
/// </summary>
internal static class FieldAccess
{
    // Compiled once per field for the whole program: every content folder's rules share them.
    private static readonly Dictionary<(Type, string, int), Delegate?> Compiled = new();

    private static TDelegate? Cached<TDelegate>(Type type, string name, int kind, Func<TDelegate?> compile) where TDelegate : Delegate
    {
        lock (Compiled)
        {
            if (!Compiled.TryGetValue((type, name, kind), out var d))
            {
                d = compile();
                Compiled[(type, name, kind)] = d;
            }
            return (TDelegate?)d;
        }
    }

    /// <summary>A public GameObject field of <typeparamref name="T"/>; null when there is none of that name.</summary>
    public static Func<T, GameObject>? ObjectOf<T>(string name) => Cached(typeof(T), name, 0, () => CompileObjectOf<T>(name));

    /// <summary>Reads a public static bool field of <paramref name="type"/>; null when there is none of that name.</summary>
    public static Func<bool>? FlagRead(Type type, string name) => Cached(type, name, 1, () => CompileFlagRead(type, name));

    /// <summary>Sets a public static bool field of <paramref name="type"/> to <paramref name="value"/>; null when there is none.</summary>
    public static Action? FlagWrite(Type type, string name, bool value) =>
        Cached(type, name, value ? 2 : 3, () => CompileFlagWrite(type, name, value));

    private static Func<T, GameObject>? CompileObjectOf<T>(string name)
    {
        var f = typeof(T).GetField(name, BindingFlags.Public | BindingFlags.Instance);
        if (f is null || f.FieldType != typeof(GameObject)) return null;
        var owner = Expression.Parameter(typeof(T));
        return Expression.Lambda<Func<T, GameObject>>(Expression.Field(owner, f), owner).Compile();
    }

    private static Func<bool>? CompileFlagRead(Type type, string name) =>
        Flag(type, name) is { } f ? Expression.Lambda<Func<bool>>(Expression.Field(null, f)).Compile() : null;

    private static Action? CompileFlagWrite(Type type, string name, bool value) =>
        Flag(type, name) is { } f
            ? Expression.Lambda<Action>(Expression.Assign(Expression.Field(null, f), Expression.Constant(value))).Compile()
            : null;

    private static FieldInfo? Flag(Type type, string name)
    {
        var f = type.GetField(name, BindingFlags.Public | BindingFlags.Static);
        return f is not null && f.FieldType == typeof(bool) && !f.IsInitOnly ? f : null;
    }
}
