/*
 * Turns the command line into one options object in a single left-to-right pass. Parse walks the
 * arguments by index, and its local helpers move that same index on when an option takes a value.
 * Numbers are read in the invariant culture, so "0.5" means the same on any machine.
 */
using System.Globalization;

namespace PrankHouse.Bench;

/// <summary>What a bench run was asked for: its mode and the numbers it takes.</summary>
public sealed class BenchOptions
{
    public const string Usage = """
        PrankHouse.Bench [physics | core | play | load | teacher | playthrough] [options]   (use -c Release)
          physics          ray casts, contacts, walkable-area build and paths on a generated house (default)
          core             the engine's frame loop over 2,000 objects with behaviours, scheduled calls, routines
          play             one level played headless: times against real time and bytes per frame
          load             loading the gameplay scene and the frame that shows a level's container; loading the menu
          teacher          the patrolling teacher of a level: walker step, sight ray, agent step (bytes, time)
          playthrough      every bot playthrough, load included, against real time
          --level N        the level of play and load (default 1)
          --frames N       measured frames
          --seconds S      as --frames, in 60ths of a second
          --seed N         the random seed (default 1)
          --verbose        echo the game log
        """;

    public string Mode { get; private set; } = "physics";
    /// <summary>
    /// The nullable numbers stay null when not given, so that each bench can put in its own
    /// default.
    /// </summary>
    public int? Level { get; private set; }
    public int? Frames { get; private set; }
    public double? Seconds { get; private set; }
    public int? Seed { get; private set; }
    public bool Verbose { get; private set; }

    /// <summary>Reads the arguments; a bad one throws <see cref="ArgumentException"/> naming it.</summary>
    public static BenchOptions Parse(string[] args)
    {
        var o = new BenchOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Steps the loop's own index, so the value is not read again as an option, while a
            // still holds the option's name for the message.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{a} needs a value");
            int Int() => int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : throw new ArgumentException($"{a} needs a whole number");
            switch (a)
            {
                // The guard covers all six names: a mode counts only as the first argument, and
                // "--level 2 play" fails with unknown argument 'play'.
                case "physics" or "core" or "play" or "load" or "teacher" or "playthrough" when i == 0: o.Mode = a; break;
                // An option given twice keeps its last value.
                case "--level": o.Level = Int(); break;
                case "--frames": o.Frames = Int(); break;
                case "--seed": o.Seed = Int(); break;
                case "--seconds":
                    o.Seconds = double.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out double s) ? s : throw new ArgumentException("--seconds needs a number");
                    break;
                case "--verbose": o.Verbose = true; break;
                default: throw new ArgumentException($"unknown argument '{a}'");
            }
        }
        return o;
    }
}
