using PrankHouse.Engine.Core;

namespace PrankHouse.Engine.Scripting;

/// <summary>Finds a script's TARGET: a unique object name (active or not), a path "a/b/c", or "@Class.field[i]".</summary>
public static class ScriptTargets
{
    public static GameObject Resolve(World world, string target)
    {
        if (target.Contains('/'))
        {
            var parts = target.Split('/', 2);
            foreach (var root in world.Roots)
                if (root.Name == parts[0] && root.Transform.Find(parts[1]) is { } t) return t.GameObject;
            throw new ScriptFailure($"no object at path '{target}'");
        }
        GameObject? found = null;
        foreach (var o in world.AllObjects)
        {
            if (o.Name != target || o.IsDestroyed) continue;
            if (found is not null) throw new ScriptFailure($"object name '{target}' is ambiguous ({found.Path}, {o.Path})");
            found = o;
        }
        return found ?? throw new ScriptFailure($"no object named '{target}'");
    }
}
