/*
 * Reports, by reflection, which scene references on the game's own behaviours are null. Missing
 * goes through the components of the objects it is given, Members lists the public fields and
 * settable properties of each behaviour, and IsReference keeps those whose type can point into a
 * scene. Child objects are not visited, so the caller must pass a flattened list.
 */
using System.Collections;
using System.Reflection;
using PrankHouse.Engine.Core;

namespace PrankHouse.Game.Tests.Scenes;

/// <summary>Finds the scene references a behaviour declares (objects, transforms, components, and lists of them) that are left empty.</summary>
public static class SceneReferences
{
    /// <summary>Fields the game's rules treat as optional: the behaviour checks them before use.</summary>
    private static readonly HashSet<string> Optional = new(StringComparer.Ordinal);

    public static List<string> Missing(IEnumerable<GameObject> objects)
    {
        var missing = new List<string>();
        foreach (var o in objects)
            foreach (var c in o.Components)
            {
                // Only behaviours compiled into the game's assembly are checked; the engine's own
                // components are passed over.
                if (c is not Behaviour b || b.GetType().Assembly != typeof(PrankHouse.Game.platform.GameBoot).Assembly) continue;
                foreach (var (name, type, value) in Members(b))
                {
                    if (!IsReference(type) || Optional.Contains($"{b.GetType().Name}.{name}")) continue;
                    // A null member gives one entry. A list gives one for each hole, so three
                    // elements with the second null yield "[1]"; an empty list yields none.
                    if (value is null) missing.Add($"{o.Path}: {b.GetType().Name}.{name}");
                    else if (value is IList list)
                        for (int i = 0; i < list.Count; i++)
                            if (list[i] is null) missing.Add($"{o.Path}: {b.GetType().Name}.{name}[{i}]");
                }
            }
        return missing;
    }

    private static IEnumerable<(string, Type, object?)> Members(Behaviour b)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
        foreach (var f in b.GetType().GetFields(flags)) yield return (f.Name, f.FieldType, f.GetValue(b));
        // Read-only properties, private setters and indexers are left out, as are properties
        // declared on Behaviour itself.
        foreach (var p in b.GetType().GetProperties(flags))
            if (p.CanWrite && p.SetMethod!.IsPublic && p.GetIndexParameters().Length == 0 && p.DeclaringType != typeof(Behaviour))
                yield return (p.Name, p.PropertyType, p.GetValue(b));
    }

    /// <summary>
    /// Arrays and List&lt;T&gt; are judged by their element type, one level deep: Transform[]
    /// counts, a list of lists does not.
    /// </summary>
    private static bool IsReference(Type t)
    {
        if (t.IsArray) return IsSingleReference(t.GetElementType()!);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return IsSingleReference(t.GetGenericArguments()[0]);
        return IsSingleReference(t);
    }

    private static bool IsSingleReference(Type t) =>
        t == typeof(GameObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t);
}
