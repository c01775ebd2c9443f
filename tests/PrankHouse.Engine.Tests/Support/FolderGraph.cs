/*
 * Builds a graph of which engine folder uses which from a compiled assembly and searches it for a
 * cycle. Of walks the types, asks Uses for the types each one touches and reduces both ends to
 * folders with FolderOf. Uses combines signatures found by reflection with the members that
 * BodyMembers reads out of the IL bytes. FindCycle then runs a depth-first search over the edges
 * that Of returned.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace PrankHouse.Engine.Tests.Support;

/// <summary>
/// Which engine folder (the namespace part after <c>PrankHouse.Engine.</c>) uses which, read from the compiled
/// types: signatures, base types, interfaces and every type, method and field the method bodies name, so a fully
/// qualified name counts as much as a using line. Each edge keeps one example pair of types.
/// </summary>
public static class FolderGraph
{
    private const string Root = "PrankHouse.Engine.";
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static
        | BindingFlags.Public | BindingFlags.NonPublic;
    /// <summary>
    /// Opcodes by their last byte: one table for single-byte codes, one for those that follow the
    /// prefix 0xFE.
    /// </summary>
    private static readonly OpCode[] OneByte = new OpCode[256];
    private static readonly OpCode[] TwoByte = new OpCode[256];

    /// <summary>
    /// Fills both tables from the runtime's own list. Two-byte codes are stored under their low
    /// byte, so ceq (0xFE01) sits at TwoByte[1].
    /// </summary>
    static FolderGraph()
    {
        foreach (var f in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var op = (OpCode)f.GetValue(null)!;
            if (op.Size == 1) OneByte[(ushort)op.Value] = op;
            else TwoByte[(ushort)op.Value & 0xff] = op;
        }
    }

    /// <summary>The folder a type sits in, or null for a type outside the engine's folders.</summary>
    public static string? FolderOf(Type t)
    {
        var ns = t.Namespace;
        // The trailing dot in Root keeps out types directly in PrankHouse.Engine and namespaces
        // that merely begin alike.
        if (ns is null || !ns.StartsWith(Root, StringComparison.Ordinal)) return null;
        var rest = ns[Root.Length..];
        // Only the first part counts: PrankHouse.Engine.Scripting.Player gives "Scripting".
        int dot = rest.IndexOf('.', StringComparison.Ordinal);
        return dot < 0 ? rest : rest[..dot];
    }

    /// <summary>Edges from folder to folder, each with one "user → used" example.</summary>
    public static Dictionary<string, Dictionary<string, string>> Of(Assembly assembly)
    {
        var edges = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        foreach (var type in assembly.GetTypes())
        {
            if (FolderOf(type) is not { } from) continue;
            foreach (var used in Uses(type))
            {
                // Uses within one folder and uses of types outside the engine make no edge.
                if (FolderOf(used) is not { } to || to == from) continue;
                if (!edges.TryGetValue(from, out var targets)) edges[from] = targets = new(StringComparer.Ordinal);
                // TryAdd keeps the first example found for a pair of folders.
                targets.TryAdd(to, $"{type.FullName} uses {used.FullName}");
            }
        }
        return edges;
    }

    /// <summary>A cycle as its folders in order (the first repeated at the end), or null when there is none.</summary>
    public static List<string>? FindCycle(IReadOnlyDictionary<string, Dictionary<string, string>> edges)
    {
        // Folders whose targets are fully searched without a cycle, shared by all starts so that
        // none is searched twice.
        var done = new HashSet<string>(StringComparer.Ordinal);
        var path = new List<string>();
        // Sorted order, here and in Visit, makes the same graph report the same cycle each time.
        foreach (var start in edges.Keys.Order(StringComparer.Ordinal))
            if (Visit(start, edges, done, path) is { } cycle) return cycle;
        return null;
    }

    private static List<string>? Visit(string node, IReadOnlyDictionary<string, Dictionary<string, string>> edges,
        HashSet<string> done, List<string> path)
    {
        // The path is checked before the done set: a folder met again on the current path closes a
        // cycle. With path A, B, C and node B the result is B, C, B.
        int at = path.IndexOf(node);
        if (at >= 0) return [.. path[at..], node];
        if (done.Contains(node)) return null;
        path.Add(node);
        if (edges.TryGetValue(node, out var targets))
            foreach (var next in targets.Keys.Order(StringComparer.Ordinal))
                if (Visit(next, edges, done, path) is { } cycle) return cycle;
        // Reached only when no target led to a cycle; the folder leaves the path, since meeting it
        // from another branch is no cycle.
        path.RemoveAt(path.Count - 1);
        done.Add(node);
        return null;
    }

    private static HashSet<Type> Uses(Type type)
    {
        var found = new HashSet<Type>();
        void Add(Type? t)
        {
            // A type already found is not opened again, which ends the recursion for generic types
            // that refer to themselves.
            if (t is null || t.IsGenericParameter || !found.Add(t)) return;
            // Arrays, pointers and by-ref types are unwrapped, as the folder that matters is that
            // of the element.
            if (t.HasElementType) Add(t.GetElementType());
            if (t.IsGenericType && !t.IsGenericTypeDefinition)
            {
                // A constructed generic counts as its definition and each argument: List<Button>
                // also adds Button.
                Add(t.GetGenericTypeDefinition());
                foreach (var a in t.GetGenericArguments()) Add(a);
            }
        }

        Add(type.BaseType);
        foreach (var i in type.GetInterfaces()) Add(i);
        foreach (var f in type.GetFields(Declared)) Add(f.FieldType);
        foreach (var p in type.GetProperties(Declared)) Add(p.PropertyType);
        foreach (var e in type.GetEvents(Declared)) Add(e.EventHandlerType);
        foreach (var m in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (m is MethodInfo mi) Add(mi.ReturnType);
            foreach (var p in m.GetParameters()) Add(p.ParameterType);
            foreach (var member in BodyMembers(type, m))
            {
                if (member is Type t) { Add(t); continue; }
                // Calling a method or reading a field uses the type that declares it, even if no
                // signature mentions that type.
                Add(member.DeclaringType);
                if (member is MethodInfo { IsGenericMethod: true } g)
                    foreach (var a in g.GetGenericArguments()) Add(a);
                if (member is FieldInfo field) Add(field.FieldType);
            }
        }
        return found;
    }

    /// <summary>The types, methods and fields a method body's instructions name.</summary>
    private static IEnumerable<MemberInfo> BodyMembers(Type type, MethodBase method)
    {
        // Abstract and extern methods have no IL body, so they yield nothing.
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null) yield break;
        // Tokens inside generic code can refer to type parameters, and ResolveMember needs these
        // arguments to resolve them.
        var typeArgs = type.IsGenericType ? type.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int i = 0;
        while (i < il.Length)
        {
            var op = il[i] == 0xFE ? TwoByte[il[i + 1]] : OneByte[il[i]];
            // From here i points at the operand. Reading the token below does not move it; the
            // switch at the end of the loop does.
            i += op.Size;
            if (op.OperandType is OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok or OperandType.InlineType)
            {
                int token = BitConverter.ToInt32(il, i);
                yield return method.Module.ResolveMember(token, typeArgs, methodArgs)!;
            }
            // Every operand must be skipped by its exact size, or later bytes would be read as
            // opcodes. An IL switch holds a count and that many 4-byte targets, so three targets
            // take 4 + 4 * 3 = 16 bytes. The remaining kinds, tokens among them, take 4.
            i += op.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, i),
                _ => 4,
            };
        }
    }
}
