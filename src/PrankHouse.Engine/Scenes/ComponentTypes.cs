/*
 * Maps component class names in scene files to types: Add scans an assembly for concrete Component
 * classes, and Find looks one up by its exact, case-sensitive simple name.
 */
using System.Reflection;
using PrankHouse.Engine.Core;

namespace PrankHouse.Engine.Scenes;

/// <summary>Component classes by their simple class name, gathered from the engine and the game assemblies.</summary>
public sealed class ComponentTypes
{
    private readonly Dictionary<string, Type> _byName = new(StringComparer.Ordinal);
    private readonly HashSet<string> _ambiguous = new(StringComparer.Ordinal);

    public ComponentTypes(params Assembly[] assemblies)
    {
        Add(typeof(Component).Assembly);
        foreach (var a in assemblies) Add(a);
    }

    public void Add(Assembly assembly)
    {
        foreach (var t in assembly.GetTypes())
        {
            if (t.IsAbstract || !typeof(Component).IsAssignableFrom(t)) continue;
            // Scene objects get their components through Activator.CreateInstance, which needs a
            // public parameterless constructor.
            if (t.GetConstructor(Type.EmptyTypes) is null) continue;
            // A second type with the same name makes that name ambiguous for good. Adding an
            // assembly twice meets the same types and changes nothing.
            if (_byName.TryGetValue(t.Name, out var existing) && existing != t) _ambiguous.Add(t.Name);
            else _byName[t.Name] = t;
        }
    }

    public Type? Find(string name, out string? problem)
    {
        problem = null;
        if (_ambiguous.Contains(name)) { problem = $"class name '{name}' is ambiguous"; return null; }
        if (_byName.TryGetValue(name, out var t)) return t;
        problem = $"unknown class '{name}'";
        return null;
    }

    public IEnumerable<Type> All => _byName.Values;
}
