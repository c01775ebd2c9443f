/*
 * Lets a script switch scenes, check which one is active and run on for some seconds. Register
 * ties each verb to its handler, and the handlers throw ScriptFailure when the active scene is not
 * the one wanted.
 */
using System.Globalization;

namespace PrankHouse.Engine.Scripting;

/// <summary>load, expect scene and advance.</summary>
internal static class SceneCommands
{
    public static void Register(ScriptCommands c)
    {
        c.Add("load", "load SCENE", 1, 1, Load, needsScene: false);
        c.Add("expect scene", "expect scene SCENE", 1, 1, ExpectScene);
        c.Add("advance", "advance SECONDS", 1, 1, Advance, CheckSeconds);
    }

    /// <summary>
    /// Zero passes, as does "0.5" in any locale; "-1", "1e6" and "NaN" fail, since NaN fails both
    /// comparisons.
    /// </summary>
    internal static string? CheckSeconds(IReadOnlyList<string> a) =>
        double.TryParse(a[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0 && s < 1e6
            ? null : $"'{a[0]}' is not a number of seconds";

    // The first load of a script is its first scene; later ones take effect at the end of a frame, as in play.
    private static void Load(ScriptContext ctx, IReadOnlyList<string> a)
    {
        var world = ctx.World;
        if (!world.Scenes.Exists(a[0])) throw new ScriptFailure($"no scene named '{a[0]}'");
        if (world.ActiveSceneName.Length == 0)
        {
            world.LoadSceneNow(a[0]);
            return;
        }
        world.LoadScene(a[0]);
        // The name check below needs this frame, because LoadScene only queues the change.
        ctx.RunFrame();
        if (world.ActiveSceneName != a[0])
            throw new ScriptFailure($"scene '{a[0]}' did not load (now in '{world.ActiveSceneName}')");
    }

    internal static void ExpectScene(ScriptContext ctx, IReadOnlyList<string> a)
    {
        if (ctx.World.ActiveSceneName != a[0])
            throw new ScriptFailure($"scene is '{ctx.World.ActiveSceneName}', expected '{a[0]}'");
    }

    /// <summary>
    /// Parses with the same style and culture as CheckSeconds, so text accepted there cannot throw
    /// here; change both together.
    /// </summary>
    private static void Advance(ScriptContext ctx, IReadOnlyList<string> a) =>
        ctx.RunFor(double.Parse(a[0], NumberStyles.Float, CultureInfo.InvariantCulture));
}
