using System.Globalization;
using PrankHouse.Bench;

// Measurements, not tests: every figure the engine and the game are held to, in one place.
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
BenchOptions options;
try { options = BenchOptions.Parse(args); }
catch (ArgumentException ex)
{
    Console.Error.WriteLine($"PrankHouse.Bench: {ex.Message}");
    Console.Error.Write(BenchOptions.Usage);
    return 2;
}
return options.Mode switch
{
    "core" => CoreBench.Run(options, Console.Out),
    "play" => LevelPlayBench.Run(options, Console.Out),
    "load" => LoadBench.Run(options, Console.Out),
    "teacher" => TeacherBench.Run(options, Console.Out),
    "playthrough" => PlaythroughBench.Run(options, Console.Out),
    _ => PhysicsBench.Run(),
};
