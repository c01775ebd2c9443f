/*
 * Starts the built game as a child process on the shared virtual display and judges it by its exit
 * code, its printed output and the screenshots it leaves. Each test works in its own temporary
 * folder, which is also the game's working and data folder, so deleting it in the finally block
 * clears up everything written there. Inspect reduces a screenshot to a colour count and a
 * brightness spread, so the tests need no reference pictures.
 */
using PrankHouse.Engine.Scenes;
using Raylib_cs;

namespace PrankHouse.Desktop.Tests.Window;

/// <summary>The real window drawn headless: a few frames of a scene, a screenshot, a clean exit.</summary>
[Collection("Window")]
public class SmokeRunTests : IClassFixture<VirtualDisplay>
{
    private readonly VirtualDisplay _display;

    public SmokeRunTests(VirtualDisplay display) => _display = display;

    /// <summary>
    /// A scene missing from the content folder yields no case instead of a failing one.
    /// </summary>
    public static IEnumerable<object[]> Scenes()
    {
        var library = new SceneLibrary(SceneLibrary.LocateContent());
        foreach (var name in new[] { "WindowDemo", "PQMainMenu", "PQGamePlay", "PQGameEnd" })
            if (library.Exists(name)) yield return [name];
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_scene_renders_to_a_screenshot_that_is_not_blank_and_the_program_exits_cleanly(string scene)
    {
        string dir = Path.Combine(Path.GetTempPath(), "ph-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string shot = Path.Combine(dir, "shot.png");
        try
        {
            // Only the gameplay scene is given a level; the others run without the option.
            string[] level = scene == "PQGamePlay" ? ["--level", "1"] : [];
            var (code, output) = RunWindow(dir, ["--scene", scene, .. level, "--frames", "20", "--screenshot", shot, "--no-audio", "--data-dir", dir]);

            Assert.True(code == 0, $"exit {code}: {output}");
            Assert.True(File.Exists(shot), "no screenshot written: " + output);
            var (distinct, spread) = Inspect(shot);
            // The two limits catch different failures: a frame may hold many close shades and
            // still be flat, which only the brightness spread shows.
            Assert.True(distinct > 40, $"only {distinct} colours: a blank or unlit frame");
            Assert.True(spread > 60, $"brightness spread {spread}: a flat frame");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void A_script_frames_two_views_and_saves_each_with_the_screenshot_command()
    {
        string dir = Path.Combine(Path.GetTempPath(), "ph-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string script = Path.Combine(dir, "views.script");
            // The screenshot paths are relative and are looked for under the working folder. The
            // test does not create sub, so the run has to make that folder for the second picture.
            File.WriteAllText(script, "key set SelectLevel int 1\nload PQGamePlay\nadvance 0.5\nscreenshot one.png\nadvance 0.5\nscreenshot sub/two.png\n");
            var (code, output) = RunWindow(dir, "--script", script, "--no-audio", "--data-dir", dir);

            Assert.True(code == 0, $"exit {code}: {output}");
            foreach (var shot in new[] { "one.png", "sub/two.png" })
            {
                Assert.True(File.Exists(Path.Combine(dir, shot)), $"no {shot}: {output}");
                Assert.True(Inspect(Path.Combine(dir, shot)).Distinct > 40, $"{shot} is blank");
            }
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void A_missing_scene_is_a_clear_error_not_a_crash()
    {
        string dir = Path.Combine(Path.GetTempPath(), "ph-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var (code, output) = RunWindow(dir, "--scene", "NoSuchScene", "--frames", "2", "--no-audio", "--data-dir", dir);
            // Exit code 2 together with the scene's name in the output tells a reported error from
            // a crash.
            Assert.Equal(2, code);
            Assert.Contains("NoSuchScene", output);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void Missing_fonts_shaders_and_a_sound_recipe_fall_back_with_a_log_line_each()
    {
        string dir = Path.Combine(Path.GetTempPath(), "ph-smoke-" + Guid.NewGuid().ToString("N"));
        string content = Path.Combine(dir, "content");
        string shot = Path.Combine(dir, "shot.png");
        try
        {
            // The deletions below work on a copy, so the real content folder stays whole for other
            // tests; PRANKHOUSE_CONTENT points the game at the copy.
            CopyFolder(SceneLibrary.LocateContent(), content);
            Directory.Delete(Path.Combine(content, "fonts"), recursive: true);
            Directory.Delete(Path.Combine(content, "shaders"), recursive: true);
            File.Delete(Path.Combine(content, "audio", "typing.json"));

            var (code, output) = RunWindow(dir, new Dictionary<string, string> { ["PRANKHOUSE_CONTENT"] = content },
                "--scene", "PQGamePlay", "--level", "1", "--frames", "20", "--screenshot", shot, "--no-audio", "--data-dir", dir);

            Assert.True(code == 0, $"exit {code}: {output}");
            // One message is expected for each thing removed: fonts, shaders and the typing
            // recipe. The picture is checked as well, since a logged fallback could still draw
            // nothing.
            Assert.Contains("using the built-in font", output);
            Assert.Contains("using the built-in shader", output);
            Assert.Contains("'typing'", output);
            var (distinct, _) = Inspect(shot);
            Assert.True(distinct > 40, $"only {distinct} colours with the fallbacks");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// Folders are made before files, because File.Copy does not create them. It also throws if a
    /// target file exists, so the destination should be new or empty.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var d in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, d)));
        // Needed when the source has no subfolders, as the loop above then creates nothing;
        // otherwise it has no effect.
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(f, Path.Combine(to, Path.GetRelativePath(from, f)));
    }

    private (int Code, string Output) RunWindow(string workDir, params string[] args) =>
        RunWindow(workDir, new Dictionary<string, string>(), args);

    /// <summary>
    /// The entries in environment are applied after DISPLAY is set, so one with that name would
    /// replace the fixture's display.
    /// </summary>
    private (int Code, string Output) RunWindow(string workDir, Dictionary<string, string> environment, params string[] args) =>
        _display.RunGame(workDir, environment, args);

    /// <summary>Counts distinct colours (coarsely) and the spread of brightness over a grid of samples.</summary>
    private static unsafe (int Distinct, int Spread) Inspect(string png)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            // An image that failed to load has no size, and stopping here gives a clear message
            // instead of a count of zero colours.
            Assert.True(image.Width > 0 && image.Height > 0, "the screenshot cannot be read");
            var colors = Raylib.LoadImageColors(image);
            try
            {
                var seen = new HashSet<int>();
                // The limits start reversed so that the first sample sets both.
                int lo = 255, hi = 0;
                // Every fourth pixel each way is enough: a 1280 by 720 picture gives 320 * 180 =
                // 57,600 samples.
                for (int y = 0; y < image.Height; y += 4)
                    for (int x = 0; x < image.Width; x += 4)
                    {
                        var c = colors[y * image.Width + x];
                        // Keeps the top five bits of each channel, so shades within the same step
                        // of 8 count as one colour. For example (255, 128, 7) becomes 31, 16, 0
                        // and the key 32256.
                        seen.Add((c.R >> 3) << 10 | (c.G >> 3) << 5 | c.B >> 3);
                        // The weights add up to 10, so brightness stays within 0 to 255: white
                        // gives 255 and pure green 153.
                        int l = (c.R * 3 + c.G * 6 + c.B) / 10;
                        lo = Math.Min(lo, l);
                        hi = Math.Max(hi, l);
                    }
                return (seen.Count, hi - lo);
            }
            finally { Raylib.UnloadImageColors(colors); }
        }
        finally { Raylib.UnloadImage(image); }
    }
}
