/*
 * Turns the text of a script target into one GameObject or a ScriptFailure saying why not. Resolve
 * picks the route from the text alone: a leading @ goes to FromField, a slash to FromPath,
 * anything else to ByName. Name and path searches refuse a second match instead of taking the
 * first, so a script cannot act on the wrong object unnoticed. Field targets go through
 * ScriptMember, which may load the first scene.
 */
using System.Collections;
using PrankHouse.Engine.Core;

namespace PrankHouse.Engine.Scripting;

/// <summary>
/// Finds a script's TARGET: a unique object name (active or not), a path "a/b/c" (from a root, or from a
/// uniquely named object), or "@Class.field" / "@Class.field[i]": the object a behaviour's reference field points at.
/// </summary>
public static class ScriptTargets
{
    /// <summary>
    /// The temporary context has no FirstScene, so this overload never loads a scene. It also
    /// builds its own class index when the target starts with @.
    /// </summary>
    public static GameObject Resolve(World world, string target) =>
        Resolve(new ScriptContext(world, () => world.Step(1f / 60), TextWriter.Null), target);

    public static GameObject Resolve(ScriptContext context, string target)
    {
        // Must come first, since the next test reads target[0].
        if (target.Length == 0) throw new ScriptFailure("empty target");
        if (target[0] == '@') return FromField(context, target);
        var world = context.World;
        if (target.Contains('/')) return FromPath(world, target);
        return ByName(world, target) ?? throw new ScriptFailure($"no object named '{target}'");
    }

    /// <summary>
    /// Gives null when nothing matches, so each caller can word its own failure or try another way;
    /// a second live match throws.
    /// </summary>
    private static GameObject? ByName(World world, string name)
    {
        GameObject? found = null;
        foreach (var o in world.AllObjects)
        {
            if (o.Name != name || o.IsDestroyed) continue;
            if (found is not null) throw new ScriptFailure($"object name '{name}' is ambiguous ({found.Path}, {o.Path})");
            found = o;
        }
        return found;
    }

    private static GameObject FromPath(World world, string target)
    {
        // Splits at the first slash only: a/b/c becomes a and b/c, and the rest goes to
        // Transform.Find whole. An empty half, as in /b or a/, is refused below.
        var parts = target.Split('/', 2);
        if (parts[0].Length == 0 || parts[1].Length == 0) throw new ScriptFailure($"'{target}' is not a path a/b/c");
        GameObject? found = null;
        foreach (var root in world.Roots)
        {
            if (root.Name != parts[0] || root.IsDestroyed) continue;
            // A root with the right name but nothing at the rest of the path is passed over, so it
            // does not make the path ambiguous.
            if (root.Transform.Find(parts[1]) is not { } t) continue;
            if (found is not null) throw new ScriptFailure($"path '{target}' is ambiguous");
            found = t.GameObject;
        }
        if (found is not null) return found;
        // Not from a root: from a uniquely named object inside the tree.
        if (ByName(world, parts[0]) is { } start && start.Transform.Find(parts[1]) is { } below) return below.GameObject;
        throw new ScriptFailure($"no object at path '{target}'");
    }

    private static GameObject FromField(ScriptContext context, string target)
    {
        string text = target[1..];
        // Stays -1 when there are no brackets, which later means the value itself is the target.
        int index = -1;
        int open = text.IndexOf('[');
        if (open >= 0)
        {
            if (!text.EndsWith(']') || !int.TryParse(text[(open + 1)..^1], out index) || index < 0)
                throw new ScriptFailure($"'{target}' is not @CLASS.FIELD[i]");
            text = text[..open];
        }
        var member = ScriptMember.Find(context, text);
        object? value = member.Get();
        if (index >= 0)
        {
            // Arrays and List<T> both pass as IList. A field that is null fails here as well, with
            // "is not a list".
            if (value is not IList list) throw new ScriptFailure($"{text} is not a list");
            if (index >= list.Count) throw new ScriptFailure($"{text} has {list.Count} entries, no [{index}]");
            value = list[index];
        }
        return value switch
        {
            GameObject o => o,
            Component c => c.GameObject,
            Transform t => t.GameObject,
            null => throw new ScriptFailure($"{target[1..]} is not set"),
            _ => throw new ScriptFailure($"{target[1..]} is a {value.GetType().Name}, not an object"),
        };
    }
}
