using System.Reflection;
using System.Text.Json.Nodes;
using PrankHouse.Engine.Animation;
using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Rendering;
using PrankHouse.Engine.UI;

namespace PrankHouse.Game.Tests.Fixtures;

/// <summary>
/// A small scene built in code. Behaviours are wired by field: every reference field points at an object named
/// after the field (or a given name), made on demand with the component the field needs.
/// </summary>
public sealed class FixtureScene
{
    private readonly List<FixtureObject> _roots = new();
    private readonly Dictionary<string, FixtureObject> _byName = new(StringComparer.Ordinal);

    public FixtureObject Add(string name, FixtureObject? parent = null)
    {
        if (_byName.TryGetValue(name, out var existing)) return existing;
        var o = new FixtureObject(name);
        _byName[name] = o;
        if (parent is null) _roots.Add(o);
        else parent.Children.Add(o);
        return o;
    }

    public bool Has(string name) => _byName.ContainsKey(name);

    /// <summary>Adds <typeparamref name="T"/> to <paramref name="holder"/> and points each reference field at an object.</summary>
    public JsonObject Wire<T>(FixtureObject holder, IReadOnlyDictionary<string, string>? names = null,
        IReadOnlyDictionary<string, string[]>? lists = null) where T : Behaviour =>
        Wire(typeof(T), holder, names, lists);

    /// <summary>As <see cref="Wire{T}"/>, for a behaviour type chosen at run time.</summary>
    public JsonObject Wire(Type behaviour, FixtureObject holder, IReadOnlyDictionary<string, string>? names = null,
        IReadOnlyDictionary<string, string[]>? lists = null)
    {
        var body = holder.Component(behaviour.Name);
        foreach (var f in PublicFieldsInOrder(behaviour))
        {
            if (f.FieldType.IsArray && IsReference(f.FieldType.GetElementType()!))
            {
                string[] items = lists is not null && lists.TryGetValue(f.Name, out var given) ? given : [f.Name + "0"];
                var arr = new JsonArray();
                foreach (var item in items)
                {
                    Ensure(item, f.FieldType.GetElementType()!);
                    arr.Add(item);
                }
                body[f.Name] = arr;
            }
            else if (IsReference(f.FieldType))
            {
                string target = names is not null && names.TryGetValue(f.Name, out var n) ? n : f.Name;
                Ensure(target, f.FieldType);
                body[f.Name] = target;
            }
        }
        return body;
    }

    /// <summary>Public instance fields as declared, a shared base's before the member's own.</summary>
    private static IEnumerable<FieldInfo> PublicFieldsInOrder(Type type)
    {
        var chain = new Stack<Type>();
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType) chain.Push(t);
        foreach (var t in chain)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
                yield return f;
    }

    private static bool IsReference(Type t) =>
        t == typeof(GameObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t);

    private void Ensure(string name, Type needed)
    {
        var o = Add(name);
        if (needed == typeof(GameObject))
        {
            // Props play their pick-up when the game enables their controller.
            if (!o.Components.Any(c => (string?)c["type"] == nameof(Animator)))
                o.Component(nameof(Animator))["Enabled"] = false;
        }
        else if (needed == typeof(Button))
        {
            o.Component(nameof(Button));
            o.Component(nameof(Animator));
        }
        else if (needed == typeof(Text) || needed == typeof(Image) || needed == typeof(AudioSource)
                 || needed == typeof(ParticleEffect))
        {
            o.Component(needed.Name);
        }
    }

    public void WriteTo(string contentRoot, string sceneName)
    {
        var dir = Path.Combine(contentRoot, "scenes", sceneName);
        Directory.CreateDirectory(dir);
        var list = new JsonArray();
        foreach (var r in _roots) list.Add(r.ToJson());
        File.WriteAllText(Path.Combine(dir, "scene.json"), new JsonObject { ["objects"] = list }.ToJsonString());
    }
}
