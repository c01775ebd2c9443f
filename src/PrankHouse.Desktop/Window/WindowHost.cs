namespace PrankHouse.Desktop.Window;

/// <summary>Runs the game in a real window.</summary>
public static class WindowHost
{
    public static int Run(GameOptions options)
    {
        _ = options;
        Console.Error.WriteLine("the window is not built yet");
        return 1;
    }
}
