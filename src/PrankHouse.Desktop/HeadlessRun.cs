/*
 * Runs one game session without a window and returns the process exit code. A script is read and
 * vetted first, then the session is opened, then either the script or a plain number of frames
 * runs. Whatever happens after opening, the session is ended once, and that step decides whether
 * the saved keys are written.
 */
using System.Globalization;
using PrankHouse.Engine.Hosting;
using PrankHouse.Engine.Scenes;
using PrankHouse.Engine.Scripting;

namespace PrankHouse.Desktop;

/// <summary>--headless: runs a script (or a number of frames) against the real game without a window.</summary>
public static class HeadlessRun
{
    public static int Run(GameOptions options, TextWriter output, TextWriter errors)
    {
        List<ScriptLine>? script = null;
        if (options.ScriptFile is { } file)
        {
            // Read before the session opens, so a bad script ends the run with no data folder
            // touched. The screenshot verb is registered so that it parses and can be refused
            // below with its line number.
            try { script = ScriptFile.Read(file, Window.ScreenshotVerb.Register(ScriptRunner.CreateCommands())); }
            catch (ScriptParseException ex)
            {
                errors.WriteLine(ex.Message);
                return 2;
            }
            if (Window.ScreenshotVerb.FirstIn(script) is { } shot)
            {
                errors.WriteLine($"{file}: line {shot.Number}: screenshot needs the window (drop --headless)");
                return 2;
            }
        }

        GameSession session;
        try { session = GameSession.Open(options, script is null ? null : ScriptFile.SceneLoads(script, options.ScriptFile!)); }
        catch (StartupException ex)
        {
            errors.WriteLine(ex.Message);
            return 2;
        }

        // Starts at 2 so that an exception not caught below still reaches End with 2, which
        // abandons the session instead of writing the saved keys.
        int code = 2;
        try
        {
            var host = new HeadlessHost(session.World);
            if (script is not null)
            {
                var runner = host.CreateScriptRunner(output, errors);
                runner.Context.FirstScene = session.FirstScene;
                code = runner.Run(script);
            }
            else
            {
                session.World.LoadSceneNow(session.FirstScene);
                // --frames wins over --seconds when both are given.
                int frames = options.Frames ?? ScriptContext.FramesFor(options.Seconds ?? 0);
                host.RunFrames(frames);
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"ran {frames} frames; scene {session.World.ActiveSceneName}"));
                code = 0;
            }
        }
        catch (SceneLoadException ex)
        {
            errors.WriteLine(ex.Message);
            code = 2;
        }
        finally
        {
            // End may change the result: a clean 0 becomes 3 when the keys could not be saved.
            code = session.End(code, errors);
        }
        return code;
    }
}
