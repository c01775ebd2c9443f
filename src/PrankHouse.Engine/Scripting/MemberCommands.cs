/*
 * Script commands that reach into classes by name. "call" finds a type, picks an overload by its
 * argument, invokes it on an active instance (or on none if static) and runs a frame. The two
 * field commands resolve their target through ScriptMember.Find and leave conversion and
 * comparison to ScriptValues. What does not work out is raised as a ScriptFailure, except a
 * SceneLoadException from the called method, which goes on as itself.
 */
using System.Reflection;
using PrankHouse.Engine.Core;

namespace PrankHouse.Engine.Scripting;

/// <summary>call CLASS.METHOD [ARG], set field and expect field.</summary>
internal static class MemberCommands
{
    public static void Register(ScriptCommands c)
    {
        c.Add("call", "call CLASS.METHOD [ARG]", 1, 2, Call, a => ScriptTypes.CheckMemberText(a[0]));
        c.Add("set field", "set field CLASS.MEMBER VALUE", 2, 2, SetField, a => ScriptTypes.CheckMemberText(a[0]), needsScene: false);
        c.Add("expect field", "expect field CLASS.MEMBER VALUE", 2, 2, ExpectField, a => ScriptTypes.CheckMemberText(a[0]), needsScene: false);
    }

    /// <summary>Runs a public method of the first active instance, as a bound button would, then runs one frame.</summary>
    private static void Call(ScriptContext ctx, IReadOnlyList<string> a)
    {
        ScriptTypes.SplitMember(a[0], out var clsName, out var methodName);
        var type = ctx.Types.Find(clsName);
        string? arg = a.Count > 1 ? a[1] : null;
        var (method, value) = PickMethod(type, methodName, arg)
            ?? throw new ScriptFailure($"{clsName} has no public method '{methodName}' taking {(arg is null ? "no argument" : $"'{arg}'")}");
        // Stays null for a static method, which needs no instance in the world.
        object? holder = null;
        if (!method.IsStatic)
        {
            holder = ctx.Types.FirstInstance(type, activeOnly: true)
                ?? throw new ScriptFailure($"no active instance of {clsName}");
        }
        // Invoke wraps whatever the method throws in a TargetInvocationException, so both handlers
        // look at the inner exception. The frame at the end runs only if the method returned
        // normally.
        try
        {
            method.Invoke(holder, arg is null ? null : [value]);
        }
        catch (TargetInvocationException ex) when (ex.InnerException is not null and not Scenes.SceneLoadException)
        {
            // The world hears of the fault under the component that threw, as a click callback,
            // before the script fails. A static method has no component to report.
            if (holder is Component c) ctx.World.ReportFault(c, CallbackKind.Click, ex.InnerException);
            throw new ScriptFailure($"{a[0]} failed: {ex.InnerException.GetType().Name}: {ex.InnerException.Message}");
        }
        catch (TargetInvocationException ex) when (ex.InnerException is Scenes.SceneLoadException sle)
        {
            // Throws the inner exception itself, keeping its stack trace, so callers can catch it
            // as a SceneLoadException.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(sle).Throw();
        }
        ctx.RunFrame();
    }

    /// <summary>
    /// Returns the method with its converted argument, or null if none fits. Without an argument
    /// only a method with no parameters will do; one whose parameters are all optional does not
    /// count.
    /// </summary>
    private static (MethodInfo, object?)? PickMethod(Type type, string name, string? arg)
    {
        var candidates = type.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static)
            .Where(m => m.Name == name && !m.IsGenericMethodDefinition).ToList();
        if (arg is null)
        {
            var m = candidates.FirstOrDefault(m => m.GetParameters().Length == 0);
            return m is null ? null : (m, null);
        }
        // An argument that reads as a number prefers a numeric parameter, as a scene binding does.
        foreach (var pref in new[] { typeof(int), typeof(float), typeof(bool), typeof(string) })
        {
            // The loop over types is the outer one, so the type order beats the order of the
            // methods: given M(string) and M(int), the argument "3" picks M(int). The parameter
            // type must match exactly, so a method taking a double or an enum is not found.
            foreach (var m in candidates)
            {
                var ps = m.GetParameters();
                if (ps.Length != 1 || ps[0].ParameterType != pref) continue;
                if (ScriptValues.TryParse(arg, pref, out var v)) return (m, v);
            }
        }
        return null;
    }

    private static void SetField(ScriptContext ctx, IReadOnlyList<string> a)
    {
        var member = ScriptMember.Find(ctx, a[0]);
        // Converted before anything is set, so a value that does not parse leaves the member as it
        // was.
        if (!ScriptValues.TryParse(a[1], member.Type, out var value))
            throw new ScriptFailure($"'{a[1]}' is not {ScriptValues.Describe(member.Type)} for {a[0]}");
        member.Set(value);
    }

    private static void ExpectField(ScriptContext ctx, IReadOnlyList<string> a)
    {
        var member = ScriptMember.Find(ctx, a[0]);
        var actual = member.Get();
        if (!ScriptValues.Matches(actual, a[1]))
            throw new ScriptFailure($"{a[0]} is {ScriptValues.Format(actual)}, expected {a[1]}");
    }
}
