using System.Reflection;

namespace PrankHouse.Engine.Core;

/// <summary>
/// Class-wide values outlive scene loads by design. Tests (and a fresh game in the same process) restore every
/// one of them to its program-start value with <see cref="Reset"/>.
/// </summary>
public static class StaticState
{
    private static readonly List<(FieldInfo Field, object? Value)> Snapshot = new();
    private static readonly HashSet<Assembly> Captured = new();

    /// <summary>Records the start values of every mutable static field of the assembly's types; once per assembly.</summary>
    public static void Capture(Assembly assembly)
    {
        lock (Captured)
        {
            if (!Captured.Add(assembly)) return;
            foreach (var type in assembly.GetTypes())
            {
                if (type.IsGenericTypeDefinition) continue;
                if (type.GetCustomAttribute<System.Runtime.CompilerServices.CompilerGeneratedAttribute>() is not null) continue;
                foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsLiteral || f.IsInitOnly) continue;
                    // A thread's own value (the world running on it) is not class-wide.
                    if (f.GetCustomAttribute<ThreadStaticAttribute>() is not null) continue;
                    if (f.GetCustomAttribute<System.Runtime.CompilerServices.CompilerGeneratedAttribute>() is not null && !f.Name.Contains("BackingField", StringComparison.Ordinal)) continue;
                    if (f.FieldType.IsSubclassOf(typeof(Delegate))) continue;
                    Snapshot.Add((f, f.GetValue(null)));
                }
            }
        }
    }

    /// <summary>Puts every captured static back to its start value.</summary>
    public static void Reset()
    {
        lock (Captured)
            foreach (var (f, v) in Snapshot) f.SetValue(null, v);
    }
}
