using System.Diagnostics;
using System.Globalization;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Scripting;
using PrankHouse.Game.platform;
using Raylib_cs;
using PrankHouse.Desktop.Window;

namespace PrankHouse.Desktop.Bench;

/// <summary>
/// --bench --level N: the bot plays the level in the window, unthrottled. From the hand-over to the exit every
/// frame is timed (step and picture); every third frame the same view is drawn again as geometry only, with flat
/// colours and at quality 0, so the comparisons come from the same run. The first seconds after the hand-over run
/// at the 60 fps cap to measure the cores the window uses there.
/// </summary>
public sealed class WindowPlayBench
{
    private const int WarmUpFrames = 30;
    private const int CappedFrames = 180;
    private const int CompareEvery = 3;
    private const string BodyName = "PQPlayer";

    private readonly World _world;
    private readonly Action _step;
    private readonly Action<PlayPicture> _draw;
    private readonly FrameStats _full = new(100_000), _geometry = new(40_000), _flat = new(40_000), _quality0 = new(40_000);
    private readonly Stopwatch _clock = new();
    private readonly GpuWork _work = new(100_000 / CompareEvery + 1);
    private GameObject? _body;
    private bool _handedOver, _ended, _firstShown;
    private int _playFrames;
    private long _allocated, _allocatedInStep;
    private double _startupMs, _cappedWallStart;
    private TimeSpan _cappedCpuStart;
    private double _cores = -1, _cpuPerFrame = -1;
    private string _scene = "";
    private Func<string> _describe = () => "";

    public WindowPlayBench(World world, Action step, Action<PlayPicture> draw)
    {
        _world = world;
        _step = step;
        _draw = draw;
    }

    public int Run(List<ScriptLine> script, string firstScene, int level, Func<string> describe, TextWriter output, TextWriter errors)
    {
        _describe = describe;
        var runner = new ScriptRunner(_world, Frame, TextWriter.Null, errors);
        runner.Context.FirstScene = firstScene;
        int code = runner.Run(script);
        Raylib.SetTargetFPS(0);
        if (code != 0)
        {
            errors.WriteLine($"bench: the bot's playthrough of level {level} failed");
            return code;
        }
        if (!_handedOver) return Fail(errors, "the body never handed over to the player");
        if (_full.Count == 0) return Fail(errors, "no frames were measured after the hand-over");
        var inv = CultureInfo.InvariantCulture;
        var (fm, fp) = _full.Summary();
        var (gm, gp) = _geometry.Summary();
        var (lm, lp) = _flat.Summary();
        var (qm, qp) = _quality0.Summary();
        output.WriteLine($"level={level} {_scene}");
        output.WriteLine(string.Format(inv, "play_frames={0} measured={1}", _playFrames, _full.Count));
        output.WriteLine(string.Format(inv, "frame_ms median={0:F2} p95={1:F2} max={2:F2}", fm, fp, _full.Max));
        output.WriteLine(string.Format(inv, "geometry_only_ms median={0:F2} p95={1:F2}", gm, gp));
        output.WriteLine(string.Format(inv, "flat_ms median={0:F2} p95={1:F2}", lm, lp));
        output.WriteLine(string.Format(inv, "quality0_ms median={0:F2} p95={1:F2}", qm, qp));
        output.WriteLine(string.Format(inv, "full_over_flat={0:F2} quality0_speedup={1:F2}", lm > 0 ? fm / lm : 0, qm > 0 ? fm / qm : 0));
        output.WriteLine(_work.Summary());
        output.WriteLine(string.Format(inv, "alloc_bytes_per_frame={0:F1} (of which the world step {1:F1}; {2} bytes in all)", (double)_allocated / _full.Count, (double)_allocatedInStep / _full.Count, _allocated));
        output.WriteLine(string.Format(inv, "startup_ms={0:F0}", _startupMs));
        output.WriteLine(string.Format(inv, "cores_at_60fps={0:F2} cpu_ms_per_frame={1:F1}", _cores, _cpuPerFrame));
        output.WriteLine(string.Format(inv, "peak_memory_mb={0:F0}", PeakMemory.Megabytes()));
        return 0;
    }

    /// <summary>One frame of the script: 1/60 s of game time, drawn as fast as it goes.</summary>
    private void Frame()
    {
        if (!_handedOver && !_ended) WatchForHandOver();
        bool measuring = _handedOver && !_ended && _playFrames >= WarmUpFrames + CappedFrames;
        long before = measuring ? GC.GetAllocatedBytesForCurrentThread() : 0;
        _clock.Restart();
        _step();
        long stepped = measuring ? GC.GetAllocatedBytesForCurrentThread() : 0;
        bool counted = measuring && _full.Count % CompareEvery == 1;
        if (counted) _work.Begin();
        _draw(PlayPicture.Full);
        double ms = _clock.Elapsed.TotalMilliseconds;
        if (counted) _work.End(Raylib.GetScreenWidth() * Raylib.GetScreenHeight());
        if (!_firstShown)
        {
            _firstShown = true;
            _startupMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        }
        if (!_handedOver || _ended) return;
        // The frame whose step loads the end scene is a load, not play: it is left out, as the load at the start is.
        bool left = _world.ActiveSceneName != GameScenes.GamePlay;
        if (measuring && !left)
        {
            _allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            _allocatedInStep += stepped - before;
            _full.Add(ms);
            if (_full.Count % CompareEvery == 0) Compare();
        }
        _playFrames++;
        if (_playFrames == 1) _scene = _describe();
        if (_playFrames == WarmUpFrames) StartCapped();
        else if (_playFrames == WarmUpFrames + CappedFrames) EndCapped();
        if (left) _ended = true;
    }

    private void WatchForHandOver()
    {
        if (_world.ActiveSceneName != GameScenes.GamePlay) return;
        if (_body is null || _body.IsDestroyed) _body = _world.Find(BodyName);
        if (_body is null || !_body.ActiveInHierarchy) return;
        _handedOver = true;
        GC.Collect();
    }

    private void Compare()
    {
        _clock.Restart();
        _draw(PlayPicture.GeometryOnly);
        _geometry.Add(_clock.Elapsed.TotalMilliseconds);
        _clock.Restart();
        _draw(PlayPicture.Flat);
        _flat.Add(_clock.Elapsed.TotalMilliseconds);
        _clock.Restart();
        _draw(PlayPicture.QualityZero);
        _quality0.Add(_clock.Elapsed.TotalMilliseconds);
    }

    private void StartCapped()
    {
        Raylib.SetTargetFPS(60);
        _cappedWallStart = Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
        _cappedCpuStart = Process.GetCurrentProcess().TotalProcessorTime;
    }

    private void EndCapped()
    {
        double wall = Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency - _cappedWallStart;
        var cpu = Process.GetCurrentProcess().TotalProcessorTime - _cappedCpuStart;
        _cores = wall > 0 ? cpu.TotalSeconds / wall : -1;
        // The same CPU time per frame: on a loaded machine the cap may not be held, and this still compares runs.
        _cpuPerFrame = cpu.TotalMilliseconds / CappedFrames;
        Raylib.SetTargetFPS(0);
        GC.Collect();
    }

    private static int Fail(TextWriter errors, string what)
    {
        errors.WriteLine("bench: " + what);
        return 1;
    }
}
