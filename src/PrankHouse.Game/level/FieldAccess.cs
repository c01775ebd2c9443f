using System.Linq.Expressions;
using System.Reflection;
using PrankHouse.Engine.Core;

namespace PrankHouse.Game.level;

/// <summary>
/// Fields that a level file names, as reads and writes. The field is looked up at load (a wrong name is a load
/// error); the compiled access is made later, so a load pays only for the lookups: a few a frame while a level's
/// intro runs (<see cref="CompileAhead"/>), or at its first call if that comes sooner. A call after that neither
/// allocates nor reflects (the look runs them every frame).
/// </summary>
internal static class FieldAccess
{
    // One accessor per field for the whole program: every content folder's rules share them.
    private static readonly Dictionary<(Type, string, int), Delegate?> Made = new();
    private static readonly Queue<IAccess> NotCompiled = new();

    /// <summary>A public GameObject field of <typeparamref name="T"/>; null when there is none of that name.</summary>
    public static Func<T, GameObject>? ObjectOf<T>(string name) => Once<Func<T, GameObject>>(typeof(T), name, 0, () =>
    {
        var f = typeof(T).GetField(name, BindingFlags.Public | BindingFlags.Instance);
        if (f is null || f.FieldType != typeof(GameObject)) return null;
        var access = Later(() =>
        {
            var owner = Expression.Parameter(typeof(T));
            return Expression.Lambda<Func<T, GameObject>>(Expression.Field(owner, f), owner).Compile();
        });
        return owner => access.Compiled(owner);
    });

    /// <summary>Reads a public static bool field of <paramref name="type"/>; null when there is none of that name.</summary>
    public static Func<bool>? FlagRead(Type type, string name) => Once<Func<bool>>(type, name, 1, () =>
    {
        if (Flag(type, name) is not { } f) return null;
        var access = Later(() => Expression.Lambda<Func<bool>>(Expression.Field(null, f)).Compile());
        return () => access.Compiled();
    });

    /// <summary>Sets a public static bool field of <paramref name="type"/> to <paramref name="value"/>; null when there is none.</summary>
    public static Action? FlagWrite(Type type, string name, bool value) => Once<Action>(type, name, value ? 2 : 3, () =>
    {
        if (Flag(type, name) is not { } f) return null;
        var access = Later(() => Expression.Lambda<Action>(Expression.Assign(Expression.Field(null, f), Expression.Constant(value))).Compile());
        return () => access.Compiled();
    });

    /// <summary>Compiles up to <paramref name="most"/> of the accesses not compiled yet; false once none is left.</summary>
    public static bool CompileAhead(int most)
    {
        lock (NotCompiled)
        {
            while (most-- > 0 && NotCompiled.TryDequeue(out var access)) access.Compile();
            return NotCompiled.Count > 0;
        }
    }

    private interface IAccess
    {
        void Compile();
    }

    private sealed class Access<TDelegate>(Func<TDelegate> compile) : IAccess where TDelegate : Delegate
    {
        private TDelegate? _compiled;

        public TDelegate Compiled => _compiled ??= compile();

        void IAccess.Compile() => _ = Compiled;
    }

    private static Access<TDelegate> Later<TDelegate>(Func<TDelegate> compile) where TDelegate : Delegate
    {
        var access = new Access<TDelegate>(compile);
        lock (NotCompiled) NotCompiled.Enqueue(access);
        return access;
    }

    private static TDelegate? Once<TDelegate>(Type type, string name, int kind, Func<TDelegate?> make) where TDelegate : Delegate
    {
        lock (Made)
        {
            if (!Made.TryGetValue((type, name, kind), out var d))
            {
                d = make();
                Made[(type, name, kind)] = d;
            }
            return (TDelegate?)d;
        }
    }

    private static FieldInfo? Flag(Type type, string name)
    {
        var f = type.GetField(name, BindingFlags.Public | BindingFlags.Static);
        return f is not null && f.FieldType == typeof(bool) && !f.IsInitOnly ? f : null;
    }
}
