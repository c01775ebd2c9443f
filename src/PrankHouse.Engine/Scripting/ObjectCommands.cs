/*
 * Script commands that press buttons and check what objects show. Each handler resolves its target
 * text to an object through ctx.Resolve, and a check that does not hold throws a ScriptFailure
 * naming the object. "click" changes the world and then runs a frame; the "expect" commands only
 * read. Click and ExpectText both accept a parent object, provided that what they look for beneath
 * it is unambiguous.
 */
using PrankHouse.Engine.Core;
using PrankHouse.Engine.UI;

namespace PrankHouse.Engine.Scripting;

/// <summary>click, expect active / inactive and expect text.</summary>
internal static class ObjectCommands
{
    public static void Register(ScriptCommands c)
    {
        c.Add("click", "click TARGET", 1, 1, Click);
        c.Add("expect active", "expect active TARGET", 1, 1, (ctx, a) => ExpectActive(ctx, a[0], true));
        c.Add("expect inactive", "expect inactive TARGET", 1, 1, (ctx, a) => ExpectActive(ctx, a[0], false));
        c.Add("expect text", "expect text TARGET \"TEXT\"", 2, 2, ExpectText);
    }

    /// <summary>
    /// Presses a button as a pointer would, then runs the frame the press lands in. An object without a button of
    /// its own stands for the single active, interactable button beneath it.
    /// </summary>
    private static void Click(ScriptContext ctx, IReadOnlyList<string> a)
    {
        var target = ctx.Resolve(a[0]);
        // The object's own button wins even when it is inactive or not interactable, so the checks
        // below can say why the click fails instead of trying another button beneath.
        var button = target.GetComponent<Button>() ?? SingleButtonBeneath(target, a[0]);
        if (!button.GameObject.ActiveInHierarchy) throw new ScriptFailure($"button '{button.GameObject.Path}' is inactive");
        if (!button.Interactable) throw new ScriptFailure($"button '{button.GameObject.Path}' is not interactable");
        // Press can still refuse after both checks, and then no frame is run.
        if (!button.Press()) throw new ScriptFailure($"button '{button.GameObject.Path}' did not take the press");
        ctx.RunFrame();
    }

    /// <summary>
    /// Counts only buttons that could be pressed now. A panel with one live and one disabled button
    /// resolves to the live one; with two live ones the click fails and lists both names rather
    /// than guess.
    /// </summary>
    private static Button SingleButtonBeneath(GameObject target, string text)
    {
        var all = new List<Button>();
        target.GetComponentsInChildren(all, includeInactive: false);
        var live = all.Where(b => b.Interactable && b.GameObject.ActiveInHierarchy).ToList();
        return live.Count switch
        {
            1 => live[0],
            0 => throw new ScriptFailure($"'{text}' has no active, interactable button"),
            _ => throw new ScriptFailure($"'{text}' has {live.Count} active buttons beneath it ({string.Join(", ", live.Select(b => b.GameObject.Name))})"),
        };
    }

    /// <summary>
    /// Judges by ActiveInHierarchy, the same state Click demands of a button.
    /// </summary>
    internal static void ExpectActive(ScriptContext ctx, string target, bool active)
    {
        var o = ctx.Resolve(target);
        if (o.ActiveInHierarchy != active)
            throw new ScriptFailure($"'{o.Path}' is {(o.ActiveInHierarchy ? "active" : "inactive")}, expected {(active ? "active" : "inactive")}");
    }

    /// <summary>
    /// Looks for the text in this order: a Text on the object itself, the label of its own button
    /// if there is no Text beneath, then the single Text beneath. The whole text must match
    /// exactly, case included.
    /// </summary>
    internal static void ExpectText(ScriptContext ctx, IReadOnlyList<string> a)
    {
        var o = ctx.Resolve(a[0]);
        var text = o.GetComponent<Text>();
        if (text is null)
        {
            var all = new List<Text>();
            // Inactive texts count too, so a hidden text can be checked, but one shown and one
            // hidden text beneath the object make two, and the check fails as ambiguous.
            o.GetComponentsInChildren(all, includeInactive: true);
            // A button drawn with its own label and no text element reads as its label.
            if (all.Count == 0 && o.GetComponent<Button>() is { Label.Length: > 0 } button)
            {
                if (button.Label != a[1])
                    throw new ScriptFailure($"label of '{o.Path}' is \"{button.Label}\", expected \"{a[1]}\"");
                return;
            }
            text = all.Count == 1 ? all[0]
                : throw new ScriptFailure(all.Count == 0 ? $"'{o.Path}' has no text" : $"'{o.Path}' has {all.Count} texts beneath it");
        }
        if (text.Value != a[1])
            throw new ScriptFailure($"text of '{text.GameObject.Path}' is \"{text.Value}\", expected \"{a[1]}\"");
    }
}
