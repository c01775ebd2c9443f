/*
 * Starts the real desktop program on a virtual display, lets a script bring up an ad, and judges
 * the result by the colour of one screenshot pixel. Each case supplies script steps, the pixel and
 * a flag that helps choose the colour test. Script, screenshot and saved data share one temporary
 * folder, which is deleted even when a check fails.
 */
using PrankHouse.Desktop.Tests.Window;
using PrankHouse.Engine.Scenes;
using Raylib_cs;

namespace PrankHouse.Desktop.Tests.Ads;

/// <summary>The demo ads as the window draws them over the real menu: the banner strip, the interstitial's card, the video.</summary>
[Collection("Window")]
public class AdWindowTests : IClassFixture<VirtualDisplay>
{
    private readonly VirtualDisplay _display;

    public AdWindowTests(VirtualDisplay display) => _display = display;

    /// <summary>
    /// The flag picks the card test; without it the height decides, so (490,8) is tested as banner
    /// because 8 is below 50, and (300,300) as video.
    /// </summary>
    [Theory]
    [InlineData("call AdsManager.ShowInterstitial\nadvance 1.5\nexpect log \"ad Admob interstitial shown\"\nexpect nolog \"interstitial closed\"", 640, 300, true)]
    [InlineData("call PQRewardedVideo.ShowAd\nadvance 4\nexpect log \"ad Admob rewarded shown\"\nexpect nolog \"rewarded closed\"", 300, 300, false)]
    [InlineData("expect nolog \"interstitial shown\"", 490, 8, false)]
    public void The_menu_shows_the_ad_the_script_asked_for(string steps, int x, int y, bool warm)
    {
        string dir = Path.Combine(Path.GetTempPath(), "ph-adwin-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string script = Path.Combine(dir, "ads.script");
            // Each case first waits for the banner, so its own steps start from the same menu
            // state.
            File.WriteAllText(script, "load PQMainMenu\nadvance 6\nexpect log \"ad Admob banner shown\"\n" + steps + "\n");
            string shot = Path.Combine(dir, "shot.png");
            var info = DesktopProcess.StartInfo(SceneLibrary.LocateContent(), "--script", script, "--screenshot", shot, "--no-audio", "--data-dir", dir);
            info.Environment["DISPLAY"] = _display.Name;
            info.WorkingDirectory = dir;
            var (code, stdout, stderr) = DesktopProcess.Run(info);
            // Checked before the picture is read: a failed script expectation should be reported
            // as such, not as a wrong colour.
            Assert.True(code == 0, $"exit {code}: {stdout}{stderr}");

            var c = Pixel(shot, x, y);
            if (warm) Assert.True(c.R > 200 && c.B < 140, $"the interstitial card is not drawn at ({x},{y}): {c}");
            else if (y < 50) Assert.True(c.R > 240 && c.G > 230 && c.B > 200, $"no banner strip at ({x},{y}): {c}");
            else Assert.True(c.B > 150 && c.R < 60, $"the video is not drawn at ({x},{y}): {c}");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    private static Color Pixel(string png, int x, int y)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            // The sample points have meaning at this size alone.
            Assert.True(image.Width == 1280 && image.Height == 720, $"screenshot is {image.Width}x{image.Height}");
            return Raylib.GetImageColor(image, x, y);
        }
        finally { Raylib.UnloadImage(image); }
    }
}
