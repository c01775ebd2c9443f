/*
 * Turns the argument list into a GameOptions by table lookup: Parse splits each argument into a
 * name and an optional value, finds the name among the options that stand alone or those that take
 * a value, and runs the stored setter on the options object. Setters for values go through small
 * converters that throw CommandLineException on bad text. Once the arguments are used up, Check
 * tests the combinations, which a single setter cannot judge because options come in any order.
 * The caller gets either a complete GameOptions or an exception, never a half-filled object.
 */
using System.Globalization;

namespace PrankHouse.Desktop;

/// <summary>Parses the command line into <see cref="GameOptions"/>; "--name value" and "--name=value" both work.</summary>
public static class CommandLine
{
    /// <summary>
    /// Help text only: parsing does not read it, so an option added to the tables below must be
    /// described here by hand.
    /// </summary>
    public const string Usage = """
        Usage: PrankHouse.Desktop [options]

          --headless            run without a window (needs --script, --frames or --seconds)
          --script FILE         run a scripted session (see README.md, "Scripted runs")
          --data-dir DIR        keep saved keys and the log in DIR (default: $XDG_DATA_HOME/PrankHouse
                                or ~/.local/share/PrankHouse)
          --seed N              seed the game's random numbers (repeatable runs)
          --scene NAME          start in scene NAME (default: PQMainMenu)
          --level N             start level N (1-12) in the gameplay scene
          --demo N              let the bot play level N (1-12) in the window
          --demo campaign       let the bot play the whole game from the menu in the window
          --quality N           graphics quality level 0, 1 or 2
          --fullscreen          start in full screen (F11 toggles)
          --no-audio            play no sound
          --no-links            log web links instead of opening them
          --verbose             echo the log to the console
          --frames N            run N frames, then exit (with --screenshot: then save it)
          --screenshot FILE     save a screenshot (PNG) after --frames frames
          --seconds S           run S seconds, then exit
          --bench               measure rendering frame times in the window
          --bench-ads           the same, with an interstitial and a banner on screen
          --help                show this text
        """;

    /// <summary>
    /// Options that stand alone. Names match by exact case, and --bench-ads also sets Bench, so a
    /// later test of Bench covers both bench options.
    /// </summary>
    private static readonly Dictionary<string, Action<GameOptions>> Flags = new(StringComparer.Ordinal)
    {
        ["--help"] = o => o.Help = true,
        ["-h"] = o => o.Help = true,
        ["--headless"] = o => o.Headless = true,
        ["--verbose"] = o => o.Verbose = true,
        ["--no-links"] = o => o.NoLinks = true,
        ["--no-audio"] = o => o.NoAudio = true,
        ["--bench"] = o => o.Bench = true,
        ["--bench-ads"] = o => o.Bench = o.BenchAds = true,
        ["--fullscreen"] = o => o.Fullscreen = true,
    };

    /// <summary>
    /// Options that need a value. Each setter receives the options, the option name (only for error
    /// messages) and the raw text, which it converts or rejects.
    /// </summary>
    private static readonly Dictionary<string, Action<GameOptions, string, string>> Valued = new(StringComparer.Ordinal)
    {
        ["--script"] = (o, n, v) => o.ScriptFile = NonEmpty(n, v),
        ["--data-dir"] = (o, n, v) => o.DataDir = NonEmpty(n, v),
        ["--screenshot"] = (o, n, v) => o.ScreenshotFile = NonEmpty(n, v),
        ["--scene"] = (o, n, v) => o.Scene = NonEmpty(n, v),
        ["--seed"] = (o, n, v) => o.Seed = Int(n, v, int.MinValue, int.MaxValue),
        ["--frames"] = (o, n, v) => o.Frames = Int(n, v, 1, int.MaxValue),
        ["--level"] = (o, n, v) => o.Level = Int(n, v, 1, 12),
        ["--demo"] = Demo,
        // Any index is kept as given; the engine applies the nearest valid level.
        ["--quality"] = (o, n, v) => o.Quality = Int(n, v, int.MinValue, int.MaxValue),
        ["--seconds"] = (o, n, v) => o.Seconds = Seconds(n, v),
    };

    /// <summary>
    /// Throws at the first argument it cannot use, so one run reports one problem. An empty list
    /// gives default options, which pass Check.
    /// </summary>
    public static GameOptions Parse(IReadOnlyList<string> args)
    {
        var options = new GameOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? value = null;
            int eq = arg.IndexOf('=');
            // Splits at the first '=' only, so "--script=a=b" gives the value "a=b". Requiring eq
            // > 2 means at least one letter of name: "--=x" stays whole and ends as an unknown
            // option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                value = arg[(eq + 1)..];
            }
            if (Flags.TryGetValue(name, out var flag))
            {
                if (value is not null) throw new CommandLineException($"option {name} takes no value");
                flag(options);
            }
            else if (Valued.TryGetValue(name, out var set))
            {
                if (value is null)
                {
                    // "--script --verbose" is a forgotten value, not a file named "--verbose" (that needs --script=--verbose).
                    if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                        throw new CommandLineException($"option {name} needs a value");
                    // Advancing i consumes the value, so the loop does not read it as an argument
                    // of its own. A single dash is allowed here, which lets "--seed -5" through.
                    value = args[++i];
                }
                set(options, name, value);
            }
            else if (arg.StartsWith('-'))
            {
                throw new CommandLineException($"unknown option '{arg}'");
            }
            else
            {
                throw new CommandLineException($"unexpected argument '{arg}'");
            }
            // Add returns false for a name already seen, whichever of the two spellings gave it:
            // "--seed 1 --seed=2" is refused. Only the harmless repeats named here pass.
            if (!seen.Add(name) && name is not ("--verbose" or "--help" or "-h"))
                throw new CommandLineException($"option {name} is given twice");
        }
        Check(options);
        return options;
    }

    /// <summary>
    /// Rules between options, tested in order with the first failure reported. Help skips them, so
    /// "--headless --help" still shows the text.
    /// </summary>
    private static void Check(GameOptions o)
    {
        if (o.Help) return;
        if (o.Scene is not null && o.Level is not null && o.Scene != "PQGamePlay")
            throw new CommandLineException($"--level plays in PQGamePlay, not in --scene {o.Scene}");
        if (o.Headless && o.ScriptFile is null && o.Frames is null && o.Seconds is null)
            throw new CommandLineException("--headless needs --script FILE, --frames N or --seconds S");
        if (o.Headless && (o.ScreenshotFile is not null || o.Fullscreen || o.Demo || o.Bench))
            throw new CommandLineException("--screenshot, --fullscreen, --demo and --bench need the window (drop --headless)");
        if (o.ScreenshotFile is not null && !o.ScreenshotFile.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new CommandLineException($"--screenshot {o.ScreenshotFile}: the file name must end in .png");
        // Must be tested before the demo is turned into a script run: DemoRun.Apply fills
        // ScriptFile only when it is null, so a given script would silently replace the bot's.
        if (o.Demo && o.ScriptFile is not null)
            throw new CommandLineException("--demo plays the bot's own script (no --script)");
    }

    private static void Demo(GameOptions o, string name, string value)
    {
        // A number goes through Int again for the range, so "13" is reported as outside 1 to 12,
        // while "abc" gets the message that also mentions campaign.
        if (value == "campaign") o.DemoCampaign = true;
        else if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _)) o.DemoLevel = Int(name, value, 1, 12);
        else throw new CommandLineException($"option {name}: '{value}' is not a whole number (a level 1-12) nor 'campaign'");
    }

    private static string NonEmpty(string name, string value) =>
        value.Length > 0 ? value : throw new CommandLineException($"option {name} needs a non-empty value");

    /// <summary>
    /// Both bounds are inclusive. Only digits with an optional leading sign parse, whatever the
    /// system's culture; a number too large for an int, such as 3000000000, is reported as not a
    /// whole number.
    /// </summary>
    private static int Int(string name, string value, int min, int max)
    {
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
            throw new CommandLineException($"option {name}: '{value}' is not a whole number");
        if (n < min || n > max)
            throw new CommandLineException($"option {name}: {n} is outside {min} to {max}");
        return n;
    }

    private static double Seconds(string name, string value)
    {
        // The Float style accepts "0.5" and "1e3". NaN needs the IsFinite test, since it would
        // pass both comparisons; the upper limit is one million seconds.
        if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) || !double.IsFinite(s) || s <= 0 || s > 1e6)
            throw new CommandLineException($"option {name}: '{value}' is not a positive number of seconds");
        return s;
    }
}
