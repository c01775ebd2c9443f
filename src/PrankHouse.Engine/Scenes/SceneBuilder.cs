/*
 * Turns expanded scene nodes into live objects of a world in three passes. Build first makes the
 * whole tree through Make, which attaches components and fills their members by reflection through
 * SetMember and Convert. References and button bindings met on the way are only queued, because
 * their targets may come later in the scene. Once the objects exist, FindObject looks up the
 * queued references, and the bindings are resolved last.
 */
using System.Reflection;
using System.Text.Json.Nodes;
using PrankHouse.Engine.Core;

namespace PrankHouse.Engine.Scenes;

/// <summary>Makes objects and components from expanded scene nodes, then resolves every reference and binding.</summary>
internal sealed class SceneBuilder
{
    private readonly ComponentTypes _types;
    private readonly World _world;
    private readonly List<PendingReference> _references = new();
    private readonly List<(ButtonBinding Binding, string Where)> _bindings = new();
    /// <summary>
    /// Objects under the name in their node, in the order made. Duplicates are kept, so a lookup
    /// can tell an ambiguous name from an unknown one.
    /// </summary>
    private readonly Dictionary<string, List<GameObject>> _byName = new(StringComparer.Ordinal);
    private readonly List<GameObject> _roots = new();

    private sealed record PendingReference(Type Type, JsonNode Value, GameObject Owner, string Where, Action<object?> Assign);

    public SceneBuilder(ComponentTypes types, World world)
    {
        _types = types;
        _world = world;
    }

    /// <summary>
    /// Call this once per builder: the lists are not cleared, so a second call would resolve the
    /// first call's references again and return its roots too. References go before bindings, so a
    /// binding's own reference members are filled when it is resolved.
    /// </summary>
    public List<GameObject> Build(List<SceneNode> nodes)
    {
        foreach (var n in nodes) _roots.Add(Make(n, null));
        foreach (var r in _references) r.Assign(ResolveReference(r.Type, r.Value, r.Owner, r.Where));
        foreach (var (binding, where) in _bindings) ButtonBindings.Resolve(binding, where);
        return _roots;
    }

    private GameObject Make(SceneNode n, GameObject? parent)
    {
        var o = new GameObject(n.Name, _world) { Tag = n.Tag, Layer = n.Layer };
        // A child takes its own file but its parent's object path, which is the text after the
        // first ": ". Under "PQGamePlay/levels/04.json: House", a Door made from a template
        // becomes "templates/door.json: House/Door".
        o.SourcePath = $"{SceneFileReader.Show(n.File)}: {(parent is null ? n.Name : parent.SourcePath[(parent.SourcePath.IndexOf(": ", StringComparison.Ordinal) + 2)..] + "/" + n.Name)}";
        if (parent is not null) o.Transform.SetParent(parent.Transform);
        string where = o.SourcePath;
        if (n.Position is not null) o.Transform.LocalPosition = ValueReader.Vector3(n.Position, where + ".position");
        if (n.Rotation is not null) o.Transform.LocalRotation = ValueReader.Rotation(n.Rotation, where + ".rotation");
        if (n.Scale is not null) o.Transform.LocalScale = ValueReader.Vector3(n.Scale, where + ".scale");
        if (!n.Active) o.SetActive(false);
        if (!_byName.TryGetValue(n.Name, out var same)) _byName[n.Name] = same = new List<GameObject>();
        same.Add(o);

        foreach (var (file, body) in n.Components)
        {
            // SceneFileReader rejects a component without a string "type" as it reads it, hence no
            // check here.
            string typeName = body["type"]!.GetValue<string>();
            string cwhere = $"{SceneFileReader.Show(file)}: {PathOf(o)}.{typeName}";
            var type = _types.Find(typeName, out var problem)
                ?? throw new SceneLoadException($"{cwhere}: {problem}");
            var component = (Component)Activator.CreateInstance(type)!;
            // Attached before its members are set, so property setters run on a component that
            // already has its object.
            o.Attach(component);
            foreach (var (key, value) in body)
            {
                if (key is "type" or "comment") continue;
                SetMember(component, type, key, value, o, $"{cwhere}.{key}");
            }
        }
        foreach (var child in n.Children) Make(child, o);
        return o;
    }

    private static string PathOf(GameObject o) => o.Path;

    /// <summary>
    /// Looks for a public instance field first, then a property with a public setter; a readonly
    /// field counts as unknown. The assign delegate is used at once and is also handed to Convert,
    /// which queues it when the value is a reference.
    /// </summary>
    private void SetMember(object holder, Type type, string name, JsonNode? value, GameObject owner, string where)
    {
        var member = (MemberInfo?)type.GetField(name, BindingFlags.Instance | BindingFlags.Public)
            ?? type.GetProperty(name, BindingFlags.Instance | BindingFlags.Public);
        Type memberType;
        Action<object?> assign;
        switch (member)
        {
            case FieldInfo f when !f.IsInitOnly:
                memberType = f.FieldType;
                assign = v => f.SetValue(holder, v);
                break;
            case PropertyInfo p when p.CanWrite && p.SetMethod!.IsPublic:
                memberType = p.PropertyType;
                assign = v => p.SetValue(holder, v);
                break;
            default:
                throw new SceneLoadException($"{where}: unknown field '{name}' of {type.Name}");
        }
        // A reference member is set to null here and to its target later, so a property setter of
        // such a type runs twice.
        assign(Convert(memberType, value, owner, where, assign));
    }

    /// <summary>Converts a JSON value to <paramref name="type"/>; references are left for later and return null for now.</summary>
    private object? Convert(Type type, JsonNode? value, GameObject owner, string where, Action<object?> assign)
    {
        // JSON null gives a value type its default, such as 0 for an int, and anything else null.
        // A null reference is therefore never queued.
        if (value is null) return type.IsValueType ? Activator.CreateInstance(type) : null;
        // This has to come before the class case below: a component type is a class too, and its
        // name string would fail there as "expected an object".
        if (IsReferenceType(type))
        {
            _references.Add(new PendingReference(type, value, owner, where, assign));
            return null;
        }
        if (type.IsArray)
        {
            var elem = type.GetElementType()!;
            var arr = value as JsonArray ?? throw new SceneLoadException($"{where}: expected a list");
            var result = Array.CreateInstance(elem, arr.Count);
            for (int i = 0; i < arr.Count; i++)
            {
                // The delegate needs its own copy of the index. The loop variable is shared by all
                // passes and would equal arr.Count by the time references resolve.
                int index = i;
                result.SetValue(Convert(elem, arr[i], owner, $"{where}[{i}]", v => result.SetValue(v, index)), i);
            }
            return result;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var elem = type.GetGenericArguments()[0];
            var arr = value as JsonArray ?? throw new SceneLoadException($"{where}: expected a list");
            var list = (System.Collections.IList)Activator.CreateInstance(type)!;
            for (int i = 0; i < arr.Count; i++)
            {
                int index = i;
                // Adding the null of an unresolved reference keeps its slot. ["A", "B"] starts as
                // two nulls, then A is written to index 0 and B to index 1.
                list.Add(Convert(elem, arr[i], owner, $"{where}[{i}]", v => list[index] = v));
            }
            return list;
        }
        // ValueReader gets the first try, so a struct it can read is not forced into the object
        // form required below.
        if (ValueReader.TryRead(type, value, where, out var simple)) return simple;
        if (type == typeof(ButtonBinding))
        {
            var b = (ButtonBinding)ReadPlainObject(type, value, owner, where)!;
            _bindings.Add((b, where));
            return b;
        }
        if (type.IsClass || (type.IsValueType && !type.IsPrimitive))
            return ReadPlainObject(type, value, owner, where);
        throw new SceneLoadException($"{where}: cannot read a value of type {type.Name}");
    }

    /// <summary>
    /// Makes a nested value with its parameterless constructor and sets each key through SetMember,
    /// so it may hold lists, references and further objects. Keys left out keep what the
    /// constructor gave. Unlike in a component body, "type" and "comment" are not skipped here and
    /// must be real members.
    /// </summary>
    private object? ReadPlainObject(Type type, JsonNode value, GameObject owner, string where)
    {
        if (value is not JsonObject o) throw new SceneLoadException($"{where}: expected an object for {type.Name}");
        object instance = Activator.CreateInstance(type)
            ?? throw new SceneLoadException($"{where}: cannot make a {type.Name}");
        if (type.IsValueType)
        {
            // Boxed structs are filled in place, then returned.
            foreach (var (key, v) in o) SetMember(instance, type, key, v, owner, $"{where}.{key}");
            return instance;
        }
        foreach (var (key, v) in o) SetMember(instance, type, key, v, owner, $"{where}.{key}");
        return instance;
    }

    private static bool IsReferenceType(Type t) =>
        t == typeof(GameObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t);

    /// <summary>
    /// Runs after all objects exist. A Component type needs a matching component on the object
    /// found, and a missing one is an error rather than null.
    /// </summary>
    private object? ResolveReference(Type type, JsonNode value, GameObject owner, string where)
    {
        if (value is not JsonValue jv || !jv.TryGetValue<string>(out var text))
            throw new SceneLoadException($"{where}: a reference is an object name or path");
        GameObject? target;
        // FindObject knows only the text it was given, so its errors are thrown again with the
        // member's place in front.
        try { target = FindObject(text, owner); }
        catch (SceneLoadException e) { throw new SceneLoadException($"{where}: {e.Message}"); }
        if (target is null) throw new SceneLoadException($"{where}: no object '{text}'");
        if (type == typeof(GameObject)) return target;
        if (type == typeof(Transform)) return target.Transform;
        return target.GetComponent(type)
            ?? throw new SceneLoadException($"{where}: object '{text}' has no {type.Name}");
    }

    /// <summary>"name" (unique in the scene), "a/b/c" from a root, "./x" from the owner, "../x" from its parent.</summary>
    private GameObject? FindObject(string text, GameObject owner)
    {
        if (text == ".") return owner;
        if (text.StartsWith("./", StringComparison.Ordinal) || text.StartsWith("../", StringComparison.Ordinal))
        {
            // Walks one part at a time from the owner: "../Door" steps to the parent, then to its
            // child Door. A missing child gives null, while climbing past a root throws.
            var at = owner.Transform;
            foreach (var part in text.Split('/'))
            {
                if (part == ".") continue;
                if (part == "..") { at = at.Parent ?? throw new SceneLoadException($"'{text}' climbs above the root"); continue; }
                at = at.Find(part)!;
                if (at is null) return null;
            }
            return at.GameObject;
        }
        if (text.Contains('/'))
        {
            var parts = text.Split('/', 2);
            // "House/Hall/Door" picks the first root named House and leaves "Hall/Door" to
            // Transform.Find. Roots sharing a name are not reported as ambiguous here, unlike the
            // bare names below.
            var root = _roots.FirstOrDefault(r => r.Name == parts[0]);
            return root?.Transform.Find(parts[1])?.GameObject;
        }
        if (!_byName.TryGetValue(text, out var list)) return null;
        if (list.Count > 1)
            throw new SceneLoadException($"name '{text}' is ambiguous ({string.Join(", ", list.Select(o => o.Path))})");
        return list[0];
    }
}
