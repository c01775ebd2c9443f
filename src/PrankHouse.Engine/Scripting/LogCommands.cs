/*
 * Two script checks on the log, both resting on FirstWith, which scans the lines since
 * ctx.LogMark: one fails when no line matches, the other when one does.
 */
namespace PrankHouse.Engine.Scripting;

/// <summary>expect log and expect nolog: a substring of some line written since the script started.</summary>
internal static class LogCommands
{
    public static void Register(ScriptCommands c)
    {
        c.Add("expect log", "expect log \"SUBSTRING\"", 1, 1, (ctx, a) =>
        {
            if (!Seen(ctx, a[0])) throw new ScriptFailure($"no log line contains \"{a[0]}\"");
        });
        c.Add("expect nolog", "expect nolog \"SUBSTRING\"", 1, 1, (ctx, a) =>
        {
            if (FirstWith(ctx, a[0]) is { } line) throw new ScriptFailure($"log line \"{line}\" contains \"{a[0]}\"");
        });
    }

    private static bool Seen(ScriptContext ctx, string part) => FirstWith(ctx, part) is not null;

    /// <summary>
    /// Returns the earliest matching line so that "expect nolog" can quote it. Case counts: "Door"
    /// does not find "door".
    /// </summary>
    private static string? FirstWith(ScriptContext ctx, string part)
    {
        foreach (var line in ctx.World.Log.Since(ctx.LogMark))
            if (line.Contains(part, StringComparison.Ordinal)) return line;
        return null;
    }
}
