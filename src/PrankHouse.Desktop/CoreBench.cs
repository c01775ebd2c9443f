namespace PrankHouse.Desktop;

/// <summary>--bench-core: the engine frame loop under load, without a window.</summary>
public static class CoreBench
{
    public static int Run(GameOptions options, TextWriter output)
    {
        _ = options;
        output.WriteLine("bench-core: not yet");
        return 1;
    }
}
