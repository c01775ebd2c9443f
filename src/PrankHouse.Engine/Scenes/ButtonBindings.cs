/*
 * Binds a button's named method to a delegate once, so later clicks need no reflection. Resolve
 * walks the target's components in order and asks Bind for a public instance method that fits the
 * argument; the first match fills both Call and ResolvedBehaviour, which Invoke needs together. If
 * nothing fits, it throws with the location and names.
 */
using System.Reflection;
using PrankHouse.Engine.Core;

namespace PrankHouse.Engine.Scenes;

/// <summary>Turns a button binding's names into a call at load, so a misspelt method is a load error.</summary>
internal static class ButtonBindings
{
    public static void Resolve(ButtonBinding b, string where)
    {
        if (b.target is null) throw new SceneLoadException($"{where}: a button binding needs a \"target\"");
        if (string.IsNullOrEmpty(b.method)) throw new SceneLoadException($"{where}: a button binding needs a \"method\"");
        foreach (var c in b.target.Components)
        {
            if (c is not Behaviour behaviour) continue;
            // Compares the exact runtime class name without its namespace, so a base class name
            // does not match.
            if (b.behaviour.Length > 0 && c.GetType().Name != b.behaviour) continue;
            var call = Bind(behaviour, b.method, b.arg, where);
            // A behaviour lacking the method is passed over, so a later component can still supply
            // it.
            if (call is null) continue;
            b.Call = call;
            b.ResolvedBehaviour = behaviour;
            return;
        }
        string cls = b.behaviour.Length > 0 ? b.behaviour : "any behaviour";
        throw new SceneLoadException($"{where}: no public method '{b.method}' taking {ArgText(b.arg)} on {cls} of '{b.target.Name}'");
    }

    private static Action? Bind(Behaviour target, string method, object? arg, string where)
    {
        foreach (var mi in target.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (mi.Name != method) continue;
            var ps = mi.GetParameters();
            // The method must return void, as CreateDelegate throws on a mismatched signature.
            if (arg is null && ps.Length == 0) return mi.CreateDelegate<Action>(target);
            if (ps.Length != 1) continue;
            if (arg is int i && ps[0].ParameterType == typeof(int)) { var f = mi.CreateDelegate<Action<int>>(target); return () => f(i); }
            if (arg is string s && ps[0].ParameterType == typeof(string)) { var f = mi.CreateDelegate<Action<string>>(target); return () => f(s); }
            if (arg is bool bo && ps[0].ParameterType == typeof(bool)) { var f = mi.CreateDelegate<Action<bool>>(target); return () => f(bo); }
            if (arg is float fl && ps[0].ParameterType == typeof(float)) { var f = mi.CreateDelegate<Action<float>>(target); return () => f(fl); }
            // A whole number also fits a float parameter, so 3 is passed as 3f. With both int and
            // float overloads, whichever reflection lists first is taken.
            if (arg is int whole && ps[0].ParameterType == typeof(float)) { var f = mi.CreateDelegate<Action<float>>(target); return () => f(whole); }
        }
        return null;
    }

    private static string ArgText(object? arg) => arg switch
    {
        null => "no argument",
        int => "an int",
        string => "a string",
        _ => "a " + arg.GetType().Name,
    };
}
