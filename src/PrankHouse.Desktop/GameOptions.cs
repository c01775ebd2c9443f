namespace PrankHouse.Desktop;

/// <summary>Everything the command line can ask for; parsed by CommandLine, used by the headless and window hosts.</summary>
public sealed class GameOptions
{
    public bool Help { get; set; }
    public bool Headless { get; set; }
    public string? ScriptFile { get; set; }
    public string? DataDir { get; set; }
    public int? Seed { get; set; }
    public bool Verbose { get; set; }
    public bool NoLinks { get; set; }
    public bool NoAudio { get; set; }
    /// <summary>Run this many frames, then exit (with --screenshot, or headless).</summary>
    public int? Frames { get; set; }
    public string? ScreenshotFile { get; set; }
    public string? Scene { get; set; }
    /// <summary>Start straight in this level of the gameplay scene.</summary>
    public int? Level { get; set; }
    /// <summary>Let the bot play this level in the window.</summary>
    public int? DemoLevel { get; set; }
    /// <summary>Let the bot play the whole loop from the menu in the window.</summary>
    public bool DemoCampaign { get; set; }
    public bool Demo => DemoLevel is not null || DemoCampaign;
    public bool Bench { get; set; }
    /// <summary>The window bench with a demo interstitial and banner held on screen.</summary>
    public bool BenchAds { get; set; }
    /// <summary>Run this long, then exit (the window bench, headless without a script).</summary>
    public double? Seconds { get; set; }
    public int? Quality { get; set; }
    public bool Fullscreen { get; set; }
}
