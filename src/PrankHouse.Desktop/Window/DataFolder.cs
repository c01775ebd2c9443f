namespace PrankHouse.Desktop.Window;

/// <summary>Where the game writes its files: --data-dir, else the user's data folder.</summary>
public static class DataFolder
{
    public static string Resolve(GameOptions options)
    {
        string dir = !string.IsNullOrEmpty(options.DataDir)
            ? options.DataDir
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "PrankHouse");
        Directory.CreateDirectory(dir);
        return dir;
    }
}
