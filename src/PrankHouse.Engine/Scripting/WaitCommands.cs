using System.Globalization;

namespace PrankHouse.Engine.Scripting;

/// <summary>
/// wait scene / active / text: run frames until the matching expect holds, for what comes after a wait of the game's
/// own (an ad, a loading routine). Each checks before every frame, so it stops on the first frame its condition
/// holds, as a script's own load does; it fails with the expect's message after SECONDS (default 60) of frames.
/// </summary>
internal static class WaitCommands
{
    private const double DefaultSeconds = 60;

    public static void Register(ScriptCommands c)
    {
        c.Add("wait scene", "wait scene SCENE [SECONDS]", 1, 2,
            (ctx, a) => Wait(ctx, a, 1, () => SceneCommands.ExpectScene(ctx, a)), a => CheckLimit(a, 1));
        c.Add("wait active", "wait active TARGET [SECONDS]", 1, 2,
            (ctx, a) => Wait(ctx, a, 1, () => ObjectCommands.ExpectActive(ctx, a[0], true)), a => CheckLimit(a, 1));
        c.Add("wait text", "wait text TARGET \"TEXT\" [SECONDS]", 2, 3,
            (ctx, a) => Wait(ctx, a, 2, () => ObjectCommands.ExpectText(ctx, a)), a => CheckLimit(a, 2));
    }

    private static string? CheckLimit(IReadOnlyList<string> a, int at) => a.Count > at ? SceneCommands.CheckSeconds([a[at]]) : null;

    private static void Wait(ScriptContext ctx, IReadOnlyList<string> a, int at, Action expect)
    {
        double seconds = a.Count > at ? double.Parse(a[at], NumberStyles.Float, CultureInfo.InvariantCulture) : DefaultSeconds;
        int frames = ScriptContext.FramesFor(seconds);
        for (int i = 0; ; i++)
        {
            try
            {
                expect();
                return;
            }
            catch (ScriptFailure ex) when (i >= frames)
            {
                throw new ScriptFailure($"{ex.Message} (waited {seconds.ToString(CultureInfo.InvariantCulture)} s)");
            }
            catch (ScriptFailure) { }
            ctx.RunFrame();
        }
    }
}
