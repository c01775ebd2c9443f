/*
 * Reads and writes class members by reflection on behalf of a script. Find turns the text into a
 * member plus the object that holds it, trying statics before instance members. Get and Set then
 * work on that fixed pair, so the holder is not looked up again when the scene changes.
 */
using System.Reflection;

namespace PrankHouse.Engine.Scripting;

/// <summary>
/// A "CLASS.MEMBER" of a script: a class-wide field or property, or an instance one of the first instance of
/// CLASS in the scene (active or not).
/// </summary>
public sealed class ScriptMember
{
    /// <summary>
    /// FlattenHierarchy adds the public and protected statics of base classes. A private member
    /// declared in a base class is not found through a derived class name.
    /// </summary>
    private const BindingFlags Any = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    private readonly MemberInfo _member;
    /// <summary>
    /// Null for a static member, which reflection reads and writes without an object.
    /// </summary>
    private readonly object? _holder;

    private ScriptMember(MemberInfo member, object? holder, string text)
    {
        _member = member;
        _holder = holder;
        Text = text;
    }

    public string Text { get; }

    public Type Type => _member switch
    {
        FieldInfo f => f.FieldType,
        PropertyInfo p => p.PropertyType,
        _ => typeof(object),
    };

    public static ScriptMember Find(ScriptContext context, string text)
    {
        if (!ScriptTypes.SplitMember(text, out var clsName, out var name))
            throw new ScriptFailure($"'{text}' is not CLASS.MEMBER");
        var type = context.Types.Find(clsName);
        var member = (MemberInfo?)type.GetField(name, Any | BindingFlags.Static)
            ?? type.GetProperty(name, Any | BindingFlags.Static);
        // A static member is done here, so using one needs neither a loaded scene nor an instance.
        if (member is not null) return new ScriptMember(member, null, text);

        // The name is looked up before EnsureScene, so a misspelled member fails without loading a
        // scene.
        member = (MemberInfo?)type.GetField(name, Any | BindingFlags.Instance)
            ?? type.GetProperty(name, Any | BindingFlags.Instance)
            ?? throw new ScriptFailure($"{clsName} has no field or property '{name}'");
        context.EnsureScene();
        var holder = context.Types.FirstInstance(type, activeOnly: false)
            ?? throw new ScriptFailure($"no instance of {clsName} in the scene");
        return new ScriptMember(member, holder, text);
    }

    public object? Get()
    {
        try
        {
            return _member switch
            {
                FieldInfo f => f.GetValue(_holder),
                PropertyInfo { CanRead: true } p => p.GetValue(_holder),
                _ => throw new ScriptFailure($"{Text} cannot be read"),
            };
        }
        catch (TargetInvocationException ex) { throw new ScriptFailure($"reading {Text} failed: {ex.InnerException?.Message}"); }
    }

    /// <summary>
    /// The value must already be assignable to Type, because no text is converted here.
    /// </summary>
    public void Set(object? value)
    {
        try
        {
            switch (_member)
            {
                // Readonly fields (IsInitOnly) and constants (IsLiteral) miss this case and end in
                // "cannot be set", though Get can read both.
                case FieldInfo { IsInitOnly: false, IsLiteral: false } f: f.SetValue(_holder, value); break;
                case PropertyInfo { CanWrite: true } p: p.SetValue(_holder, value); break;
                default: throw new ScriptFailure($"{Text} cannot be set");
            }
        }
        catch (TargetInvocationException ex) { throw new ScriptFailure($"setting {Text} failed: {ex.InnerException?.Message}"); }
    }
}
