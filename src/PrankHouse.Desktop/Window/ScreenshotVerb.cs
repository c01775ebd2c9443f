using PrankHouse.Engine.Scripting;

namespace PrankHouse.Desktop.Window;

/// <summary>
/// The script command "screenshot FILE": runs one frame and saves it, UI included. Only a window run can take one;
/// a headless run refuses the script before it starts (exit 2), as it does a line that does not parse.
/// </summary>
public static class ScreenshotVerb
{
    public const string Name = "screenshot";

    /// <summary>Set by the window while a script runs: draws a frame and saves it to the path, true when written.</summary>
    public static Func<string, bool>? Capture { get; set; }

    public static ScriptCommands Register(ScriptCommands commands)
    {
        commands.Add(Name, "screenshot FILE", 1, 1, (ctx, args) =>
        {
            if (Capture is not { } capture) throw new ScriptFailure("screenshot needs the window (drop --headless)");
            if (!capture(args[0])) throw new ScriptFailure($"could not write the screenshot to {args[0]}");
        });
        return commands;
    }

    /// <summary>The first screenshot line of a script, which a run without a window refuses.</summary>
    public static ScriptLine? FirstIn(IEnumerable<ScriptLine> script) => script.FirstOrDefault(l => l.Verb.Name == Name);
}
