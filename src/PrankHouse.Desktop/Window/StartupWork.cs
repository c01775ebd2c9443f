using PrankHouse.Desktop.Audio;
using PrankHouse.Desktop.Rendering.Materials;
using PrankHouse.Desktop.UI;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Game.platform;
using Raylib_cs;

namespace PrankHouse.Desktop.Window;

/// <summary>
/// The start's work that needs neither the window nor the world (the material atlas; the characters the game
/// shows and the fonts' glyphs; the sound device), begun on other cores before the window opens, so the first frame does not wait
/// for it in turn. Each job keeps its own log; its lines join the game's log when its result is taken.
/// </summary>
public sealed class StartupWork : IDisposable
{
    private readonly Task<(MaterialAtlas Atlas, IReadOnlyList<string> Lines)> _materials;
    private readonly Task<FontImages> _fonts;
    private readonly Task<bool>? _audio;
    private bool _materialsTaken, _fontsTaken, _audioTaken;

    private StartupWork(string contentRoot, bool audio)
    {
        if (audio) _audio = Task.Run(AudioOutput.OpenDevice);
        _materials = Task.Run(() => LoadMaterials(contentRoot));
        _fonts = Task.Run(() => FontImages.Make(contentRoot, GameCodepoints.Collect(contentRoot, typeof(GameBoot).Assembly)));
    }

    /// <summary>Starts the work; with <paramref name="audio"/> the sound device is opened too.</summary>
    public static StartupWork Begin(string contentRoot, bool audio) => new(contentRoot, audio);

    /// <summary>Whether the sound device opened; null when sound is off. The caller closes the device from here.</summary>
    public bool? AudioDevice()
    {
        _audioTaken = true;
        return _audio?.GetAwaiter().GetResult();
    }

    /// <summary>Waits for the atlas; its warnings go to <paramref name="log"/>.</summary>
    public MaterialAtlas Materials(Log log)
    {
        var (atlas, lines) = _materials.GetAwaiter().GetResult();
        if (!_materialsTaken)
        {
            _materialsTaken = true;
            foreach (var line in lines) log.Info(line);
        }
        return atlas;
    }

    private static (MaterialAtlas, IReadOnlyList<string>) LoadMaterials(string contentRoot)
    {
        using var log = new Log();
        var atlas = MaterialAtlas.Load(contentRoot, log);
        log.Dispose();
        return (atlas, log.Lines);
    }

    /// <summary>Waits for the fonts' glyphs; the caller owns them from here.</summary>
    public FontImages Fonts()
    {
        _fontsTaken = true;
        return _fonts.GetAwaiter().GetResult();
    }

    /// <summary>Frees what nobody took (a start that ended before the window was ready).</summary>
    public void Dispose()
    {
        if (!_audioTaken && _audio is not null)
        {
            _audioTaken = true;
            if (_audio.GetAwaiter().GetResult()) Raylib.CloseAudioDevice();
        }
        if (_fontsTaken) return;
        _fontsTaken = true;
        _fonts.ContinueWith(static t => t.Result.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
    }
}
