using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using PrankHouse.Desktop.Audio;
using PrankHouse.Desktop.Bench;
using PrankHouse.Desktop.Diagnostics;
using PrankHouse.Desktop.Input;
using PrankHouse.Desktop.Rendering;
using PrankHouse.Desktop.UI;
using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Scenes;
using PrankHouse.Engine.Scripting;
using PrankHouse.Engine.UI;
using Raylib_cs;

namespace PrankHouse.Desktop.Window;

/// <summary>
/// Runs the game in a real window: input into the world, one world step, then the 3D view, the UI and the sound.
/// Also the smoke run (--frames N --screenshot FILE) and the benchmark (--bench).
/// </summary>
public static class WindowHost
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string QualityKey = "PQCurrentQuality";
    private const float FixedFrame = 1f / 60f;

    /// <summary>Opens the game session (saved keys, log, world) and runs it in the window; exit codes as the program's.</summary>
    public static int Run(GameOptions options)
    {
        // Asked on other cores while the script and the session are read: whether a display answers (opening the
        // socket library costs tens of milliseconds), and the window library loaded with the X libraries it needs.
        var display = Task.Run(DisplayCheck.Problem);
        _ = Task.Run(() => NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out _));
        // The bench plays the level as the bot does.
        if (options.Bench && options.Level is int played && options.ScriptFile is null && !options.Demo) options.DemoLevel = played;
        if (options.Demo && options.ScriptFile is null)
        {
            // The bot's playthroughs reset cash and stars: unless told where, they play in a scratch folder.
            string botScript = options.DemoLevel is int demo ? $"level{demo:00}.script" : "campaign.script";
            string what = options.DemoLevel is int level ? level.ToString(CultureInfo.InvariantCulture) : "campaign";
            string bot;
            try { bot = Path.Combine(SceneLibrary.LocateContent(), "bot", botScript); }
            catch (DirectoryNotFoundException ex)
            {
                Console.Error.WriteLine(ex.Message);
                return 2;
            }
            if (!File.Exists(bot))
            {
                Console.Error.WriteLine($"--demo {what}: no bot playthrough at {bot}");
                return 2;
            }
            options.ScriptFile = bot;
            options.DataDir ??= Path.Combine(Path.GetTempPath(), "PrankHouse-demo");
        }
        List<ScriptLine>? script = null;
        if (options.ScriptFile is { } file)
        {
            try { script = ScriptFile.Read(file, ScreenshotVerb.Register(ScriptRunner.CreateCommands())); }
            catch (ScriptParseException ex)
            {
                Console.Error.WriteLine(ex.Message);
                return 2;
            }
        }
        GameSession session;
        // The scene files are checked while the window opens; the atlas and the fonts are made meanwhile too.
        try { session = GameSession.Open(options, script is null ? null : ScriptFile.SceneLoads(script, options.ScriptFile!), checkLater: true); }
        catch (StartupException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return 2;
        }
        using var work = StartupWork.Begin(session.World.Scenes.ContentRoot, audio: !options.NoAudio);
        int code = 2;
        if (display.GetAwaiter().GetResult() is string noDisplay)
        {
            // A broken scene is still the first thing said.
            Console.Error.WriteLine(SceneProblem(session) ?? noDisplay);
            return session.End(code, Console.Error);
        }
        try { code = Run(options, session, script, work); }
        finally { code = session.End(code, Console.Error); }
        return code;
    }

    private static string? SceneProblem(GameSession session)
    {
        try { session.FinishSceneCheck(); }
        catch (StartupException ex) { return ex.Message; }
        return null;
    }

    /// <summary>Runs the session's world in a window, starting in its first scene (or as the script says).</summary>
    private static int Run(GameOptions options, GameSession game, List<ScriptLine>? script, StartupWork work)
    {
        var world = game.World;
        string scene = game.FirstScene;
        var log = world.Log;
        if (!options.Verbose) log.EchoProblemsTo = Console.Error;
        if (options.Quality is null && world.Keys.HasKey(QualityKey)) world.Settings.QualityLevel = world.Keys.GetInt(QualityKey);

        var flags = ConfigFlags.ResizableWindow;
        // Anti-aliasing needs the window made with it: it comes with the top quality level at start.
        if (QualityProfile.For(world.Settings.AppliedQualityLevel).Antialiasing) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        StartupTrace.Mark("before window");
        Raylib.InitWindow(DefaultWidth, DefaultHeight, "Prank House");
        StartupTrace.Mark("window");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("cannot open a window (is there a display?)");
            return 2;
        }
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            PressHook.Install(log);
            Raylib.SetWindowMinSize(1, 1);
            Raylib.SetTargetFPS(options.Bench ? 0 : 60);
            if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
            // The renderer, the fonts, the sound and the ads need no scene: they are set up while the first one is
            // still being built on another core.
            using var session = new WindowSession(world, options, game.DataDir, work);
            if (SceneProblem(game) is string broken)
            {
                Console.Error.WriteLine(broken);
                return 2;
            }
            try
            {
                if (script is null) world.LoadSceneNow(scene);
                StartupTrace.Mark("scene");
            }
            catch (SceneLoadException ex)
            {
                Console.Error.WriteLine(ex.Message);
                return 2;
            }
            // --bench --level N: the bot's playthrough, timed from the hand-over to the exit.
            if (script is not null && options.Bench && options.DemoLevel is int level) return session.BenchPlay(script, scene, level);
            if (script is not null)
            {
                // A script with --bench plays up to the view to measure (the teacher on her round, say), then benches it.
                int played = session.RunScript(script, scene);
                return played != 0 || !options.Bench ? played : session.Bench(world.ActiveSceneName, options.Seconds ?? 5);
            }
            if (options.Bench)
            {
                int benched = session.Bench(scene, options.Seconds ?? 5);
                session.ReportAdBench();
                return benched;
            }
            int? frames = options.Frames ?? (options.Seconds is double sec ? ScriptContext.FramesFor(sec) : null);
            return session.Loop(frames, options.ScreenshotFile);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Everything that lives while the window is open.</summary>
    private sealed class WindowSession : IDisposable
    {
        private readonly World _world;
        private readonly GameOptions _options;
        private readonly Log _log;
        private readonly SceneRenderer _renderer;
        private readonly FontSet _fonts;
        private readonly UiRenderer _ui;
        private readonly AudioOutput _audio;
        private readonly InputMapper _input = new();
        private readonly UiSystem? _uiSystem;
        private readonly ScreenNotice _notice = new();
        private readonly string _dataDir;
        private readonly Ads.AdOverlay? _ads;
        private string _sceneSeen;
        private string? _shotPath;
        private bool _shotSaved;
        private int _framesShown;

        public WindowSession(World world, GameOptions options, string dataDir, StartupWork work)
        {
            _world = world;
            _options = options;
            _log = world.Log;
            var log = _log;
            string content = world.Scenes.ContentRoot;
            _renderer = new SceneRenderer(world, content, work.Materials(log), log);
            StartupTrace.Mark("renderer");
            _fonts = new FontSet(work.Fonts(), log);
            StartupTrace.Mark("fonts");
            _ui = new UiRenderer(_fonts);
            var audioSystem = world.GetModule<AudioSystem>() ?? AddAudio(world);
            _audio = new AudioOutput(world, audioSystem, work.AudioDevice(), log);
            _uiSystem = world.GetModule<UiSystem>();
            _dataDir = dataDir;
            _sceneSeen = world.ActiveSceneName;
            _ads = Ads.AdOverlay.For(world, _fonts, playerAtWindow: options.ScriptFile is null && options.Frames is null && !options.Bench);
            if (options.BenchAds) _ads?.HoldForBench();
            StartupTrace.Mark("audio and ads");
        }

        /// <summary>
        /// After each frame on screen. With the first one up, the start's leftovers (the files read, the scene built
        /// ahead, the bake's working copies) are collected after the next and their room handed back, where the
        /// collector would keep it all for allocations that play no longer makes (about 25 MB; the collection takes
        /// 30-40 ms, once).
        /// </summary>
        private void FrameShown()
        {
            if (_framesShown >= 2) return;
            if (++_framesShown == 1) StartupTrace.FirstFrame(_log);
            else GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }

        private static AudioSystem AddAudio(World world)
        {
            var a = new AudioSystem();
            world.AddModule(a);
            a.SceneLoaded(world);
            return a;
        }

        public int Loop(int? frames, string? screenshot)
        {
            int frame = 0;
            bool smoke = frames is not null;
            while (!Raylib.WindowShouldClose() && !_world.QuitRequested)
            {
                float dt = smoke ? FixedFrame : Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f);
                if (frame == 0) dt = FixedFrame;
                Step(dt);
                Raylib.BeginDrawing();
                Draw(PlayPicture.Full);
                frame++;
                bool last = smoke && frame >= frames!.Value;
                if (last && screenshot is not null && !Screenshot.Save(screenshot))
                {
                    Console.Error.WriteLine($"could not write the screenshot to {screenshot}");
                    Raylib.EndDrawing();
                    return 1;
                }
                if (!smoke && PressHook.WasPressed(KeyboardKey.F12)) SaveScreenshot();
                _notice.Draw(_fonts.Regular, new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
                Raylib.EndDrawing();
                FrameShown();
                if (last) break;
            }
            _input.Release();
            return 0;
        }

        /// <summary>Runs a script with its frames drawn in the window; a screenshot (if asked) shows the last one.</summary>
        public int RunScript(List<ScriptLine> script, string firstScene)
        {
            var runner = new ScriptRunner(_world, () =>
            {
                // The script is the player here: its moves are the input, the devices are not read.
                Step(FixedFrame, readDevices: false);
                Raylib.BeginDrawing();
                Draw(PlayPicture.Full);
                if (_shotPath is { } path) _shotSaved = Screenshot.Save(path);
                Raylib.EndDrawing();
                FrameShown();
            }, Console.Out, Console.Error);
            runner.Context.FirstScene = firstScene;
            ScreenshotVerb.Capture = path =>
            {
                _shotPath = path;
                _shotSaved = false;
                runner.Context.RunFrame();
                _shotPath = null;
                if (_shotSaved) _log.Info($"screenshot saved to {Path.GetFullPath(path)}");
                return _shotSaved;
            };
            int code;
            try { code = runner.Run(script); }
            finally { ScreenshotVerb.Capture = null; }
            if (_options.ScreenshotFile is { } shot)
            {
                Raylib.BeginDrawing();
                Draw(PlayPicture.Full);
                if (!Screenshot.Save(shot)) Console.Error.WriteLine($"could not write the screenshot to {shot}");
                Raylib.EndDrawing();
            }
            return code;
        }

        public int BenchPlay(List<ScriptLine> script, string firstScene, int level)
        {
            var bench = new WindowPlayBench(_world, () => Step(FixedFrame, readDevices: false), picture =>
            {
                Raylib.BeginDrawing();
                Draw(picture);
                Raylib.EndDrawing();
                FrameShown();
            });
            return bench.Run(script, firstScene, level, Describe, Console.Out, Console.Error);
        }

        private string Describe() => $"quality={_world.Settings.AppliedQualityLevel} size={Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} static_batches={_renderer.StaticBatchCount} moving_shapes={_renderer.DynamicShapeCount}";

        public int Bench(string scene, double seconds)
        {
            var startup = DateTime.Now - Process.GetCurrentProcess().StartTime;
            bool firstShown = false;
            var full = new FrameStats(200_000);
            var geometry = new FrameStats(200_000);
            var stepMs = new FrameStats(200_000);
            var clock = new Stopwatch();
            // Warm up: the first frames build meshes, caches and JIT code.
            for (int i = 0; i < 90 && !Raylib.WindowShouldClose(); i++)
            {
                Step(FixedFrame);
                Raylib.BeginDrawing();
                Draw(PlayPicture.Full);
                Raylib.EndDrawing();
                FrameShown();
                if (!firstShown) { startup = DateTime.Now - Process.GetCurrentProcess().StartTime; firstShown = true; }
            }
            GC.Collect();
            var work = new GpuWork(200_000 / 3 + 1);
            long allocStart = GC.GetAllocatedBytesForCurrentThread();
            var cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
            var total = Stopwatch.StartNew();
            long stepAlloc = 0;
            while (total.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose())
            {
                clock.Restart();
                long before = GC.GetAllocatedBytesForCurrentThread();
                Step(Math.Clamp(Raylib.GetFrameTime(), 0.001f, 0.1f));
                stepAlloc += GC.GetAllocatedBytesForCurrentThread() - before;
                stepMs.Add(clock.Elapsed.TotalMilliseconds);
                bool counted = full.Count % 3 == 1;
                if (counted) work.Begin();
                Raylib.BeginDrawing();
                Draw(PlayPicture.Full);
                Raylib.EndDrawing();
                full.Add(clock.Elapsed.TotalMilliseconds);
                if (counted) work.End(Raylib.GetScreenWidth() * Raylib.GetScreenHeight());
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocStart;
            double fullCpu = CpuMsPerFrame(ref cpuStart, full.Count);
            total.Restart();
            while (total.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose())
            {
                clock.Restart();
                Raylib.BeginDrawing();
                Draw(PlayPicture.GeometryOnly);
                Raylib.EndDrawing();
                geometry.Add(clock.Elapsed.TotalMilliseconds);
            }
            // The floor every frame stands on: a cleared window and nothing else, timed in the same run.
            var empty = new FrameStats(200_000);
            double geometryCpu = CpuMsPerFrame(ref cpuStart, geometry.Count);
            total.Restart();
            while (total.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose())
            {
                clock.Restart();
                Raylib.BeginDrawing();
                ScreenClear.To(Color.Black);
                Raylib.EndDrawing();
                empty.Add(clock.Elapsed.TotalMilliseconds);
            }
            double emptyCpu = CpuMsPerFrame(ref cpuStart, empty.Count);
            var (fm, fp) = full.Summary();
            var (gm, gp) = geometry.Summary();
            var (em, ep) = empty.Summary();
            var inv = CultureInfo.InvariantCulture;
            Console.WriteLine($"scene={scene} quality={_world.Settings.AppliedQualityLevel} size={Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} static_batches={_renderer.StaticBatchCount} batches_drawn={_renderer.BatchDraws} moving_shapes={_renderer.DynamicShapeCount} draw_calls={_renderer.DrawCalls}");
            Console.WriteLine(string.Format(inv, "frame_ms median={0:F2} p95={1:F2}", fm, fp));
            Console.WriteLine(string.Format(inv, "geometry_only_ms median={0:F2} p95={1:F2}", gm, gp));
            Console.WriteLine(string.Format(inv, "empty_window_ms median={0:F2} p95={1:F2} frame_to_empty={2:F2}", em, ep, em > 0 ? fm / em : 0));
            Console.WriteLine(string.Format(inv, "cpu_ms_per_frame full={0:F1} geometry_only={1:F1} empty_window={2:F1}", fullCpu, geometryCpu, emptyCpu));
            Console.WriteLine(work.Summary());
            Console.WriteLine(string.Format(inv, "alloc_bytes_per_frame={0}", full.Count == 0 ? 0 : allocated / full.Count));
            Console.WriteLine(string.Format(inv, "startup_ms={0:F0}", startup.TotalMilliseconds));
            Console.WriteLine(string.Format(inv, "alloc_step_bytes_per_frame={0}", full.Count == 0 ? 0 : stepAlloc / full.Count));
            Console.WriteLine(string.Format(inv, "step_ms median={0:F2}", stepMs.Summary().Median));
            Console.WriteLine(string.Format(inv, "peak_memory_mb={0:F0}", PeakMemory.Megabytes()));
            return 0;
        }

        /// <summary>The process's CPU time (every thread: the rasteriser's too) per frame since <paramref name="since"/>, which moves on to now.</summary>
        private static double CpuMsPerFrame(ref TimeSpan since, int frames)
        {
            var now = Process.GetCurrentProcess().TotalProcessorTime;
            double ms = (now - since).TotalMilliseconds;
            since = now;
            return frames == 0 ? 0 : ms / frames;
        }

        private void Step(float dt, bool readDevices = true)
        {
            if (readDevices)
            {
                // This frame's presses: those read by the window since the last frame, however brief.
                PressHook.NextFrame();
                if (PressHook.WasPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
            }
            var window = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (readDevices && _ads?.Blocking == true) _ads.TakeInput(_world, _input, window);
            else if (readDevices) _input.Update(_world, _uiSystem, window, dt, allowCapture: _options.Frames is null && !_options.Bench);
            else _world.Input.ScreenSize = window;
            _world.Step(dt);
            StartupTrace.Mark("step");
            // A script manages the input it writes, as it does headless.
            if (readDevices) _world.Input.EndFrame();
            _audio.Update();
            if (!ReferenceEquals(_sceneSeen, _world.ActiveSceneName))
            {
                _sceneSeen = _world.ActiveSceneName;
                _ui.SceneChanged();
            }
        }

        private void Draw(PlayPicture picture)
        {
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            if (Raylib.IsWindowMinimized() || w < 1 || h < 1)
            {
                ScreenClear.To(Color.Black);
                return;
            }
            var quality = QualityProfile.For(picture == PlayPicture.QualityZero ? 0 : _world.Settings.AppliedQualityLevel);
            if (picture == PlayPicture.Flat) quality = quality.Flat();
            // A full-screen ad hides the game: its view is not drawn under it.
            bool covered = picture != PlayPicture.GeometryOnly && _ads?.BeginDraw() == true;
            if (!covered) _renderer.Render(w, h, quality);
            StartupTrace.Mark("3d view");
            if (picture == PlayPicture.GeometryOnly) return;
            var window = new Vector2(w, h);
            if (!covered)
            {
                _ui.Draw(_world, UiLayout.For(window), _uiSystem);
                _input.Controls.Draw(window);
            }
            _ads?.Draw(window);
            StartupTrace.Mark("ui");
        }

        public void ReportAdBench() => _ads?.ReportBench(Console.Out);

        private void SaveScreenshot()
        {
            string path = Path.Combine(_dataDir, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
            bool saved = Screenshot.Save(path);
            _log.Info(saved ? $"screenshot saved to {path}" : $"could not save a screenshot to {path}");
            _notice.Show(saved ? $"Screenshot saved: {path}" : "Could not save the screenshot");
        }

        public void Dispose()
        {
            _audio.Dispose();
            _renderer.Dispose();
            _ui.Dispose();
            _fonts.Dispose();
        }
    }
}
