namespace PrankHouse.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Contains("--headless"))
        {
            Console.Error.WriteLine("not built yet");
            return 2;
        }
        try { return Window.WindowHost.Run(Window.WindowCommandLine.Parse(args)); }
        catch (ArgumentException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return 2;
        }
    }
}
