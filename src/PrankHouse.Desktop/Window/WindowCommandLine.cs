/*
 * Walks the arguments once, left to right, filling a new GameOptions. Plain switches set a flag;
 * options with a value fetch it through local functions that advance the loop's own index. The
 * first unknown option, missing value or unreadable number ends the parse with an
 * ArgumentException.
 */
using System.Globalization;

namespace PrankHouse.Desktop.Window;

/// <summary>
/// Reads the options the window needs when the program's full command line parser is not at hand
/// (--scene, --level, --frames, --screenshot, --bench, --seconds, --quality, --no-audio, --data-dir, --fullscreen, --verbose).
/// </summary>
public static class WindowCommandLine
{
    public static GameOptions Parse(IReadOnlyList<string> args)
    {
        var o = new GameOptions();
        for (int i = 0; i < args.Count; i++)
        {
            // Leaves i on the value, so the loop's increment lands on the next option. The value
            // is taken whatever it looks like, so -1 passes.
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            // Value() has already moved i, so args[i - 1] is the option's name.
            int Int() { var v = Value(); return int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : throw new ArgumentException($"{args[i - 1]}: '{v}' is not a whole number"); }
            switch (args[i])
            {
                case "--headless": o.Headless = true; break;
                case "--scene": o.Scene = Value(); break;
                case "--level": o.Level = Int(); break;
                case "--frames": o.Frames = Int(); break;
                case "--screenshot": o.ScreenshotFile = Value(); break;
                case "--bench": o.Bench = true; break;
                case "--seconds":
                    var s = Value();
                    // The d > 0 test also rejects NaN, which TryParse accepts.
                    o.Seconds = double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && d > 0 ? d : throw new ArgumentException($"--seconds: '{s}' is not a positive number");
                    break;
                case "--quality": o.Quality = Int(); break;
                case "--seed": o.Seed = Int(); break;
                case "--no-audio": o.NoAudio = true; break;
                case "--data-dir": o.DataDir = Value(); break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--verbose": o.Verbose = true; break;
                default: throw new ArgumentException($"unknown option '{args[i]}'");
            }
        }
        return o;
    }
}
