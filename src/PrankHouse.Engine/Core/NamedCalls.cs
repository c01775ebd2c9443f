using System.Collections.Concurrent;
using System.Reflection;
using PrankHouse.Engine.Timing;

namespace PrankHouse.Engine.Core;

/// <summary>
/// The parameterless methods of each behaviour class that <see cref="Behaviour.Invoke"/> can call by name, each as
/// one call that takes the behaviour. Found once per class, when its first object loads, so a scheduled call in
/// play looks its method up without reflection or a new delegate.
/// </summary>
internal static class NamedCalls
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, Action<ITimedOwner>>> ByClass = new();
    private static readonly MethodInfo OpenCallMaker =
        typeof(NamedCalls).GetMethod(nameof(OpenCall), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>The call of <paramref name="name"/> on a behaviour of <paramref name="type"/>; null if it has no such method.</summary>
    public static Action<ITimedOwner>? Find(Type type, string name) =>
        Of(type).TryGetValue(name, out var call) ? call : null;

    /// <summary>Finds the class's methods now (a scene load), not at its first scheduled call.</summary>
    public static void Prepare(Type type) => Of(type);

    private static Dictionary<string, Action<ITimedOwner>> Of(Type type) =>
        ByClass.TryGetValue(type, out var calls) ? calls : ByClass.GetOrAdd(type, MethodsOf);

    // The most derived method of a name wins, as a call by name on the object would find it.
    private static Dictionary<string, Action<ITimedOwner>> MethodsOf(Type type)
    {
        var calls = new Dictionary<string, Action<ITimedOwner>>(StringComparer.Ordinal);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var mi in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (mi.GetParameters().Length != 0 || !seen.Add(mi.Name)) continue;
                if (mi.ReturnType != typeof(void) || mi.IsGenericMethodDefinition || mi.IsAbstract) continue;
                calls[mi.Name] = (Action<ITimedOwner>)OpenCallMaker.MakeGenericMethod(t).Invoke(null, [mi])!;
            }
        }
        return calls;
    }

    private static Action<ITimedOwner> OpenCall<T>(MethodInfo method) where T : Behaviour
    {
        var call = method.CreateDelegate<Action<T>>();
        return owner => call((T)owner);
    }
}
