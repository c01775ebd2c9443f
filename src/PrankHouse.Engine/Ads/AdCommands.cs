using System.Runtime.CompilerServices;
using PrankHouse.Engine.Scripting;

namespace PrankHouse.Engine.Ads;

/// <summary>
/// Script control of the demo network: "ads fill SERVICE on|off" makes every later load of that service fill or
/// fail; "ads viewer watch|close" has shown videos watched to their end or closed at once.
/// </summary>
public static class AdCommands
{
    public static void Register(ScriptCommands c)
    {
        c.Add("ads fill", "ads fill SERVICE on|off", 2, 2, Fill, a => OnOff(a[1]), needsScene: false);
        c.Add("ads viewer", "ads viewer watch|close", 1, 1, SetViewer,
            a => a[0] is "watch" or "close" ? null : $"'{a[0]}' is not watch or close", needsScene: false);
    }

    // Every runner knows the verbs, whichever host made it: the registration rides on the engine's loading.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void AddToScripts()
    {
        lock (ScriptRunner.Extensions) ScriptRunner.Extensions.Add(Register);
    }

    private static string? OnOff(string word) => word is "on" or "off" ? null : $"'{word}' is not on or off";

    private static DemoAdNetwork Network(ScriptContext ctx) =>
        ctx.World.GetModule<DemoAdNetwork>() ?? throw new ScriptFailure("this world has no ad network");

    private static void Fill(ScriptContext ctx, IReadOnlyList<string> a) =>
        Network(ctx).Service(a[0]).FillOverride = a[1] == "on";

    private static void SetViewer(ScriptContext ctx, IReadOnlyList<string> a) =>
        Network(ctx).Viewer = a[0] == "watch" ? AdViewer.Watch : AdViewer.Close;
}
