using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using PrankHouse.Engine.Timing;

namespace PrankHouse.Engine.Core;

/// <summary>
/// The parameterless methods of each behaviour class that can be called by name: those <see cref="Behaviour.Invoke"/>
/// schedules (returning nothing) and those <see cref="Behaviour.StartCoroutine(string)"/> runs (returning a routine),
/// each as one call that takes the behaviour. Found once per class, when its first object loads, so a call by name
/// in play looks its method up without reflection or a new delegate.
/// </summary>
internal static class NamedCalls
{
    private sealed record Methods(Dictionary<string, Action<ITimedOwner>> Calls, Dictionary<string, Func<ITimedOwner, IEnumerator>> Routines);

    private static readonly ConcurrentDictionary<Type, Methods> ByClass = new();
    private static readonly MethodInfo OpenCallMaker =
        typeof(NamedCalls).GetMethod(nameof(OpenCall), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo OpenRoutineMaker =
        typeof(NamedCalls).GetMethod(nameof(OpenRoutine), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>The call of <paramref name="name"/> on a behaviour of <paramref name="type"/>; null if it has no such method.</summary>
    public static Action<ITimedOwner>? Find(Type type, string name) =>
        Of(type).Calls.TryGetValue(name, out var call) ? call : null;

    /// <summary>The routine method <paramref name="name"/> of <paramref name="type"/>; null if it has none returning IEnumerator.</summary>
    public static Func<ITimedOwner, IEnumerator>? FindRoutine(Type type, string name) =>
        Of(type).Routines.TryGetValue(name, out var routine) ? routine : null;

    /// <summary>Finds the class's methods now (a scene load), not at its first call by name.</summary>
    public static void Prepare(Type type) => Of(type);

    private static Methods Of(Type type) =>
        ByClass.TryGetValue(type, out var methods) ? methods : ByClass.GetOrAdd(type, MethodsOf);

    // The most derived method of a name wins, as a call by name on the object would find it.
    private static Methods MethodsOf(Type type)
    {
        var methods = new Methods(new(StringComparer.Ordinal), new(StringComparer.Ordinal));
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var mi in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (mi.GetParameters().Length != 0 || !seen.Add(mi.Name)) continue;
                if (mi.IsGenericMethodDefinition || mi.IsAbstract) continue;
                if (mi.ReturnType == typeof(void))
                    methods.Calls[mi.Name] = (Action<ITimedOwner>)OpenCallMaker.MakeGenericMethod(t).Invoke(null, [mi])!;
                else if (typeof(IEnumerator).IsAssignableFrom(mi.ReturnType))
                    methods.Routines[mi.Name] = (Func<ITimedOwner, IEnumerator>)OpenRoutineMaker.MakeGenericMethod(t).Invoke(null, [mi])!;
            }
        }
        return methods;
    }

    private static Action<ITimedOwner> OpenCall<T>(MethodInfo method) where T : Behaviour
    {
        var call = method.CreateDelegate<Action<T>>();
        return owner => call((T)owner);
    }

    private static Func<ITimedOwner, IEnumerator> OpenRoutine<T>(MethodInfo method) where T : Behaviour
    {
        var routine = method.CreateDelegate<Func<T, IEnumerator>>();
        return owner => routine((T)owner);
    }
}
