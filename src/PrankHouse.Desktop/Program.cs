/*
 * Parses the command line into options, then ends in the usage text, a headless run or the window,
 * whose result becomes the exit code; arguments that fail to parse end it with 2.
 */
using PrankHouse.Desktop.Diagnostics;

namespace PrankHouse.Desktop;

public static class Program
{
    /// <summary>Exit codes: 0 done, 1 a scripted check failed, 2 bad input or a start that was refused.</summary>
    public static int Main(string[] args)
    {
        StartupTrace.MainEntered();
        GameOptions options;
        try { options = CommandLine.Parse(args); }
        catch (CommandLineException ex)
        {
            Console.Error.WriteLine($"PrankHouse.Desktop: {ex.Message} (see --help)");
            return 2;
        }
        StartupTrace.Mark("options");
        if (options.Help)
        {
            Console.Out.Write(CommandLine.Usage);
            return 0;
        }
        // Help was tested above, so it wins when both are set.
        if (options.Headless) return HeadlessRun.Run(options, Console.Out, Console.Error);
        return Window.WindowHost.Run(options);
    }
}
