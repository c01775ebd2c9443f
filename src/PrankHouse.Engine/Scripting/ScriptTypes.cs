/*
 * Indexes classes by simple name and finds live components of a class. The constructor scans the
 * assemblies once, and Find answers from that index, while FirstInstance walks the world's objects
 * afresh on each call. Because the index is a snapshot, component types added to the scene library
 * afterwards are not seen.
 */
using System.Reflection;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Scenes;

namespace PrankHouse.Engine.Scripting;

/// <summary>Looks up classes by simple name in the engine and in every assembly the world's scenes draw components from.</summary>
public sealed class ScriptTypes
{
    /// <summary>
    /// Holds a list per name so that Find can report every class sharing it. Ordinal comparison
    /// makes names case-sensitive.
    /// </summary>
    private readonly Dictionary<string, List<Type>> _byName = new(StringComparer.Ordinal);
    private readonly World _world;

    public ScriptTypes(World world)
    {
        _world = world;
        // A set, because many component types share an assembly; scanning one twice would list its
        // classes twice and make each name ambiguous.
        var assemblies = new HashSet<Assembly> { typeof(World).Assembly };
        if (world.Scenes is SceneLibrary library)
            foreach (var t in library.Types.All) assemblies.Add(t.Assembly);
        foreach (var a in assemblies)
        {
            foreach (var t in SafeTypes(a))
            {
                // && binds before ||, so this skips open generics and nested types that are not
                // public. A public nested class is indexed under its own name, without the outer
                // one.
                if (t.IsGenericTypeDefinition || t.IsNested && !t.IsNestedPublic) continue;
                if (t.Name.StartsWith('<')) continue;
                if (!_byName.TryGetValue(t.Name, out var list)) _byName[t.Name] = list = new List<Type>();
                list.Add(t);
            }
        }
    }

    public Type Find(string name)
    {
        if (!_byName.TryGetValue(name, out var list)) throw new ScriptFailure($"no class '{name}'");
        if (list.Count > 1) throw new ScriptFailure($"class name '{name}' is ambiguous ({string.Join(", ", list.Select(t => t.FullName))})");
        return list[0];
    }

    /// <summary>The first instance of a component class in scene order; with <paramref name="activeOnly"/>, active and enabled.</summary>
    public Component? FirstInstance(Type type, bool activeOnly)
    {
        foreach (var o in _world.AllObjects)
        {
            if (o.IsDestroyed) continue;
            if (activeOnly && !o.ActiveInHierarchy) continue;
            foreach (var c in o.Components)
            {
                // Also accepts subclasses of type, so an object holding a derived component can be
                // the first match.
                if (!type.IsInstanceOfType(c)) continue;
                if (activeOnly && c is Behaviour { Enabled: false }) continue;
                return c;
            }
        }
        return null;
    }

    /// <summary>"Class.member": the class and member name, checked for shape only.</summary>
    public static string? CheckMemberText(string text) =>
        SplitMember(text, out _, out _) ? null : $"'{text}' is not CLASS.MEMBER";

    /// <summary>
    /// Splits at the last dot: Door.isOpen gives Door and isOpen. Text with no dot, a leading dot
    /// only, or nothing after the dot returns false with at least one part empty.
    /// </summary>
    public static bool SplitMember(string text, out string cls, out string member)
    {
        int dot = text.LastIndexOf('.');
        cls = dot > 0 ? text[..dot] : "";
        member = dot > 0 ? text[(dot + 1)..] : "";
        return cls.Length > 0 && member.Length > 0;
    }

    private static Type[] SafeTypes(Assembly a)
    {
        // When some types fail to load, the exception still carries the others, with null in place
        // of each failure; OfType drops those nulls.
        try { return a.GetTypes(); }
        catch (ReflectionTypeLoadException ex) { return ex.Types.OfType<Type>().ToArray(); }
    }
}
